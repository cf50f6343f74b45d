using Zorbint.Engine;
using Zorbint.Tests.Foundation;
using Zorbint.Tests.Remote;

namespace Zorbint.Tests.Online;

/// <summary>
/// Crew tests on the real main scene: devices made with <see cref="Device"/>, each with its own store folder,
/// the game's English texts loaded, the game's server setting pointed at the origin the test is made with.
/// </summary>
public abstract class CrewTest : StaticStateTest, IDisposable
{
    readonly GameConfig config = GameConfig.Current;
    readonly MenuFramework.AchievementTable.Snapshot achievements = MenuFramework.AchievementTable.Take();
    readonly List<string> folders = new();

    protected CrewTest(string origin = "http://127.0.0.1:9")
    {
        GameConfig.Current = GameConfig.Defaults.With("server.host", origin);
        var english = new FileResourceStore(Path.Combine(AppContext.BaseDirectory, "Resources")).LoadText("Localization/English/English");
        Loc.LoadLanguage(english!, "English");
    }

    protected CrewDevice Device(string id, string name, IHttpTransport transport, bool debug = false, Action<EngineServices>? configure = null)
    {
        var folder = Directory.CreateTempSubdirectory("zorbint-crew-").FullName;
        folders.Add(folder);
        return new CrewDevice(id, name, folder, transport, debug, configure);
    }

    public new void Dispose()
    {
        CrewDevice.Forget();
        Menus.ResetStatics();
        achievements.Restore();
        GameConfig.Current = config;
        base.Dispose();
        foreach (var f in folders)
            try { Directory.Delete(f, true); }
            catch (IOException) { }
    }
}

/// <summary>Crew devices against a live loopback server; each device settles the transport's replies before its frame.</summary>
public sealed class LoopbackCrew(string origin) : CrewTest(origin)
{
    public CrewDevice Make(string id, string name, SettlingTransport transport, bool debug = false)
    {
        var d = Device(id, name, transport, debug);
        d.BeforeFrame = () => transport.Settle();
        return d;
    }
}
