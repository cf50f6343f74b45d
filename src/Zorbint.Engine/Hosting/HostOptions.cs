using System.Globalization;

namespace Zorbint.Engine;

/// <summary>The executable's command line.</summary>
public sealed class HostOptions
{
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public float? Seconds { get; set; }
    public string? DataDir { get; set; }
    public int? Seed { get; set; }
    public string? Language { get; set; }
    public bool Debug { get; set; }
    public string? Server { get; set; }
    public string? ScreenshotPath { get; set; }
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    /// <summary>The scripted input of <c>--input FILE</c>, read and checked while the options are parsed.</summary>
    public ScriptedInput? Input { get; set; }

    public const string Usage =
        "usage: Zorbint [--headless] [--frames N | --seconds S] [--data-dir DIR] [--seed N] [--language NAME]\n" +
        "               [--debug] [--server URL] [--screenshot PATH] [--size WxH]\n" +
        "               [--input FILE]";

    /// <summary>Parses the arguments; on a bad one returns null and says why in <paramref name="error"/>.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 < args.Count) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--debug": o.Debug = true; break;
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) || f < 0) { error = "--frames needs a whole number"; return null; }
                    o.Frames = f; break;
                case "--seconds":
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s >= 0) || float.IsInfinity(s)) { error = "--seconds needs a number"; return null; }
                    o.Seconds = s; break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) { error = "--seed needs a whole number"; return null; }
                    o.Seed = seed; break;
                case "--data-dir":
                    o.DataDir = Next(); if (string.IsNullOrEmpty(o.DataDir)) { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--language":
                    var lang = DeviceInfo.ParseLanguageName(Next());
                    if (lang == null) { error = "--language needs one of: " + string.Join(", ", DeviceInfo.LanguageNames); return null; }
                    o.Language = lang; break;
                case "--server":
                    o.Server = Next(); if (o.Server == null) { error = "--server needs an address (empty for offline)"; return null; }
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Next(); if (string.IsNullOrEmpty(o.ScreenshotPath)) { error = "--screenshot needs a file"; return null; }
                    break;
                case "--size":
                    var parts = (Next() ?? "").Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w < 64 || h < 64 || w > 8192 || h > 8192)
                    { error = "--size needs WIDTHxHEIGHT"; return null; }
                    o.Width = w; o.Height = h; break;
                case "--input":
                    var script = Next();
                    if (string.IsNullOrEmpty(script)) { error = "--input needs a file"; return null; }
                    try { o.Input = ScriptedInput.Load(script); }
                    catch (FormatException e) { error = e.Message; return null; }
                    break;
                case "--help" or "-h":
                    error = Usage; return null;
                default:
                    error = $"unknown option '{a}'\n{Usage}"; return null;
            }
        }
        return o;
    }
}
