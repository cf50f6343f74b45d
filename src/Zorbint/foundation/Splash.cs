using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// The start-up scene's component, on "Splash". From its first frame one task takes the process to the
/// main scene: device settings, the persistent "Remote" object and its check-in, the maker's splash and
/// the loading bar, the data-consent step, the ad SDK, achievements and localisation, the sign-in, the
/// server check, the wait for the ads, and the asynchronous load of the main scene. The fields' defaults
/// are those of the start-up scene; its builder may change them.
/// </summary>
public sealed partial class Splash : Component
{
    /// <summary>Below this <see cref="Settings.Quality"/> anisotropic texture filtering is switched off.</summary>
    public int QualityForAniso = 3;
    public int QualityForAA2 = 4;
    public int QualityForAA4 = 5;
    public bool WaitForXcodeStart;
    /// <summary>Base colour of the loading bar's frame; its alpha is not used.</summary>
    public Color LoadingBarColor = Color.White;
    /// <summary>Colour of the loading bar's fill; its alpha is not used.</summary>
    public Color LoadingBarFillColor = Color.White;
    /// <summary>The full-screen splash picture (the field the original layout names "Splash").</summary>
    public GuiTexture? SplashPicture;
    public GuiTexture? LoadingBar;
    public GuiTexture? LoadingBarFill;
    /// <summary>The fill width, in pixels, that the idle animation has reached; it only grows.</summary>
    public float LoadingBarWidth;
    /// <summary>Passed to the sign-in start, which does not use it.</summary>
    public int GameCenterWaitTime = 30;
    public SceneObject? VelmoraySplash;
    public SceneObject? PopupMenu;
    /// <summary>Debug builds only: ask for data consent at every start.</summary>
    public bool DebugDataConsent;
    public SceneObject? DataConsentMenu;
    /// <summary>The start waits until the server time is synchronised (or the player plays offline).</summary>
    public bool RequireInternetCheckIn;
    /// <summary>The server-error popup offers to play offline.</summary>
    public bool AllowOfflinePlay;
    public bool ShowMediationTestSuiteInDebug;

    /// <summary>The platform's anisotropic filtering switch, as the start-up left it.</summary>
    public static bool AnisotropicFiltering { get; private set; } = true;

    /// <summary>The main scene's load, once it has begun (for the bar, and for whoever watches the start-up).</summary>
    public SceneLoad? MainSceneLoad { get; private set; }

    protected override void OnFirstFrame() => StartTask("StartupSequence", StartupSequence());

    /// <summary>A button of the start-up scene's UI by path below <paramref name="root"/>; null (and nothing bound) when missing.</summary>
    static Button? BindButton(SceneObject root, string path, Action onClick)
    {
        var button = root.Find(path)?.GetComponent<Button>();
        button?.OnClick.AddListener(onClick);
        return button;
    }

    static void SetText(SceneObject root, string path, string text)
    {
        if (root.Find(path)?.GetComponent<Text>() is { } label) label.Value = text;
    }

    static void Show(SceneObject root, string path, bool shown) => root.Find(path)?.SetActive(shown);

    internal static void ResetStatics() => AnisotropicFiltering = true;
}
