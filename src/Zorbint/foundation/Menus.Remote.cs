namespace Zorbint;

/// <summary>The menu object's side of "Remote": the component it reaches, made by the menu object when the start-up scene did not run.</summary>
public partial class Menus
{
    /// <summary>The check-in component on the persistent object "Remote".</summary>
    public static Remotes? Remote;

    /// <summary>
    /// The main scene started without the start-up scene (or "Remote" is gone, or belongs to another world):
    /// a new persistent "Remote" and its check-in, run on that object like the start-up's.
    /// </summary>
    void CreateRemoteIfMissing()
    {
        if (Remote is { IsDestroyed: false } existing && existing.World == World) return;
        var remote = World.Create("Remote").AddComponent<Remotes>();
        Remote = remote;
        remote.StartTask(remote.CheckUnlocks());
    }
}
