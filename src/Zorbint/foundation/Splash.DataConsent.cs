using System.Collections;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The data-consent step: the player's answer on the ad networks' use of personal data, kept in the
/// store under "DataConsent" (0 no answer, 1 declined, 2 accepted, 4 outside the consent region). The
/// player is asked only when nothing is stored and the ad network's consent-region endpoint says the
/// device is inside the region or cannot tell.
/// </summary>
public sealed partial class Splash
{
    public const string DataConsentKey = "DataConsent";
    /// <summary>Seconds of frame time the consent-region endpoint may take.</summary>
    public const float ConsentRequestLimit = 10f;
    const string ConsentMember = "is_request_in_eea_or_unknown\":";

    IEnumerator InitializeDataConsent()
    {
        DataConsentMenu = World.Find("DataConsentUI")?.Find("DataConsent");
        if (DataConsentMenu == null)
        {
            Log.Error("Missing data consent UI: the start goes on without asking");
            yield break;
        }
        var dialog = DataConsentMenu;
        dialog.SetActive(false);
        BindButton(dialog, "AcceptButton", () => AnswerConsent(2));
        BindButton(dialog, "DeclineButton", () => AnswerConsent(1));
        BindButton(dialog, "PrivacyPolicyButton", () => World.Services.Urls.Open(GameConfig.Current.PrivacyPolicyUrl));
        bool android = World.Services.Device.Platform == "Android";
        Show(dialog, "PrivacyTextAndroid", android);
        Show(dialog, "PrivacyTextiOS", !android);

        bool debugAsk = World.Services.Device.IsDebug && DebugDataConsent;
        int stored = Saver.GetInt(DataConsentKey);
        if (stored != 0 && !debugAsk) yield break;
        // Offline the region cannot be asked; the start said once that the game is offline.
        if (World.Services.Http.IsOffline) yield break;

        var request = ConsentRegionRequest();
        yield return request;
        if (!request.Succeeded)
        {
            Log.Warning(request.TimedOut ? "Data consent error - Server didn't respond in time" : "Data consent error - Web request error");
            yield break;
        }
        var reply = request.Text;
        if (debugAsk)
        {
            reply = "{\"" + ConsentMember + "true}";
            yield return new WaitSeconds(2f);
        }

        int at = reply.IndexOf(ConsentMember, StringComparison.Ordinal);
        if (at < 0) yield break;
        var value = reply.AsSpan(at + ConsentMember.Length).TrimStart();
        if (value.StartsWith("false", StringComparison.Ordinal))
            Saver.SetInt(DataConsentKey, 4); // written by the next save
        else if (value.StartsWith("true", StringComparison.Ordinal) && (stored is not (1 or 2) || debugAsk))
        {
            dialog.SetActive(true);
            while (dialog.ActiveSelf) yield return null;
        }
    }

    void AnswerConsent(int answer)
    {
        Saver.SetInt(DataConsentKey, answer);
        Saver.Save();
        DataConsentMenu?.SetActive(false);
    }

    /// <summary>
    /// The GET of the consent-region endpoint (a setting). It must be https, or plain http to this machine
    /// (the loopback server's stand-in); anything else, an empty setting included, counts as a request error.
    /// </summary>
    PolledRequest ConsentRegionRequest()
    {
        var endpoint = GameConfig.Current.ConsentEndpoint;
        if (!Uri.TryCreate(endpoint, UriKind.Absolute, out var uri) || !(uri.Scheme == "https" || uri.Scheme == "http" && uri.IsLoopback))
            return PolledRequest.Failed("no usable consent-region endpoint");
        return new PolledRequest(World, World.Services.Http.Get(uri.AbsoluteUri, ReplyLimits.ConsentRegion.MaxBodyBytes), ConsentRequestLimit);
    }
}
