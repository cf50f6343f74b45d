using Zorbint.LoopbackServer;

namespace Zorbint.Tests.Remote;

/// <summary>A <see cref="RemoteTest"/> against a fresh loopback game server, with frames that let each request settle first.</summary>
public abstract class LoopbackTest : RemoteTest, IDisposable
{
    protected readonly LoopbackGameServer Server;
    protected readonly SettlingTransport Transport;

    protected LoopbackTest() : this(new SettlingTransport()) { }

    LoopbackTest(SettlingTransport transport) : base(transport)
    {
        Transport = transport;
        Server = LoopbackGameServer.Start(new LoopbackServerOptions { Seed = 1 });
        Server.State.Clock.Set(1_000_000);
        UseServer(Server.Origin);
    }

    /// <summary>Frames, each after the requests already sent have their answers.</summary>
    protected void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Transport.Settle();
            Host.Step();
        }
    }

    protected void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / Host.FrameTime - 1e-4f));

    protected int CheckIns => Server.Requests.To("checkUnlocks").Count;

    public new void Dispose()
    {
        Server.Dispose();
        Transport.Dispose();
        base.Dispose();
    }
}
