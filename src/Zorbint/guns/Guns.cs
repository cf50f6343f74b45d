using System.Collections;
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The first-person gun: sits on the object that carries the player's camera, beside <see cref="Menus"/>
/// and <see cref="Gyro"/>. An embedding game runs <c>Menus.CheckButtons</c> and then <see cref="UpdateGun"/>
/// once a frame, equips a gun and opens shooting with <see cref="AllowFireReload"/>; the module reports
/// "GunsHit", "GunsFired", "GunsReloadStarted" and "GunsReloadFinished" to its own object. Nothing in the
/// kicking game attaches it. The configuration fields are set before the component is attached (its
/// creation reads them); the pools it builds are reused, never destroyed.
/// </summary>
public partial class Guns : Component
{
    public const int GunLayer = 5;
    public const int GunLayerMask = 1 << GunLayer;
    /// <summary>The layer that shots pass through.</summary>
    public const int IgnoreRaycastLayer = 2;
    public const int ShotMask = ~(1 << IgnoreRaycastLayer);
    public const string UseVibrationKey = "UseVibration";
    public const string CurrentGunKey = "CurrentGun";
    public const string DecalsName = "Decals";
    public const string CameraGunsName = "CameraGuns";
    public const string CrosshairMenu = "Crosshair";
    public const int TrailPoolSize = 30;
    public const int SparkPoolSize = 6;
    public static readonly Vector3 DecalRestPosition = new(0, -500, 0);
    public static readonly Vector3 TrailRestPosition = new(0, -999, 0);

    // ---- configuration (set by the scene) ----
    public float GunVolume = 0.9f;
    public float ImpactVolume = 1f;
    public int MinQualityForSpark = 4;
    public float BulletDecalSize = 1f;
    public Light? GunLight;
    public float GunLightFlashAmount = 1.25f;
    public float GunLightIntensity;
    public float BulletSpeed = 170f;
    public Vector3 BulletOriginOffset = new(0.1f, -0.1f, 0);
    public int NoColliderTravelDist = 500;
    public bool FadeDecalOnNull;
    public List<int> LayersToDestroyCollider = new();
    public List<int> LayersToAttachDecal = new();
    public List<int> LayersToHideDecal = new();
    /// <summary>Trail template (carries a <see cref="TrailRenderer"/>).</summary>
    public SceneObject? Bullet;
    /// <summary>Impact spark template (a burst that replays each time it is shown).</summary>
    public SceneObject? Spark;
    public bool ShowOpponentImpactParticles;
    public AudioClip? NoAmmo;
    public List<AudioClip> GlassSounds = new(), HitSounds = new(), MetalSounds = new(), SmallMetalSounds = new(),
        WoodSounds = new(), WallSounds = new(), SplatSounds = new(), SandSounds = new();
    /// <summary>Decal template (a <see cref="MeshRenderer"/> with the shared decal material).</summary>
    public SceneObject? BulletDecal;
    public int BulletDecalArrayLength = 30;
    public float MovementScale = 1f;
    public float SizeScale = 1f;
    public Vector3 GunChildOffset = new(-0.15f, 0.02f, 1f);
    public List<Gun> Weapons = new();

    // ---- state ----
    public int CurrentBulletDecal;
    public Material? OriginalDecalMat;
    public List<SceneObject> Sparks = new();
    public int CurrentSpark;
    public GuiTexture? ReloadButton, ReloadHelp, ReloadTilt, ReloadShoot, CrosshairH1, CrosshairH2, CrosshairV1, CrosshairV2;
    public GuiText? AmmoFont;
    public float WeaponReloadOffset;
    public bool IsReloading;
    public float CrosshairDrift;
    public bool ReloadButtonActive;
    public bool ReloadTouch;
    public int ReloadPositionLastFrame;
    public int ReloadButtonReturnPosition;
    public int ReloadButtonPosition;
    public int ReloadHelpReturnPosition;
    public Ray ShootRay;
    public RaycastHit RayHit;
    public Menus? Menu;
    public List<TrailRenderer> Bullets = new();
    public int CurrentBullet;
    public float BulletTime;
    public SceneObject? CameraGuns;
    public Quaternion PreviousCameraRotation = Quaternion.Identity;
    public bool FiredThisFrame;

    // ---- class-wide ----
    public static AudioSource? YourGunSource, OppGunSource;
    public static Transform? BulletDecalParent;
    public static List<SceneObject> BulletDecalArray = new();
    /// <summary>Each decal's size as the pool made it, which it keeps wherever it is attached.</summary>
    static List<Vector3> decalScales = new();
    public static GuiText? PointFont1, PointFontShadow1, PointFont2, PointFontShadow2;
    public static bool PointFontTracker;
    public static List<Gun> AllGuns = new();
    public static SceneObject? Weapon;
    public static List<Transform> MuzzleFlash = new();
    public static SceneObject? OpponentGun;
    public static List<Transform>? OpponentMuzzleFlash;
    public static SceneObject? GunObject;
    public static int AmmoRemaining;
    public static int CurrentGun = -1;
    public static float GunShotBounce;
    public static bool TiltedDown;
    public static bool FirstFrame = true;
    public static bool UseVibration = true;
    public static bool IsFlashing;
    public static bool AllowFireReload;
    public static bool AllowOpponentFire;
    public static float LastOpponentFire;
    public static Vector3 OpponentBulletPosition;
    public static Vector2 WeaponSway;
    public static Guns? This;
    public static Vector3 LastBulletYouLanded;

    /// <summary>How a shot reaches the opponent's device; the peer messages of the match framework.</summary>
    internal static Action<string, string, string, bool> SendPeer = Menus.GameCenterSend;

    /// <summary>The held gun's record, or null.</summary>
    public static Gun? Held => CurrentGun >= 0 && CurrentGun < AllGuns.Count ? AllGuns[CurrentGun] : null;

    IPreferences Preferences => World.Services.Preferences;
    GameRandom Random => World.Random;

    protected override void OnCreate()
    {
        Menu = GetComponent<Menus>();
        This = this;
        AllGuns = Weapons;
        YourGunSource = AddComponent<AudioSource>();
        OppGunSource = AddComponent<AudioSource>();
        OppGunSource.Volume = 0.7f * GunVolume;
        OriginalDecalMat = BulletDecal?.GetComponent<MeshRenderer>()?.SharedMaterial;
        var decals = World.Create(DecalsName);
        BulletDecalParent = decals.Transform;
        BuildDecalPool(decals);
        ReadVibrationSetting();
    }

    void BuildDecalPool(SceneObject decals)
    {
        BulletDecalArray = new List<SceneObject>(Math.Max(0, BulletDecalArrayLength));
        decalScales = new List<Vector3>(BulletDecalArray.Capacity);
        if (BulletDecal == null) return;
        for (int i = 0; i < BulletDecalArrayLength; i++)
        {
            var decal = BulletDecal.Clone(decals, BulletDecal.Name);
            decal.Transform.Position = DecalRestPosition;
            decal.Transform.Rotation = Quaternion.Identity;
            decal.Transform.LocalScale *= Random.Range(0.06f, 0.12f) * 7f * BulletDecalSize;
            decal.SetActive(false);
            RestoreDecalMaterial(decal);
            BulletDecalArray.Add(decal);
            decalScales.Add(decal.Transform.LocalScale);
        }
    }

    static Vector3 DecalScale(int index) => index < decalScales.Count ? decalScales[index] : Vector3.One;

    /// <summary>Attaches a decal to a hit object so that it moves with it, at the size it has in the world.</summary>
    static void AttachDecal(SceneObject decal, int index, SceneObject to)
    {
        decal.SetParent(to, keepWorldPosition: true);
        var parentScale = to.Transform.LossyScale;
        var size = DecalScale(index);
        decal.Transform.LocalScale = new Vector3(Divide(size.X, parentScale.X), Divide(size.Y, parentScale.Y), Divide(size.Z, parentScale.Z));
    }

    static float Divide(float a, float b) => MathF.Abs(b) > 1e-6f ? a / b : a;

    /// <summary>A decal that made its own copy of the material (a fade) gets the shared one back.</summary>
    void RestoreDecalMaterial(SceneObject decal)
    {
        if (decal.GetComponent<MeshRenderer>() is { } renderer) renderer.SharedMaterial = OriginalDecalMat;
    }

    void ReadVibrationSetting()
    {
        var stored = Preferences.GetString(UseVibrationKey);
        if (string.IsNullOrEmpty(stored))
        {
            stored = World.Services.Device.CanVibrate ? "true" : "false";
            Preferences.SetString(UseVibrationKey, stored);
            Preferences.Save();
        }
        if (TryParseTruth(stored, out bool value)) ToggleVibration(value);
        else Log.Error($"{UseVibrationKey} holds \"{stored}\", which is neither true nor false; vibration stays {(UseVibration ? "on" : "off")}");
    }

    /// <summary>"true" or "false" in any letter case, spaces around ignored.</summary>
    internal static bool TryParseTruth(string? text, out bool value) => bool.TryParse(text?.Trim(), out value);

    protected override void OnFirstFrame()
    {
        FindHud();
        ReadReturnPositions();
        BuildTrailPool();
        BuildSparkPool();
        if (!Menus.IsVR) BuildGunCamera();
        SendMessage("GunsHit", new BulletInfo(true, default, Vector3.Zero, Vector3.Zero), requireReceiver: true);
    }

    void FindHud()
    {
        ReloadButton = Texture("GunsReloadButton");
        AmmoFont = Label("GunsAmmoFont");
        ReloadHelp = Texture("GunsReloadHelp");
        ReloadTilt = Texture("GunsReloadLookDown");
        ReloadShoot = Texture("GunsReloadShoot");
        CrosshairH1 = Texture("GunsCrosshairH1");
        CrosshairH2 = Texture("GunsCrosshairH2");
        CrosshairV1 = Texture("GunsCrosshairV1");
        CrosshairV2 = Texture("GunsCrosshairV2");
        PointFont1 = Label("GunsPointFont1");
        PointFontShadow1 = Label("GunsPointFontShadow1");
        PointFont2 = Label("GunsPointFont2");
        PointFontShadow2 = Label("GunsPointFontShadow2");
    }

    // A missing element is logged by the lookup and then skipped wherever the module would touch it.
    GuiTexture? Texture(string name) => Menu?.Get(name) as GuiTexture;
    GuiText? Label(string name) => Menu?.Get(name) as GuiText;

    void ReadReturnPositions()
    {
        ReloadButtonReturnPosition = Height(ReloadButton);
        ReloadHelpReturnPosition = Height(ReloadHelp);
        ReloadButtonPosition = ReloadButtonReturnPosition;
    }

    /// <summary>The vertical position of a textured rectangle, truncated to whole pixels.</summary>
    static int Height(GuiTexture? element) => element == null ? 0 : (int)element.PixelInset.Y;

    static void SetHeight(GuiTexture? element, float y)
    {
        if (element != null) element.PixelInset = element.PixelInset with { Y = y };
    }

    static float Alpha(GuiTexture? element) => element?.Color.A ?? 0f;

    static void SetAlpha(GuiTexture? element, float alpha)
    {
        if (element != null) element.Color = element.Color.WithAlpha(alpha);
    }

    static void SetActive(Component? element, bool active) => element?.Owner.SetActive(active);

    void BuildTrailPool()
    {
        Bullets = new List<TrailRenderer>(TrailPoolSize);
        if (Bullet == null || BulletDecalParent == null) return;
        float widthScale = MathF.Sqrt(SizeScale);
        for (int i = 0; i < TrailPoolSize; i++)
        {
            var bullet = Bullet.Clone(BulletDecalParent.Owner, Bullet.Name);
            bullet.Transform.Position = TrailRestPosition;
            bullet.SetActive(false);
            var trail = bullet.GetComponent<TrailRenderer>()!;
            trail.StartWidth *= widthScale;
            trail.EndWidth *= widthScale;
            Bullets.Add(trail);
        }
        BulletTime = Bullets.Count > 0 ? Bullets[0].TrailTime : 0f;
    }

    void BuildSparkPool()
    {
        Sparks = new List<SceneObject>(SparkPoolSize);
        if (Spark == null || BulletDecalParent == null) return;
        for (int i = 0; i < SparkPoolSize; i++)
        {
            var spark = Spark.Clone(BulletDecalParent.Owner, Spark.Name);
            spark.Transform.Position = Vector3.Zero;
            spark.SetActive(true);
            Sparks.Add(spark);
        }
    }

    /// <summary>The held gun is drawn by a second camera on top of the scene, so it never sinks into a wall.</summary>
    void BuildGunCamera()
    {
        CameraGuns = Owner.AddChild(CameraGunsName);
        CameraGuns.Transform.LocalPosition = Vector3.Zero;
        CameraGuns.Transform.LocalRotation = Quaternion.Identity;
        var camera = CameraGuns.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.Depth = 1f;
        camera.CullingMask = GunLayerMask;
        camera.Clear = CameraClear.DepthOnly;
        if (GetComponent<Camera>() is { } own)
        {
            own.CullingMask &= ~GunLayerMask;
            camera.NearClip = own.NearClip;
        }
    }

    /// <summary>Vibration on or off, kept in the preferences.</summary>
    public static void ToggleVibration(bool on)
    {
        UseVibration = on;
        if (This?.World.Services.Preferences is { } prefs)
        {
            prefs.SetString(UseVibrationKey, on ? "true" : "false");
            prefs.Save();
        }
    }

    /// <summary>True unless the framework mirrors into VR; also shows the reload button exactly then.</summary>
    public static bool UseReloadButton()
    {
        bool use = !Menus.IsVR;
        if (This?.ReloadButton is { } button && button.Enabled != use) button.Enabled = use;
        return use;
    }

    /// <summary>Reloading by tilting the view down: in VR, or with gyroscope aiming on.</summary>
    public static bool UseReloadTilt() => !UseReloadButton() || Gyro.UseGyro;

    /// <summary>Between games: an empty magazine, the decals put away, no reload under way, shooting closed.</summary>
    [ByName]
    public void ResetVariables()
    {
        if (CurrentGun >= 0) AmmoRemaining = 0;
        if (UseReloadTilt()) SetAlpha(ReloadButton, 0f);
        FirstFrame = true;
        ParkDecals();
        if (GunLight != null) GunLightIntensity = GunLight.Intensity;
        WeaponReloadOffset = -30f;
        GunShotBounce = 0.001f;
        ReloadPositionLastFrame = 0;
        IsReloading = ReloadButtonActive = ReloadTouch = false;
        ReloadButton ??= Texture("GunsReloadButton");
        ReloadButtonPosition = Height(ReloadButton);
        CrosshairDrift = 0f;
        AllowFireReload = false;
        AllowOpponentFire = false;
        StartTask(nameof(ShowReloadHelp), ShowReloadHelp());
    }

    void ParkDecals()
    {
        if (BulletDecalParent == null) return;
        for (int i = 0; i < BulletDecalArray.Count; i++)
        {
            var decal = BulletDecalArray[i];
            if (decal.IsDestroyed) continue;
            decal.SetParent(BulletDecalParent.Owner);
            decal.Transform.LocalScale = DecalScale(i);
            decal.Transform.Position = DecalRestPosition;
            decal.SetActive(false);
            RestoreDecalMaterial(decal);
        }
    }

    /// <summary>The screen changed size: the reload button's and the help arrow's rest heights are read again.</summary>
    [ByName]
    public void ResolutionChanged() => ReadReturnPositions();

    /// <summary>Back to the class-wide values of a fresh process (tests).</summary>
    internal static void ResetStatics()
    {
        YourGunSource = OppGunSource = null;
        BulletDecalParent = null;
        BulletDecalArray = new();
        decalScales = new();
        PointFont1 = PointFontShadow1 = PointFont2 = PointFontShadow2 = null;
        PointFontTracker = false;
        AllGuns = new();
        Weapon = OpponentGun = GunObject = null;
        MuzzleFlash = new();
        OpponentMuzzleFlash = null;
        AmmoRemaining = 0;
        CurrentGun = -1;
        GunShotBounce = 0;
        TiltedDown = false;
        FirstFrame = true;
        UseVibration = true;
        IsFlashing = AllowFireReload = AllowOpponentFire = false;
        LastOpponentFire = 0;
        OpponentBulletPosition = Vector3.Zero;
        WeaponSway = Vector2.Zero;
        This = null;
        LastBulletYouLanded = Vector3.Zero;
        SendPeer = Menus.GameCenterSend;
        Gyro.ResetStatics();
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
