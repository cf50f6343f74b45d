using System.Numerics;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// What the game knows about the device, for the whole process: edition flag, device id, density and
/// UI scale, image suffix, quality and UI language. Attaching the component (the splash does, then
/// the menu object does again) measures the device and chooses the language; the one-time set-up
/// (edition flag, app identity, opening the store) runs only at the first attach. While attached it
/// writes the store's backup copy every 60 s and saves the store when the window loses focus.
/// </summary>
public sealed partial class Settings : Component
{
    public static float DPI;
    public static float Scale;
    public static string Suffix = "";
    public static int SuffixInteger = 1;
    public static int Quality;
    /// <summary>One of "English", "Spanish", "French", "Chinese", "German", "Russian", "Japanese", "ChineseTraditional"; empty until chosen.</summary>
    public static string Language = "";
    public static string DeviceID = "";
    public static bool IsPro;
    public static bool RetrievedPro;
    public const string ProPath = "Velmoray/ProSetting";
    public static bool ChineseTraditional;

    /// <summary>The store key of the device id made at the first start.</summary>
    public const string StoredDeviceIDKey = "StoredDeviceID";

    /// <summary>Seconds between backups, and the pause after a focus save during which none is written.</summary>
    public const float BackupInterval = 60f;
    public const float BackupDelayAfterFocusSave = 2f;

    /// <summary>App time (unscaled seconds since the world started) of this instance's last backup.</summary>
    public float BackupTime;
    /// <summary>Seconds that must still pass before a backup may be written; may go below 0.</summary>
    public float BackupDelay;

    /// <summary>The world of the latest attach: the static entry points read its device and screen.</summary>
    static World? world;

    protected override void OnCreate()
    {
        world = World;
        // 60 frames per second: both hosts already run at that rate.
        Loc.Resources = World.Services.Resources;
        Initialize();
        Saver.Connect(World);
        if (!Saver.isOpen()) Saver.Open();
        DeviceID = ChooseDeviceID(World.Services.Device.DeviceId);
        DPI = World.Services.Device.Dpi;
        GetScale();
        Quality = Scale > 1f ? 5 : 1;
        if (DPI == 0f) DPI = 163f;
        SetLanguage();
    }

    /// <summary>The one-time set-up: the edition flag, then the app identity.</summary>
    public static void Initialize()
    {
        if (RetrievedPro) return;
        RetrievedPro = true;
        var text = world?.Services.Resources.LoadText(ProPath);
        IsPro = text != null && ParseEdition(text);
        InitializeApp();
    }

    static bool ParseEdition(string text)
    {
        var t = text.Trim();
        if (t.Equals("true", StringComparison.OrdinalIgnoreCase)) return true;
        if (!t.Equals("false", StringComparison.OrdinalIgnoreCase))
            Log.Warning("The edition flag " + ProPath + " holds neither true nor false; the free edition is used");
        return false;
    }

    /// <summary>A stored id wins; otherwise the platform's id, cleaned, is kept in the store (written by the next save).</summary>
    static string ChooseDeviceID(string platformId)
    {
        var stored = Saver.Get(StoredDeviceIDKey);
        if (stored.Length > 0) return stored;
        var id = new string((platformId ?? "").Where(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '.').ToArray());
        if (id.Length == 0) id = Guid.NewGuid().ToString("N");
        Saver.Set(StoredDeviceIDKey, id);
        return id;
    }

    /// <summary>Recomputes <see cref="Scale"/>, <see cref="Suffix"/> and <see cref="SuffixInteger"/> from the current screen size.</summary>
    public static void GetScale()
    {
        var size = world?.Input.ScreenSize ?? new Vector2(540, 960);
        GetScale(size.X, size.Y);
    }

    /// <summary>The scale for a screen of W × H pixels: the short side against 320 on a long screen, the long side against 480 otherwise.</summary>
    public static void GetScale(float W, float H)
    {
        if (IsPortrait) Scale = H / W <= 1.5f ? H / 480f : W / 320f;
        else Scale = W / H <= 1.5f ? W / 480f : H / 320f;
        (Suffix, SuffixInteger) = Scale <= 1f ? ("", 1) : Scale <= 2f ? ("@2x", 2) : ("@2x~ipad", 4);
    }

    /// <summary>
    /// Chooses <see cref="Language"/> from the device's language when the app supports it; an empty
    /// language becomes English. A device that reports traditional Chinese gets it only where supported.
    /// </summary>
    public static void SetLanguage()
    {
        var device = world?.Services.Device.Language ?? "";
        // The desktop reports the traditional script through its locale ("zh-TW", "zh-Hant").
        if (device == "ChineseTraditional")
        {
            device = "Chinese";
            ChineseTraditional = true;
        }
        foreach (var supported in SupportedLanguages)
        {
            if (supported != device) continue;
            if (device == "Chinese" && ChineseTraditional)
                Language = SupportsTraditionalChinese() ? "ChineseTraditional" : "English";
            else
                Language = device;
        }
        if (Language.Length == 0) Language = "English";
    }

    public static bool SupportsTraditionalChinese() => SupportedLanguages.Contains("ChineseTraditional");

    /// <summary>The message "SetLanguage": the same choice again (an argument is ignored).</summary>
    [ByName]
    internal void SetLanguage(object? _) => SetLanguage();

    /// <summary>The platform side says the device uses the traditional Chinese script; read at the next language choice.</summary>
    [ByName]
    internal void ReceiveLanguage(string _) => ChineseTraditional = true;

    protected override void OnFrame()
    {
        float now = Time.UnscaledTime;
        if (now - BackupTime > BackupInterval && BackupDelay <= 0f)
        {
            BackupTime = now;
            Saver.Save(true);
        }
        BackupDelay -= Time.UnscaledDeltaTime;
    }

    protected override void OnFocus(bool focused)
    {
        if (focused) return;
        BackupDelay = BackupDelayAfterFocusSave;
        Saver.Save();
        // The app may be ended without another word after a focus loss: the save must be on disk.
        Saver.Flush();
    }

    /// <summary>Back to the state of a fresh process (tests).</summary>
    internal static void Reset()
    {
        DPI = Scale = 0f;
        Suffix = "";
        SuffixInteger = 1;
        Quality = 0;
        Language = "";
        DeviceID = "";
        IsPro = RetrievedPro = ChineseTraditional = false;
        world = null;
    }
}
