using System.Globalization;

namespace Zorbint.LoopbackServer.Faults;

public enum FaultKind
{
    /// <summary>The endpoint's normal answer (after the delay, if any).</summary>
    Normal,
    /// <summary>The request is read and never answered; the connection stays open until the client gives up or the server stops.</summary>
    NoAnswer,
    /// <summary>The connection is dropped without an answer.</summary>
    Close,
    /// <summary>An HTTP error status.</summary>
    Status,
    /// <summary>Status 200 with bytes that are neither valid UTF-8 nor a reply.</summary>
    Garbled,
    /// <summary>Status 200 with exactly the given text.</summary>
    Text,
    /// <summary>Status 200 with a body of <see cref="Fault.Count"/> field separators, streamed.</summary>
    Separators,
    /// <summary>Status 200 with a body that never ends (streamed until the client gives up or the server stops).</summary>
    Endless,
    /// <summary>A redirect (302) to <see cref="Fault.Text"/>.</summary>
    Redirect,
    /// <summary>Status 200 and the normal answer, its body sent one byte at a time over <see cref="Fault.Duration"/>.</summary>
    SlowBody,
}

/// <summary>How an endpoint misbehaves. <see cref="Delay"/> comes first, whatever the kind.</summary>
public sealed record Fault(FaultKind Kind, TimeSpan Delay = default, int StatusCode = 0, string Text = "", long Count = 0, TimeSpan Duration = default)
{
    public static Fault Slow(TimeSpan delay) => new(FaultKind.Normal, delay);
    public static Fault NoAnswer { get; } = new(FaultKind.NoAnswer);
    public static Fault Close { get; } = new(FaultKind.Close);
    public static Fault Garbled { get; } = new(FaultKind.Garbled);

    public static Fault Status(int code) =>
        code is >= 100 and <= 599 ? new(FaultKind.Status, StatusCode: code) : throw new ArgumentOutOfRangeException(nameof(code), code, "an HTTP status is 100..599");

    /// <summary>Answer exactly this text, whatever the request.</summary>
    public static Fault Answer(string text) => new(FaultKind.Text, Text: text ?? throw new ArgumentNullException(nameof(text)));

    /// <summary>A 200 answer of <paramref name="count"/> ":" and nothing else.</summary>
    public static Fault Separators(long count) =>
        count >= 0 ? new(FaultKind.Separators, Count: count) : throw new ArgumentOutOfRangeException(nameof(count));

    /// <summary>A 200 answer whose body never ends.</summary>
    public static Fault Endless { get; } = new(FaultKind.Endless);

    /// <summary>A 302 to <paramref name="location"/> (another port, another host, another scheme).</summary>
    public static Fault Redirect(string location) => new(FaultKind.Redirect, Text: location ?? throw new ArgumentNullException(nameof(location)));

    /// <summary>The normal answer, its headers at once and its body trickling over <paramref name="duration"/>.</summary>
    public static Fault SlowBody(TimeSpan duration) =>
        duration > TimeSpan.Zero ? new(FaultKind.SlowBody, Duration: duration) : throw new ArgumentOutOfRangeException(nameof(duration));

    public Fault After(TimeSpan delay) => delay >= TimeSpan.Zero ? this with { Delay = delay } : throw new ArgumentOutOfRangeException(nameof(delay));

    /// <summary>The bytes of a garbled answer: invalid UTF-8, a NUL, an escape sequence and stray separators.</summary>
    public static ReadOnlyMemory<byte> GarbledBytes { get; } = new byte[]
    {
        0xFF, 0xFE, 0x00, 0x3A, 0xC3, 0x28, 0x1B, 0x5B, 0x32, 0x4A, 0x0D, 0x0A, 0x3A, 0x3A, 0x80, 0x81, 0xE2, 0x82, 0x3A, 0xF0, 0x9F,
    };

    /// <summary>
    /// Reads the command-line form: "none", "hang", "close", "garbled", "endless", "slow:SECONDS", "slowbody:SECONDS",
    /// "status:CODE", "separators:COUNT", "redirect:URL" or "text:EXACT TEXT".
    /// Null and a message when the text is not one of those.
    /// </summary>
    public static Fault? Parse(string form, out string? error)
    {
        error = null;
        int colon = form.IndexOf(':');
        var word = colon < 0 ? form : form[..colon];
        var rest = colon < 0 ? null : form[(colon + 1)..];
        switch (word)
        {
            case "none" when rest == null: return new Fault(FaultKind.Normal);
            case "hang" when rest == null: return NoAnswer;
            case "close" when rest == null: return Close;
            case "garbled" when rest == null: return Garbled;
            case "endless" when rest == null: return Endless;
            case "redirect" when !string.IsNullOrEmpty(rest): return Redirect(rest);
            case "separators" when long.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var n): return Separators(n);
            case "slowbody" when double.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out var b) && b > 0 && b <= 3600:
                return SlowBody(TimeSpan.FromSeconds(b));
            case "text" when rest != null: return Answer(rest);
            case "slow" when double.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && s <= 3600:
                return Slow(TimeSpan.FromSeconds(s));
            case "status" when int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var code) && code is >= 100 and <= 599:
                return Status(code);
        }
        error = "unknown fault '" + form + "' (none, hang, close, garbled, endless, slow:SECONDS, slowbody:SECONDS, status:CODE, separators:COUNT, redirect:URL, text:TEXT)";
        return null;
    }
}
