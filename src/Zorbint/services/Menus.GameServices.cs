using System.Collections;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// Game-services sign-in, started once per app start by the splash; only the Google storefront has game
/// services. Every platform call asks <see cref="GameCenterAuthenticated"/> first.
/// </summary>
public partial class Menus
{
    /// <summary>Set by a successful sign-in (possibly from the SDK's thread); nothing clears it.</summary>
    public static volatile bool GameServicesAuthenticated;

    /// <summary>
    /// Waits one frame, then on the Google storefront activates the game services and starts the sign-in
    /// without waiting for its result. <paramref name="GameCenterWaitTime"/> is not used.
    /// </summary>
    public static IEnumerator InitializeGameCenter(World world, int GameCenterWaitTime)
    {
        yield return null;
        if (AndroidStorefront() != AndroidStorefronts.Google) yield break;
        var services = IGameServicesSdk.Of(world);
        services.EnableDebugLog(true);
        services.Activate();
        services.Authenticate(SignedIn);
    }

    static void SignedIn(bool success)
    {
        if (success) GameServicesAuthenticated = true;
    }

    /// <summary>Signed in to the game services: only on the Google storefront, after a successful sign-in.</summary>
    public static bool GameCenterAuthenticated() =>
        AndroidStorefront() == AndroidStorefronts.Google && GameServicesAuthenticated;

    /// <summary>The popup shown when a platform screen is asked for without a sign-in.</summary>
    public void NotLoggedInToSocialPopup()
    {
        var text = "Please log in to " + (AndroidStorefront() == AndroidStorefronts.Google ? "Game Services" : "");
        if (NewUI != null) Popup(text);
        else Popup(Loc.L("Error"), text);
    }
}
