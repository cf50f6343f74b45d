using Zorbint.LoopbackServer.Faults;

namespace Zorbint.Tests.Startup;

/// <summary>The server-check step with a check-in required, against the loopback server.</summary>
public class ServerCheckTests : StartupTest
{
    public ServerCheckTests() : base(loopback: true) => Saver.Set("DataConsent", 2);

    const string Offline = "PopupUI/Popup/PopupButtons/PopupTwo1";
    const string TryAgain = "PopupUI/Popup/PopupButtons/PopupTwo2";

    int CheckIns => Server!.Requests.To("checkUnlocks").Count;

    [Fact]
    public void A_failing_server_shows_the_popup_until_a_retry_succeeds()
    {
        Server!.Faults.Set("checkUnlocks", Fault.Status(500));
        Start(s => s.RequireInternetCheckIn = true);
        RunSeconds(3);
        Assert.True(Popup.ActiveSelf);
        Assert.False(World.FindPath(Offline)!.ActiveSelf);
        Assert.Equal("TRY AGAIN", World.FindPath(TryAgain + "/PopupButton2Text")!.GetComponent<Engine.UI.Text>()!.Value);
        var message = World.FindPath("PopupUI/Popup/PopupImage/PopupText")!.GetComponent<Engine.UI.Text>()!.Value;
        Assert.Equal(Loc.L("Server Error"), message);
        Assert.NotEqual("Server Error", message); // localised, not the bare key

        Tap(TryAgain);
        Assert.Equal(2, CheckIns);
        Assert.False(Popup.ActiveSelf);
        RunSeconds(1);
        Assert.True(Popup.ActiveSelf); // failed again

        Server.Faults.ClearAll();
        Tap(TryAgain);
        // The reply may be taken in the tap's own frame or a frame later, and the step may end at once or
        // after its half-second wait: measure from the frame the time was synchronised in.
        for (int i = 0; i < 60 && !Remotes.ServerTimeSynced; i++) Run(1);
        Assert.True(Remotes.ServerTimeSynced);
        double synced = World.Time.TimePrecise;
        RunSeconds(0.6);
        Assert.False(Popup.ActiveSelf);
        RunToMainScene();
        // The step ends at most half a second (and a frame) after the sync; the load starts 2 s after that.
        Assert.InRange(LoadBeganAt!.Value, synced + Splash.LoadMenuDelay - 0.02, synced + Splash.LoadMenuDelay + 0.5 + 0.05);
        Assert.Equal(3, CheckIns);
    }

    [Fact]
    public void Playing_offline_goes_on_at_the_next_frame_with_the_device_clock()
    {
        Server!.Faults.Set("checkUnlocks", Fault.Close);
        Start(s =>
        {
            s.RequireInternetCheckIn = true;
            s.AllowOfflinePlay = true;
        });
        RunSeconds(3);
        Assert.True(World.FindPath(Offline)!.ActiveSelf);
        Tap(Offline);
        Assert.True(Remotes.PlayOffline);
        RunToMainScene();
        Assert.False(Remotes.ServerTimeSynced);
        Assert.Equal(Host.Clock.UtcNow, Remotes.ServerTime());
        Assert.Equal(1, CheckIns);
    }

    [Fact]
    public void A_check_in_without_server_time_counts_as_a_failure()
    {
        Server!.Faults.Set("checkUnlocks", Fault.Answer("1:ABCDEF:tok"));
        Start(s => s.RequireInternetCheckIn = true);
        RunSeconds(3);
        Assert.True(Popup.ActiveSelf);
        Assert.Equal("ABCDEF", Saver.Get("code"));
    }

    [Fact]
    public void A_time_synchronised_during_the_consent_dialog_ends_the_check_at_once()
    {
        Saver.Set("DataConsent", 0);
        Start(s => s.RequireInternetCheckIn = true);
        RunSeconds(2);
        Assert.True(Remotes.ServerTimeSynced);
        Tap("DataConsentUI/DataConsent/AcceptButton");
        double accepted = World.Time.TimePrecise - 1.0 / 60; // the tap's release frame
        RunSeconds(3);
        Assert.Equal(accepted + 2.0 / 60 + 2, LoadBeganAt!.Value, 0.05);
    }

    [Fact]
    public void Without_a_required_check_in_a_failing_server_changes_nothing_but_the_clock()
    {
        Server!.Faults.Set("checkUnlocks", Fault.Status(503));
        Start();
        RunSeconds(3.4);
        Assert.False(Popup.ActiveSelf);
        RunToMainScene();
        Assert.Equal(3.5, LoadBeganAt!.Value - FirstFrame, 0.05);
        Assert.False(Remotes.ServerTimeSynced);
    }
}
