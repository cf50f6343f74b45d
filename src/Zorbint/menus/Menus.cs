using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The menu and input framework: one component on the main object, beside <see cref="Game"/>. Its
/// statics are the framework's process-wide state (the live menu component, the game component, the
/// UI roots, the frame's touches, the pressed button, the game mode, the storefront). Creation brings
/// the framework up in a fixed order; the touch pump, the button road, the menu registry, popups,
/// fades, the loading screen, audio and text entry all hang off what is set here.
/// </summary>
public partial class Menus : Component
{
    /// <summary>The live menu component; the first one created in the process.</summary>
    public static Menus? Menu;
    /// <summary>The game component on the same object.</summary>
    public static Game? GameScript;
    /// <summary>The canvas UI root, the object "UI"; none when the scene has no canvas UI.</summary>
    public static SceneObject? NewUI;
    /// <summary>The legacy GUI root, the object "GUI".</summary>
    public SceneObject? GUI;
    /// <summary>Set by the first menu component of the process and never cleared: any later one removes itself.</summary>
    public static bool InstanceExists;

    /// <summary>0 is single player; higher values are the match framework's modes.</summary>
    public static int GameMode;
    public static int LastMode;
    public static int NextMode;
    public static bool IsSinglePlayer = true;
    public static bool IsSim = true;
    public static bool GameEnded;
    /// <summary>True while a mode switch runs.</summary>
    public static bool LoadingGame;
    /// <summary>A mode switch first fades the screen out.</summary>
    public bool ModeChangeFadeOut = true;

    /// <summary>Scene settings of a build hosted by a publishing shell.</summary>
    public bool IsPublishingProject;
    public bool PublishingCaptureBackButton;

    /// <summary>Named text colours; the legacy layout picks one by a name token of a text object.</summary>
    public FontColors[] Colors = DefaultColors();

    // Defaults of the pump, the button road, the legacy buttons, the gamepad, the registry and VR.
    public float TapVolume = 0.8f;
    /// <summary>The button road's tap clip; the game's sound switch clears and restores it.</summary>
    public AudioClip? TapSound;
    public int TouchOnMenuButton = -1;
    public int KeyboardDirtyTouch = -1;
    public bool TriggerRightReleased = true;
    public bool TriggerLeftReleased = true;
    public bool FirstMenuInitialization = true;
    public float VRMenuDistance = 0.9f;
    public bool UseVRDot = true;

    /// <summary>The two material descriptions the VR mirrors are drawn with (transparent queue, no depth writes, depth test always passing, alpha blending).</summary>
    public static string VRTextureShaderString =
        "name=Mobile/Transparent/Vertex Color Simple; queue=transparent; zwrite=off; ztest=always; blend=alpha; color=vertex*texture";
    public static string VRTextShaderString =
        "name=GUI/3D Text Shader; queue=transparent; zwrite=off; ztest=always; blend=alpha; color=vertex*font.alpha";

    public static FontColors[] DefaultColors() =>
    [
        new("Main", new Color(1f, 1f, 1f, 0.91f)),
        new("MainDarkish", new Color(0.9f, 0.9f, 0.9f, 0.91f)),
        new("MainDark", new Color(0.78f, 0.78f, 0.78f, 0.91f)),
        new("MainDarker", new Color(0.65f, 0.65f, 0.65f, 0.91f)),
        new("MainDarkest", new Color(0.44f, 0.44f, 0.44f, 0.91f)),
        new("Currency", new Color(1f, 0.8f, 0.27f, 1f)),
        new("Level", new Color(1f, 0.22f, 0.22f, 1f)),
        new("Timer", new Color(0.13f, 0.13f, 0.13f, 1f)),
        new("Friend", new Color(0.21f, 1f, 0.13f, 1f)),
        new("Upgrade", new Color(0.34f, 0.97f, 0.36f, 1f)),
    ];

    /// <summary>
    /// Brings the framework up, once, with the main scene. The order is fixed: later steps read what the
    /// earlier ones found (the popups need the registry's cut names, the audio needs the fade's overlay).
    /// </summary>
    protected override void OnCreate()
    {
        if (InstanceExists)
        {
            // A second main scene in one process: the first framework stays in charge.
            Owner.Destroy();
            return;
        }
        InstanceExists = true;

        AddComponent<Settings>();
        CreateRemoteIfMissing();
        Menu = this;
        GameScript = GetComponent<Game>();
        InitializeTouch();

        GUI = World.Find(GuiRootName);
        NewUI = World.Find(UiRootName);
        if (GUI == null && NewUI == null) return;

        StartTask(nameof(InitializeMenus), InitializeMenus());
        InitializePopup();
        InitializeLoading();
        InitializeFade();
        InitializeAudio();
        InitializePrizes();
        InitializeAchievements();
        InitializeLeaderboards();
        StartAdsCache();
        InitializeUser();
        InitializeFriends();
        InitializeRematch();
        InitializeKeyboard();
        InitializePublishing();
    }

    /// <summary>The names the creation looks up at the top level of the scene.</summary>
    public const string UiRootName = "UI";
    public const string GuiRootName = "GUI";

    /// <summary>
    /// Each achievement's stored progress and completed flag, and its texts through the localisation.
    /// Runs at start-up and again with the main scene; a second run changes nothing, since a localised
    /// text is not a key and comes back unchanged.
    /// </summary>
    public static void InitializeAchievements()
    {
        foreach (var a in App.Achievements)
        {
            a.Progress = Saver.GetFloat(a.ID);
            if (Saver.GetBoolean(a.ID + "LocalReported")) a.LocalReported = true;
            a.Name = Loc.L(a.Name);
            a.Description = Loc.L(a.Description);
        }
    }

    /// <summary>Platform hooks that have nothing to do on a desktop.</summary>
    public static void InitializePush() { }
    public static void InitializeVelmoraySDK() { }

    /// <summary>An object that is there and not destroyed.</summary>
    static bool Exists(SceneObject? o) => o is { IsDestroyed: false };

    /// <summary>Back to the statics of a fresh process (tests).</summary>
    internal static void ResetStatics()
    {
        Menu = null;
        GameScript = null;
        NewUI = null;
        InstanceExists = false;
        GameMode = LastMode = NextMode = 0;
        IsSinglePlayer = IsSim = true;
        GameEnded = LoadingGame = false;
        RetrievedAndroidStorefrontThisSession = false;
        RetainedAndroidStorefront = AndroidStorefronts.Google;
        ResetTouchStatics();
        ResetButtonRoadStatics();
        ResetHierarchyStatics();
        ResetMatchStatics();
        Inertia = 0f;
        IsController = false;
        Keyboard = null;
        ResetServiceStatics();
        ResetVRStatics();
        PlayerName = "";
        // The shared screens of a scene that is gone: a new scene binds its own.
        EffectsSource = null;
        FadeMenu = LoadingMenu = PopupMenu = LoginMenu = null;
        LoadingTextUI = LoadingMatchTextUI = LoginText = null;
        LoadingButton = null;
        LoadingImage = null;
        LoginInput = null;
    }
}
