using System.Numerics;
using Zorbint.Engine.UI;

namespace Zorbint.Engine.Raylib.Text;

/// <summary>
/// The canvas UI's text measurer backed by the shipped fonts: the width of the longest line and the
/// height of all lines of a label's plain text, in units of its font size, from the same metrics and
/// layout that draw it. Layout sizes are proportional to the em, so what is measured here in canvas
/// units is what the host draws at any scale. Tags are already stripped; the label's base style is
/// measured (a bold run inside a normal label draws a little wider than measured).
/// </summary>
public sealed class FontTextMeasurer(FontFaces faces) : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize, FontStyle style)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0)) return Vector2.Zero;
        return TextLayout.Measure(faces, RichText.Parse(text, rich: false), new TextSettings(fontSize, (FaceStyle)(int)style));
    }
}
