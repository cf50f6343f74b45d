/*
 * Drives the start-up into the main scene while the server is slow, silent or absent. One class
 * holds the check-in's reply back through a transport the test answers by hand, one uses a
 * loopback server whose routes stay silent, and one starts the executable as a separate process
 * and judges it by exit code and output. The first two step frames through StartupTest, so their
 * seconds are frame time; the process run is bounded by real time.
 */
using System.Net;
using System.Net.Sockets;
using Zorbint.Engine;
using Zorbint.LoopbackServer.Faults;
using Zorbint.Scenes;
using Zorbint.Tests.Remote;
using Zorbint.Tests.Support;

namespace Zorbint.Tests.Startup;

public class CheckInAcrossScenesTests : StartupTest
{
    readonly ControlledTransport transport;

    public CheckInAcrossScenesTests() : this(new ControlledTransport()) { }

    /// <summary>
    /// The one instance goes both to the base, as the game's transport, and to the field, so the
    /// test counts and answers the requests the game itself made.
    /// </summary>
    CheckInAcrossScenesTests(ControlledTransport transport) : base(transport)
    {
        this.transport = transport;
        Saver.Set("DataConsent", 2);
    }

    [Fact]
    public void A_check_in_still_running_when_the_start_up_scene_unloads_completes_and_pays_in_the_main_scene()
    {
        Start();
        RunToMainScene();
        Assert.False(Remotes.FinishedCheckUnlocksProcess);
        Assert.Equal(1, transport.Count("checkUnlocks.php"));
        var remote = World.Find("Remote")!.GetComponent<Remotes>();
        Assert.Same(Menus.Remote, remote);

        // Answered after the scene change, so the reply has to reach the surviving Remotes. Its 5
        // ends up in Currency and its data in the RemoteGameData message.
        transport.Reply("checkUnlocks.php", "10:ABCDEF:tok:86400:0,5:data");
        Run(2);

        Assert.True(Remotes.FinishedCheckUnlocksProcess);
        Assert.Equal(5, Saver.GetInt("Currency"));
        Assert.Equal(0, Saver.GetInt("PDelivery0"));
        Assert.Equal(["RemoteServerSyncSucceeded", "RemoteGameData data", "CheckUnlocksCompleted True"],
            World.Find("Main")!.GetComponent<MainRecorder>()!.Messages);
    }
}

public class NeverAnsweringServerTests : StartupTest
{
    public NeverAnsweringServerTests() : base(loopback: true)
    {
        foreach (var route in new[] { "checkUnlocks", "firstScript", "consent" }) Server!.Faults.Set(route, Fault.NoAnswer);
        // Run settles the transport before each frame; without this exemption it would wait there
        // for replies that do not come.
        Transport!.DoNotWaitFor = Server!.Origin;
    }

    [Fact]
    public void A_server_that_never_answers_delays_nothing_beyond_its_limits_and_the_game_keeps_running()
    {
        Start(s => s.AllowOfflinePlay = true);
        RunToMainScene();
        // 10 s, two frames and 3.5 s make 13.53 s, so the silent check-in adds nothing to the
        // load's start.
        Assert.Equal(10 + 2.0 / 60 + 3.5, LoadBeganAt!.Value, 0.1); // only the consent request's 10 s
        RunSeconds(30);
        // Finished covers giving up as well as success, which is why the time can still be
        // unsynchronised.
        Assert.True(Remotes.FinishedCheckUnlocksProcess);
        Assert.False(Remotes.ServerTimeSynced);
        Assert.Equal(0, World.UnhandledExceptions);
        Assert.Equal(MainScene.Name, World.ActiveScene!.Name);
    }
}

/// <summary>The executable itself, headless, with nothing to talk to.</summary>
public class OfflineRunTests
{
    static int ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // The system picks the port at Start, and it must be read before Stop, which frees it
        // again so that nothing listens there.
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_game_reaches_the_main_scene_and_keeps_running_without_a_reachable_server(bool unreachable)
    {
        var dir = Directory.CreateTempSubdirectory("zorbint-offline-");
        try
        {
            string[] server = unreachable ? ["--server", "http://127.0.0.1:" + ClosedPort()] : ["--server", ""];
            var result = GameProcess.Run(["--headless", "--frames", "1500", "--data-dir", dir.FullName, .. server], TimeSpan.FromMinutes(2));
            Assert.False(result.TimedOut, "the headless run did not end");
            Assert.Equal(0, result.ExitCode);
            // The failed check-in goes to standard error, yet must not count among the errors in
            // this line.
            Assert.Contains("headless: scene=Main frames=1500 errors=0 exceptions=0", result.StandardOutput);
            if (unreachable)
            {
                Assert.Contains("Server check-in failed", result.StandardError);
                Assert.DoesNotContain(Boot.OfflineNotice, result.StandardError);
            }
            else
            {
                // Offline is said once, and no request's own failure after it.
                Assert.Single(result.StandardError.Split('\n'), l => l.Contains(Boot.OfflineNotice));
                Assert.DoesNotContain("Server check-in failed", result.StandardError);
                Assert.DoesNotContain("Data consent error", result.StandardError);
            }
        }
        finally { dir.Delete(true); }
    }
}
