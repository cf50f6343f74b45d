/*
 * Checks the start-up step that asks a server whether the player is in the consent region and, if
 * so, shows a dialog. Each test prepares the server's answer, the endpoint or the stored value,
 * calls Start, lets time run and then looks at the dialog, the DataConsent key and the log. The
 * preparation has to come before Start, because the request goes out soon after it. Loading the
 * main scene waits for this step, which LoadBeganAt makes visible.
 */
using Zorbint.Engine;
using Zorbint.LoopbackServer.Faults;
using Zorbint.LoopbackServer.State;

namespace Zorbint.Tests.Startup;

/// <summary>The data-consent step against the loopback server's consent-region stand-in.</summary>
public class DataConsentTests : StartupTest
{
    /// <summary>
    /// The loopback server and its transport are asked for here; both properties are nullable,
    /// hence the null-forgiving operators in the tests.
    /// </summary>
    public DataConsentTests() : base(loopback: true) { }

    int ConsentRequests => Server!.Requests.To("consent").Count;

    /// <summary>The stored answer as the next start reads it from the file.</summary>
    int SavedAnswer()
    {
        // Opening the same folder again drops values that are only in memory, so a test that also
        // checks those must do it before calling this.
        Saver.UseFolder(Folder);
        return Saver.GetInt("DataConsent");
    }

    [Theory]
    [InlineData(ConsentAnswer.OutsideRegion, 4)]
    [InlineData(ConsentAnswer.Missing, 0)]
    public void Outside_the_region_stores_4_unsaved_and_a_reply_without_the_member_stores_nothing(ConsentAnswer answer, int stored)
    {
        Server!.State.Consent = answer;
        Start();
        RunSeconds(1);
        Assert.Equal(1, ConsentRequests);
        // The 4 exists in memory only: after the file is read again the answer is 0, so the next
        // start would ask once more.
        Assert.Equal(stored, Saver.GetInt("DataConsent"));
        Assert.False(Dialog.ActiveSelf);
        Assert.Equal(0, SavedAnswer());
    }

    [Fact]
    public void A_consent_region_that_never_answers_is_given_up_after_10_s_and_nothing_is_stored()
    {
        Server!.Faults.Set("consent", Fault.NoAnswer);
        Transport!.DoNotWaitFor = "consent-region";
        using var log = Log.Capture();
        Start();
        RunSeconds(9.9);
        Assert.Null(LoadBeganAt);
        RunSeconds(4);
        Assert.Contains("Data consent error - Server didn't respond in time", log.Warnings);
        Assert.Equal(0, Saver.GetInt("DataConsent"));
        // Loading begins after the 10 second timeout, two frames and another 3.5 seconds, about
        // 13.53 in all. The runs above add up to 13.9 seconds, just enough to reach it.
        Assert.Equal(10 + 2.0 / 60 + 3.5, LoadBeganAt!.Value, 0.1);
    }

    [Theory]
    [InlineData("endless")]
    [InlineData("separators:20000")]
    public void A_consent_reply_past_its_bound_is_a_request_error(string fault)
    {
        Server!.Faults.Set("consent", Fault.Parse(fault, out _)!);
        using var log = Log.Capture();
        Start();
        RunSeconds(1);
        // The warning is there after 1 second, so an oversized reply is given up when it passes
        // its bound and not at the 10 second timeout.
        Assert.Contains("Data consent error - Web request error", log.Warnings);
        Assert.Equal(0, Saver.GetInt("DataConsent"));
        Assert.False(Dialog.ActiveSelf);
    }

    [Theory]
    [InlineData("")]
    [InlineData("http://consent.adnetwork.example/region")]
    [InlineData("not an address")]
    public void An_empty_or_unsafe_endpoint_counts_as_a_request_error(string endpoint)
    {
        GameConfig.Current = GameConfig.Current.With("consent.endpoint", endpoint);
        using var log = Log.Capture();
        Start();
        RunSeconds(1);
        Assert.Contains("Data consent error - Web request error", log.Warnings);
        // The endpoint is rejected before anything is sent, so the server sees no request at all.
        Assert.Equal(0, ConsentRequests);
        Assert.Equal(0, Saver.GetInt("DataConsent"));
    }

    [Theory]
    [InlineData("AcceptButton", 2)]
    [InlineData("DeclineButton", 1)]
    public void Inside_the_region_the_dialog_waits_for_an_answer_which_is_saved(string button, int answer)
    {
        Start();
        RunSeconds(1);
        Assert.True(Dialog.ActiveSelf);
        // Exact equality is meant in the later comparison: the bar may not move at all in the 20
        // seconds the dialog stays open.
        float crept = Splash.LoadingBarWidth; // while the request ran, the dialog was hidden
        RunSeconds(20);
        Assert.True(World.FindPath("DataConsentUI/DataConsent/PrivacyTextiOS")!.ActiveSelf);
        Assert.False(World.FindPath("DataConsentUI/DataConsent/PrivacyTextAndroid")!.ActiveSelf);
        Assert.Null(LoadBeganAt);
        Assert.Equal(crept, Splash.LoadingBarWidth); // the bar does not creep while the dialog shows

        Tap("DataConsentUI/DataConsent/" + button);
        Assert.False(Dialog.ActiveSelf);
        // The answer is read from the file right after the tap, so the tap itself must save it.
        // Only then does start-up go on to the main scene.
        Assert.Equal(answer, SavedAnswer());
        RunToMainScene();
    }

    [Fact]
    public void Blanks_after_the_colon_still_read_as_true()
    {
        // Three blanks and a line break stand between the colon and true, so a search for the name
        // directly followed by true would miss it.
        Server!.Faults.Set("consent", Fault.Answer("{ \"is_request_in_eea_or_unknown\":   \n true }"));
        Start();
        RunSeconds(1);
        Assert.True(Dialog.ActiveSelf);
    }

    [Fact]
    public void The_privacy_policy_opens_and_the_dialog_stays_until_declined()
    {
        Start();
        RunSeconds(1);
        Tap("DataConsentUI/DataConsent/PrivacyPolicyButton");
        // The opener only records addresses, which lets the test see the link without starting a
        // browser.
        Assert.Equal([GameConfig.Current.PrivacyPolicyUrl], ((RecordingUrlOpener)World.Services.Urls).Opened);
        Assert.True(Dialog.ActiveSelf);
        Tap("DataConsentUI/DataConsent/DeclineButton");
        Assert.Equal(1, SavedAnswer());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_stored_answer_asks_nobody(int stored)
    {
        // Any of the three stored answers is enough to skip the request; 4 counts here too,
        // although start-up itself does not save it.
        Saver.Set("DataConsent", stored);
        Start();
        RunSeconds(1);
        Assert.Equal(0, ConsentRequests);
        Assert.False(Dialog.ActiveSelf);
        Assert.Equal(stored, Saver.GetInt("DataConsent"));
    }

    [Fact]
    public void A_debug_build_asking_at_every_start_shows_the_dialog_2_s_after_the_reply_whatever_is_stored()
    {
        World.Services.Device.IsDebug = true;
        Saver.Set("DataConsent", 2);
        // Both the stored 2 and a reply from outside the region would normally keep the dialog
        // away, so its appearance shows that the debug setting overrides them. The runs end at 1.9
        // and 2.1 seconds, around the 2 second delay.
        Server!.State.Consent = ConsentAnswer.OutsideRegion;
        Start(s => s.DebugDataConsent = true);
        RunSeconds(1.9);
        Assert.False(Dialog.ActiveSelf);
        RunSeconds(0.2);
        Assert.True(Dialog.ActiveSelf);
    }
}
