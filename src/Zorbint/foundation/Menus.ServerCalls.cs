using System.Collections;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>The fields of a server reply, split at every ":" (empty fields kept).</summary>
public delegate void ReplyCallback(string[] data);

/// <summary>The menu framework's two server services, as its callers know them; both are <see cref="Server"/>'s.</summary>
public partial class Menus
{
    /// <summary>
    /// A GET of the server base followed by <paramref name="script"/> (product folder, script and query).
    /// Start it on the menu object: it stops with that object. Exactly one of the callbacks is called,
    /// at most once; a missing one is skipped. Offline (no server base) it fails in its first step.
    /// </summary>
    public IEnumerator CallScript(string script, ReplyCallback? returnFunction, VoidCallback? failFunction) =>
        CallScript(World, script, returnFunction, failFunction);

    /// <summary><see cref="CallScript(string, ReplyCallback?, VoidCallback?)"/> for any world's component.</summary>
    public static IEnumerator CallScript(World world, string script, ReplyCallback? returnFunction, VoidCallback? failFunction) =>
        Server.CallScript(world, script, returnFunction, failFunction, ReplyLimits.Script);

    /// <summary>The MD5 digest of the UTF-8 bytes of <paramref name="str"/>, as 32 lower-case hexadecimal digits.</summary>
    public static string Hash(string str) => Server.Hash(str);
}
