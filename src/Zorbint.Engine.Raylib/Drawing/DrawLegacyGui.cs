using System.Numerics;
using Raylib_cs;
using Zorbint.Engine.Raylib.Text;
using static Raylib_cs.Raylib;

namespace Zorbint.Engine.Raylib.Drawing;

/// <summary>
/// The legacy GUI layer (the splash picture and loading bar), over the 3D view and under the canvas
/// UI: textured rectangles and labels placed in screen pixels (y up, flipped here), back to front as
/// <see cref="LegacyGui.Collect"/> orders them. A texture's colour is on the legacy half scale: 0.5
/// shows the texture as it is and alpha 0.5 is opaque, so the shader doubles texture × colour. Labels
/// are drawn in their colour as it is, unwrapped, the alignment point on the anchor.
/// </summary>
internal sealed class DrawLegacyGui : IDisposable
{
    const int KeepLabels = 120;

    readonly List<Component> items = new();
    readonly UsageCache<GuiText, TextBlock> labels = new(KeepLabels);
    Shader shader;
    bool loaded, failed;

    /// <summary>Draws the legacy GUI; true when it has anything to draw.</summary>
    public bool Draw(DrawContext context)
    {
        if (context.World.FindSystem<RenderRegistry>() is { Settings.LegacyGuiShown: false }) return false;
        LegacyGui.Collect(context.World, items);
        labels.EndFrame();
        if (items.Count == 0) return false;
        if (!loaded && !failed) Load();
        bool doubled = false;
        try
        {
            foreach (var c in items)
            {
                switch (c)
                {
                    case GuiTexture texture when texture.Texture != null:
                        if (!doubled && loaded)
                        {
                            long gl = context.GlStart();
                            BeginShaderMode(shader);
                            context.GlEnd(gl);
                            doubled = true;
                        }
                        DrawTexture(context, texture);
                        break;
                    case GuiText label:
                        if (doubled)
                        {
                            long gl = context.GlStart();
                            EndShaderMode();
                            context.GlEnd(gl);
                            doubled = false;
                        }
                        DrawLabel(context, label);
                        break;
                }
            }
        }
        finally
        {
            if (doubled) EndShaderMode();
            items.Clear(); // let go of the components until the next frame
        }
        return true;
    }

    void Load()
    {
        shader = LoadShaderFromMemory(ShaderSources.LegacyVertex, ShaderSources.LegacyFragment);
        if (IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) loaded = true;
        else
        {
            Log.Error("Drawing: the legacy GUI shader couldn't be built; its textures are drawn at most at their own brightness");
            failed = true;
        }
    }

    void DrawTexture(DrawContext context, GuiTexture texture)
    {
        var rect = texture.ScreenRect(new Vector2(context.Width, context.Height));
        if (rect.Width == 0 || rect.Height == 0 || !float.IsFinite(rect.Width) || !float.IsFinite(rect.Height)) return;
        var color = texture.Color;
        // Without the shader the doubling is done here, clipped at full brightness.
        var c = (loaded ? color : color * 2f).ToRaylib();
        float left = rect.X, right = rect.XMax, top = context.Height - rect.YMax, bottom = context.Height - rect.Y;
        var q = new ScreenQuad
        {
            TopLeft = new Vector2(left, top),
            BottomLeft = new Vector2(left, bottom),
            BottomRight = new Vector2(right, bottom),
            TopRight = new Vector2(right, top),
            ColorTopLeft = c, ColorBottomLeft = c, ColorBottomRight = c, ColorTopRight = c,
        };
        Quads.Begin(context.Textures.Get(texture.Texture!).Id);
        Quads.Quad(q, Vector2.Zero, Vector2.One);
        Quads.End();
    }

    void DrawLabel(DrawContext context, GuiText label)
    {
        if (label.FontSize <= 0 || string.IsNullOrEmpty(label.Text)) return;
        var block = labels.Get(label);
        var align = label.Alignment;
        var column = align.X < 1f / 3 ? TextAlignment.UpperLeft : align.X > 2f / 3 ? TextAlignment.UpperRight : TextAlignment.UpperCenter;
        var settings = new TextSettings(label.FontSize, label.Bold ? FaceStyle.Bold : FaceStyle.Regular, column, Wrap: false);
        var layout = block.Layout(context.Fonts.Faces, label.Text, settings, float.PositiveInfinity, 0);
        var p = label.Transform.Position;
        var anchor = new Vector2(p.X * context.Width, p.Y * context.Height) + label.PixelOffset;
        var bottomLeft = anchor - align * new Vector2(layout.Width, layout.Height);
        context.Fonts.Draw(layout, new Vector2(bottomLeft.X, context.Height - bottomLeft.Y - layout.Height), label.Color);
    }

    public void Dispose()
    {
        if (loaded) UnloadShader(shader);
        loaded = false;
    }
}
