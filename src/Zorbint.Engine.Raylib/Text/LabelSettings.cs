using Zorbint.Engine.UI;

namespace Zorbint.Engine.Raylib.Text;

/// <summary>A canvas label's layout settings, the same for drawing it and for checking that it fits.</summary>
public static class LabelSettings
{
    /// <summary>How a label is laid out at <paramref name="layoutScale"/> pixels per canvas unit.</summary>
    public static TextSettings Of(Engine.UI.Text text, float layoutScale) => new(
        text.FontSize * layoutScale,
        (FaceStyle)(int)text.FontStyle, // the same four styles in the same order
        (TextAlignment)(int)text.Alignment,
        Rich: text.RichText,
        Wrap: text.HorizontalOverflow == HorizontalOverflow.Wrap,
        LineSpacing: text.LineSpacing,
        Truncate: text.VerticalOverflow == VerticalOverflow.Truncate,
        MinSize: text.BestFit ? text.MinFontSize * layoutScale : 0);
}
