namespace Zorbint.Engine.Raylib.Text;

/// <summary>
/// Keeps the layout of one label and rebuilds it only when its text, settings or box change, so a
/// label that stays the same costs nothing to lay out frame after frame.
/// </summary>
public sealed class TextBlock
{
    string? text;
    TextSettings settings;
    float width = float.NaN, height = float.NaN;
    TextLayout layout = TextLayout.Empty;

    public TextLayout Current => layout;

    /// <summary>A text parsed by the host's own rich-text rules (when <see cref="TextSettings.Rich"/> is on).</summary>
    public TextLayout Layout(FontFaces faces, string? text, TextSettings settings, float boxWidth, float boxHeight)
    {
        text ??= "";
        if (Unchanged(text, settings, boxWidth, boxHeight)) return layout;
        Remember(text, settings, boxWidth, boxHeight);
        layout = TextLayout.Build(faces, RichText.Parse(text, settings.Rich), settings, boxWidth, boxHeight);
        return layout;
    }

    /// <summary>
    /// A canvas label, styled by the engine's runs of its text (bold, italic, colour and size tags when
    /// the label's rich text is on; one run of the raw text when it is off). The settings should carry
    /// the label's rich-text flag, so switching it lays the text out again.
    /// </summary>
    public TextLayout Layout(FontFaces faces, Engine.UI.Text label, TextSettings settings, float boxWidth, float boxHeight)
    {
        var value = label.Value;
        if (Unchanged(value, settings, boxWidth, boxHeight)) return layout;
        Remember(value, settings, boxWidth, boxHeight);
        layout = TextLayout.Build(faces, RichText.FromRuns(value, label.Runs, label.FontSize), settings with { Rich = false }, boxWidth, boxHeight);
        return layout;
    }

    bool Unchanged(string text, TextSettings settings, float boxWidth, float boxHeight) =>
        this.text != null && string.Equals(this.text, text, StringComparison.Ordinal) && this.settings == settings
            && width.Equals(boxWidth) && height.Equals(boxHeight);

    void Remember(string text, TextSettings settings, float boxWidth, float boxHeight)
    {
        this.text = text;
        this.settings = settings;
        width = boxWidth;
        height = boxHeight;
    }
}
