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
}

/// <summary>How an endpoint misbehaves. <see cref="Delay"/> comes first, whatever the kind.</summary>
public sealed record Fault(FaultKind Kind, TimeSpan Delay = default, int StatusCode = 0, string Text = "")
{
    public static Fault Slow(TimeSpan delay) => new(FaultKind.Normal, delay);
    public static Fault NoAnswer { get; } = new(FaultKind.NoAnswer);
    public static Fault Close { get; } = new(FaultKind.Close);
    public static Fault Garbled { get; } = new(FaultKind.Garbled);

    public static Fault Status(int code) =>
        code is >= 100 and <= 599 ? new(FaultKind.Status, StatusCode: code) : throw new ArgumentOutOfRangeException(nameof(code), code, "an HTTP status is 100..599");

    /// <summary>Answer exactly this text, whatever the request.</summary>
    public static Fault Answer(string text) => new(FaultKind.Text, Text: text ?? throw new ArgumentNullException(nameof(text)));

    public Fault After(TimeSpan delay) => delay >= TimeSpan.Zero ? this with { Delay = delay } : throw new ArgumentOutOfRangeException(nameof(delay));

    /// <summary>The bytes of a garbled answer: invalid UTF-8, a NUL, an escape sequence and stray separators.</summary>
    public static ReadOnlyMemory<byte> GarbledBytes { get; } = new byte[]
    {
        0xFF, 0xFE, 0x00, 0x3A, 0xC3, 0x28, 0x1B, 0x5B, 0x32, 0x4A, 0x0D, 0x0A, 0x3A, 0x3A, 0x80, 0x81, 0xE2, 0x82, 0x3A, 0xF0, 0x9F,
    };

    /// <summary>
    /// Reads the command-line form: "none", "hang", "close", "garbled", "slow:SECONDS", "status:CODE" or "text:EXACT TEXT".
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
            case "text" when rest != null: return Answer(rest);
            case "slow" when double.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && s <= 3600:
                return Slow(TimeSpan.FromSeconds(s));
            case "status" when int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var code) && code is >= 100 and <= 599:
                return Status(code);
        }
        error = "unknown fault '" + form + "' (none, hang, close, garbled, slow:SECONDS, status:CODE, text:TEXT)";
        return null;
    }
}
