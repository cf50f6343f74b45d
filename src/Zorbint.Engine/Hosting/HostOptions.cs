using System.Globalization;

namespace Zorbint.Engine;

/// <summary>The executable's command line: the host's own options and those the game adds.</summary>
public sealed class HostOptions
{
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public float? Seconds { get; set; }
    public string? DataDir { get; set; }
    public int? Seed { get; set; }
    public bool Debug { get; set; }
    public string? ScreenshotPath { get; set; }
    /// <summary>The window's size: the game's own (<see cref="GameDescriptor.Width"/>) unless "--size" is given.</summary>
    public int Width { get; set; }
    public int Height { get; set; }
    /// <summary>The game these options were read for; null for a host started by code.</summary>
    public GameDescriptor? Game { get; set; }
    /// <summary>What the command line asks that the run will not do (said before it starts).</summary>
    public List<string> Warnings { get; } = new();

    readonly Dictionary<string, string> gameValues = new(StringComparer.Ordinal);
    /// <summary>The scripted input of <c>--input FILE</c>, read and checked while the options are parsed.</summary>
    public ScriptedInput? Input { get; set; }

    /// <summary>The value given for one of the game's options ("--language"); null when not given.</summary>
    public string? GameValue(string option) => gameValues.TryGetValue(option, out var v) ? v : null;
    public void SetGameValue(string option, string value) => gameValues[option] = value;

    /// <summary>A headless run given neither --frames nor --seconds stops after this many frames.</summary>
    public const int DefaultHeadlessFrames = 600;
    public const int MinSize = 64, MaxSize = 8192;

    public static string Usage(GameDescriptor game)
    {
        var own = string.Concat(game.Options.Select(o => $" [{o.Name} {o.Argument}]"));
        return $"usage: {game.Name} [--headless] [--frames N | --seconds S] [--data-dir DIR] [--seed N] [--debug]\n" +
               $"       {new string(' ', game.Name.Length)} [--screenshot FILE.png] [--size WxH] [--input FILE]{own}\n" +
               $"A headless run without --frames or --seconds stops after {DefaultHeadlessFrames} frames; --screenshot needs the window.";
    }

    /// <summary>Parses the arguments; on a bad one returns null and says why in <paramref name="error"/> (the usage text for --help).</summary>
    public static HostOptions? Parse(GameDescriptor game, IReadOnlyList<string> args, out string? error)
    {
        var o = new HostOptions { Game = game, Width = game.Width, Height = game.Height };
        error = null;
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // A second value would silently win over the first: which one was meant is not known.
            if (a.StartsWith("--", StringComparison.Ordinal) && !given.Add(a)) { error = $"{a} is given twice"; return null; }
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
                    if (!TryPlainInt(Next(), negative: false, out var f)) { error = "--frames needs a whole number, 0 or more"; return null; }
                    o.Frames = f; break;
                case "--seconds":
                    if (!TryPlainSeconds(Next(), out var s)) { error = "--seconds needs a number, 0 or more"; return null; }
                    o.Seconds = s; break;
                case "--seed":
                    if (!TryPlainInt(Next(), negative: true, out var seed)) { error = "--seed needs a whole number"; return null; }
                    o.Seed = seed; break;
                case "--data-dir":
                    o.DataDir = Next(); if (string.IsNullOrEmpty(o.DataDir)) { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Next();
                    if (string.IsNullOrEmpty(o.ScreenshotPath)) { error = "--screenshot needs a file"; return null; }
                    if (!o.ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) { error = $"--screenshot {o.ScreenshotPath}: the file name must end in .png"; return null; }
                    break;
                case "--size":
                    var parts = (Next() ?? "").Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                        || w < MinSize || h < MinSize || w > MaxSize || h > MaxSize)
                    { error = $"--size needs WIDTHxHEIGHT, each from {MinSize} to {MaxSize}"; return null; }
                    o.Width = w; o.Height = h; break;
                case "--input":
                    var script = Next();
                    if (string.IsNullOrEmpty(script)) { error = "--input needs a file"; return null; }
                    try { o.Input = ScriptedInput.Load(script); }
                    catch (FormatException e) { error = e.Message; return null; }
                    break;
                case "--help" or "-h":
                    error = Usage(game); return null;
                default:
                    if (game.Options.FirstOrDefault(g => g.Name == a) is { } option)
                    {
                        var value = Next();
                        if (value == null) { error = option.Missing; return null; }
                        var kept = option.Accept(value, out var refusal);
                        if (kept == null) { error = refusal ?? option.Missing; return null; }
                        o.gameValues[a] = kept;
                        break;
                    }
                    error = $"unknown option '{a}'\n{Usage(game)}"; return null;
            }
        }
        if (o.Frames != null && o.Seconds != null) { error = "--frames and --seconds can't both be given"; return null; }
        if (o.Headless && o.ScreenshotPath != null) o.Warnings.Add("--screenshot is ignored: a headless run has no window to take it from");
        return o;
    }

    /// <summary>
    /// Digits only (a minus first where <paramref name="negative"/> allows it): no sign, no space, no
    /// thousands separator, so a typo never reads as some other number.
    /// </summary>
    static bool TryPlainInt(string? text, bool negative, out int value)
    {
        value = 0;
        if (string.IsNullOrEmpty(text)) return false;
        var digits = negative && text[0] == '-' ? text.AsSpan(1) : text.AsSpan();
        return digits.Length > 0 && !digits.ContainsAnyExcept("0123456789")
            && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>Digits with at most one decimal point, as "2" or "1.5"; finite, 0 or more.</summary>
    static bool TryPlainSeconds(string? text, out float value)
    {
        value = 0;
        if (string.IsNullOrEmpty(text) || text.AsSpan().ContainsAnyExcept("0123456789.") || text.Count(c => c == '.') > 1
            || text[0] == '.' || text[^1] == '.')
            return false;
        return float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
    }
}
