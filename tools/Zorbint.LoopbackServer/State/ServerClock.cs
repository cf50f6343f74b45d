namespace Zorbint.LoopbackServer.State;

/// <summary>The server's clock in whole seconds since 1970-01-01 00:00:00 UTC: the real time, or a value that tests set and move.</summary>
public sealed class ServerClock
{
    readonly object gate = new();
    long? fixedSeconds;

    public long UnixSeconds
    {
        get { lock (gate) return fixedSeconds ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds(); }
    }

    public bool IsFixed
    {
        get { lock (gate) return fixedSeconds != null; }
    }

    /// <summary>Stops the clock at this value.</summary>
    public void Set(long unixSeconds)
    {
        lock (gate) fixedSeconds = unixSeconds;
    }

    /// <summary>Moves the clock; a clock that followed the real time stops at the moved value.</summary>
    public void Advance(long seconds)
    {
        lock (gate) fixedSeconds = checked((fixedSeconds ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds()) + seconds);
    }

    public void FollowRealTime()
    {
        lock (gate) fixedSeconds = null;
    }
}
