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

    public TextLayout Layout(FontFaces faces, string? text, TextSettings settings, float boxWidth, float boxHeight)
    {
        text ??= "";
        if (this.text != null && string.Equals(this.text, text, StringComparison.Ordinal) && this.settings == settings
            && width.Equals(boxWidth) && height.Equals(boxHeight))
            return layout;
        this.text = text;
        this.settings = settings;
        width = boxWidth;
        height = boxHeight;
        layout = TextLayout.Build(faces, RichText.Parse(text, settings.Rich), settings, boxWidth, boxHeight);
        return layout;
    }
}
