using System.Numerics;
using Raylib_cs;
using Zorbint.Engine.Raylib.Text;
using static Raylib_cs.Raylib;

namespace Zorbint.Engine.Raylib.Drawing;

/// <summary>
/// A check of the fonts, drawn over the lower part of the window when the environment variable
/// <see cref="WindowHost.TextSamplesVariable"/> is "1": a line in each of the seven languages, the
/// styles, and rich text. For looking at screenshots, not for players.
/// </summary>
internal sealed class TextSamples
{
    /// <summary>(style, rich, text) per line.</summary>
    public static readonly (FaceStyle Style, bool Rich, string Text)[] Lines =
    [
        (FaceStyle.Bold, false, "English: Kick for the posts!"),
        (FaceStyle.Regular, false, "Español: ¡Patea el balón, señor!"),
        (FaceStyle.Regular, false, "Français : « Frappez » déjà, cœur"),
        (FaceStyle.Regular, false, "Deutsch: Schieß! Größe, Übung"),
        (FaceStyle.Regular, false, "Русский: Бей по мячу! Ещё очки"),
        (FaceStyle.Regular, false, "中文：踢球！升级你的球队"),
        (FaceStyle.Regular, false, "日本語：ボールを蹴ろう！試合に勝つ"),
        (FaceStyle.Italic, false, "Italic, Курсив, 斜体"),
        (FaceStyle.Regular, true, "Rich: <b>bold</b> <color=#ffcc33>gold</color> <i>stays</i>"),
    ];

    readonly TextBlock[] blocks = Lines.Select(_ => new TextBlock()).ToArray();

    public static bool Requested() => Environment.GetEnvironmentVariable(WindowHost.TextSamplesVariable) == "1";

    public void Draw(DrawContext context)
    {
        float unit = MathF.Min(context.Width / 540f, context.Height / 960f);
        float margin = MathF.Round(24 * unit), pitch = MathF.Round(34 * unit);
        float top = context.Height - margin - pitch * Lines.Length - margin;
        DrawRectangleRounded(new Rectangle(margin / 2, top - margin / 2, context.Width - margin, pitch * Lines.Length + margin * 1.5f),
            0.06f, 8, new Raylib_cs.Color(10, 16, 28, 220));
        for (int i = 0; i < Lines.Length; i++)
        {
            var (style, rich, text) = Lines[i];
            var layout = blocks[i].Layout(context.Fonts.Faces, text, new TextSettings(19 * unit, style, Rich: rich), context.Width - 2 * margin, 0);
            context.Fonts.Draw(layout, new Vector2(margin, top + i * pitch), Engine.Color.White);
        }
    }
}
