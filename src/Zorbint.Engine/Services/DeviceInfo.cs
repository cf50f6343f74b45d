using System.Globalization;

namespace Zorbint.Engine;

/// <summary>Facts about the machine the game runs on.</summary>
public sealed class DeviceInfo
{
    /// <summary>A random identifier made for this install (the game keeps its own copy in its store).</summary>
    public string DeviceId { get; set; } = Guid.NewGuid().ToString("N");
    /// <summary>The game's name for the language to show; the game sets it (from <see cref="DesktopCulture"/>, say).</summary>
    public string Language { get; set; } = "";
    public float Dpi { get; set; } = 96f;
    /// <summary>The screen in pixels; the host sets it (0 until then).</summary>
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public bool IsDebug { get; set; }
    public string Platform { get; set; } = "Desktop";
    public string Model { get; set; } = "Desktop";

    /// <summary>Whether the device has a vibration motor; a desktop has none.</summary>
    public bool CanVibrate { get; set; }
    /// <summary>How many times <see cref="Vibrate"/> was asked for (a device without a motor still counts the request).</summary>
    public int Vibrations { get; private set; }
    /// <summary>One short buzz where the device has a motor; nothing else happens on a desktop.</summary>
    public void Vibrate() => Vibrations++;

    /// <summary>Whether the device has a gyroscope; a desktop has none.</summary>
    public bool HasGyroscope { get; set; }
    /// <summary>The gyroscope is switched on (it reports its attitude only then).</summary>
    public bool GyroscopeEnabled { get; set; }
    /// <summary>The device's attitude from its gyroscope; identity without one.</summary>
    public System.Numerics.Quaternion GyroscopeAttitude { get; set; } = System.Numerics.Quaternion.Identity;

    /// <summary>The desktop's locale as it names it ("ru_RU.UTF-8"): LC_ALL, LC_MESSAGES, LANG, then the current UI culture.</summary>
    public static string DesktopCulture()
    {
        foreach (var v in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(v);
            if (!string.IsNullOrEmpty(value) && value != "C" && value != "POSIX") return value;
        }
        return CultureInfo.CurrentUICulture.Name;
    }
}
