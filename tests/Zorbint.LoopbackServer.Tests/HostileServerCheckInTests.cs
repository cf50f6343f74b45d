using System.Diagnostics;
using Zorbint.Engine;
using Zorbint.LoopbackServer;
using Zorbint.LoopbackServer.Endpoints;
using Zorbint.LoopbackServer.Faults;
using Zorbint.Tests.Remote;

namespace Zorbint.LoopbackServer.Tests;

/// <summary>
/// The game's check-in against a hostile loopback server, over the real network transport. For every fault the
/// headless frames keep their pace (frames per second within 2x of a run against a well-behaved server), the
/// managed memory stays under 300 MB, nothing of the reply is stored and the check-in reports failure.
/// Frames are paced a millisecond apart, so that the network has wall time while frame time runs.
/// </summary>
public sealed class HostileServerCheckInTests : RemoteTest, IDisposable
{
    const int Frames = 1200; // 20 s of frame time: past the check-in's 16 s limit
    const long MemoryBound = 300L * 1024 * 1024;

    readonly LoopbackGameServer server;

    public HostileServerCheckInTests() : base(new NetTransport(TimeSpan.FromSeconds(30)))
    {
        server = LoopbackGameServer.Start(new LoopbackServerOptions { Seed = 9 });
        server.State.Clock.Set(1_000_000);
        UseServer(server.Origin);
    }

    public static TheoryData<string> Faults => new()
    {
        "separators:100000000",                       // a hundred million separators
        "separators:1000",                            // fewer bytes than the bound, more fields than a check-in holds
        "endless",                                    // a body without end
        "slowbody:60",                                // the answer trickling in past the time limit
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_hostile_reply_fails_the_check_in_at_full_pace_and_stores_nothing(string fault)
    {
        double baseline = Baseline();
        server.Faults.Set(CheckInEndpoint.Name, Fault.Parse(fault, out _)!);

        var run = RunCheckIn();

        AssertFailedAndHarmless(run, baseline);
        if (fault.StartsWith("slowbody", StringComparison.Ordinal))
            Assert.True(SpinUntil(() => server.ClientAborts >= 1), "the timed-out request kept its connection");
    }

    [Fact]
    public void A_huge_token_or_field_fails_the_check_in_and_stores_nothing()
    {
        double baseline = Baseline();
        var tunes = string.Join(":", server.State.Tunes);
        foreach (var reply in new[]
        {
            "3:ABCDEF:" + new string('t', 10_000) + ":86400:" + tunes,                     // a token of 10,000 characters
            "3:ABCDEF:token:86400:" + new string('9', 5_000) + ":" + tunes,               // a tune field of 5,000
        })
        {
            server.Faults.Set(CheckInEndpoint.Name, Fault.Answer(reply));
            AssertFailedAndHarmless(RunCheckIn(), baseline);
        }
    }

    [Fact]
    public void A_redirect_to_another_port_is_not_followed()
    {
        double baseline = Baseline();
        using var other = LoopbackGameServer.Start(new LoopbackServerOptions { Seed = 10 });
        var id = Uri.EscapeDataString(Settings.DeviceID);
        server.Faults.Set(CheckInEndpoint.Name, Fault.Redirect(other.UrlOf(CheckInEndpoint.Name) + "?tag=" + id + "&DeviceID=" + id));

        AssertFailedAndHarmless(RunCheckIn(), baseline);
        Assert.Empty(other.Requests.All);
    }

    sealed record Run(double FramesPerSecond, long PeakHeap, long Allocated, IReadOnlyList<string> Messages, LogCapture Log);

    Remotes? remote;
    MainRecorder? main;

    /// <summary>The frame rate of a check-in against the well-behaved server, which succeeds and stores the share code.</summary>
    double Baseline()
    {
        var run = RunCheckIn();
        Assert.Contains("CheckUnlocksCompleted True", run.Messages);
        Assert.Equal(server.State.Device(Settings.DeviceID).ShareCode, Saver.Get("code"));
        Saver.Set("code", "");
        Saver.Set("Secret", "");
        Saver.Save();
        return run.FramesPerSecond;
    }

    Run RunCheckIn()
    {
        remote ??= CreateRemote();
        main ??= CreateMain();
        main.Messages.Clear();
        var log = Zorbint.Engine.Log.Capture();
        GC.Collect();
        long heapBefore = GC.GetTotalMemory(false), peak = heapBefore;
        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        remote.StartTask(remote.CheckUnlocks());
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++)
        {
            Host.Step();
            peak = Math.Max(peak, GC.GetTotalMemory(false));
            Thread.Sleep(1);
        }
        double fps = Frames / watch.Elapsed.TotalSeconds;
        log.Dispose();
        return new Run(fps, peak, GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore, main.Messages.ToList(), log);
    }

    static void AssertFailedAndHarmless(Run run, double baseline)
    {
        Assert.Equal(["CheckUnlocksCompleted False", "RemoteServerSyncFailed"], run.Messages.Where(m => m.StartsWith("CheckUnlocksCompleted") || m.StartsWith("RemoteServerSync")).ToArray()[^2..]);
        Assert.DoesNotContain("CheckUnlocksCompleted True", run.Messages);
        Assert.True(run.FramesPerSecond * 2 >= baseline, $"{run.FramesPerSecond:F0} frames/s against {baseline:F0} without the fault");
        Assert.True(run.PeakHeap < MemoryBound, $"peak heap {run.PeakHeap / 1_000_000} MB");
        Assert.True(run.Allocated < MemoryBound, $"{run.Allocated / 1_000_000} MB allocated");
        Assert.Equal("", Saver.Get("code"));
        Assert.Equal("", Saver.Get("Secret"));
        Assert.True(run.Log.Entries.Count < 20, run.Log.Entries.Count + " log lines");
    }

    static bool SpinUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            Thread.Sleep(10);
        }
        return true;
    }

    public new void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }
}
