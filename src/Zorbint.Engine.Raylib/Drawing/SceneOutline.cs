/*
 * Draws the active scene's name and one row per root object, top to bottom, straight from the
 * world each frame. Draw takes its positions from Geometry, and sizes scale from a 540 by 960
 * layout by the smaller of the two ratios. Rows are matched to roots by index and kept between
 * frames, so label strings are rebuilt only when a name or active flag changes.
 */
using System.Numerics;
using Raylib_cs;
using Zorbint.Engine.Raylib.Text;
using static Raylib_cs.Raylib;

namespace Zorbint.Engine.Raylib.Drawing;

/// <summary>
/// Until the 3D and canvas layers draw the scene: the active scene's name and its top-level objects
/// as a labelled list (inactive ones dimmed), so a screenshot shows what is loaded.
/// </summary>
internal sealed class SceneOutline
{
    readonly TextBlock header = new();
    readonly List<Row> rows = new();
    readonly Texture bullet = Texture.Solid("SceneOutlineBullet", Engine.Color.White);
    string? sceneName;
    string headerText = "";

    sealed class Row
    {
        public readonly TextBlock Text = new();
        public string? Name;
        public bool Active;
        public string Label = "";
    }

    /// <summary>Top of the list's first row and the row pitch, in pixels (the smoke test looks there).</summary>
    public static (float Top, float Pitch, float Margin) Geometry(int width, int height)
    {
        // The smaller ratio keeps the layout within both dimensions. At 1080 × 1920 the unit is 2,
        // so margin is 48, header 60, top 48 + 60 + 24 = 132 and pitch 88.
        float unit = MathF.Min(width / 540f, height / 960f);
        float margin = MathF.Round(24 * unit);
        float header = MathF.Round(30 * unit);
        return (margin + header + margin / 2, MathF.Round(44 * unit), margin);
    }

    public void Draw(DrawContext context)
    {
        var world = context.World;
        float unit = MathF.Min(context.Width / 540f, context.Height / 960f);
        var (top, pitch, margin) = Geometry(context.Width, context.Height);
        var name = world.ActiveScene?.Name;
        // Comparing references avoids reading the characters; an equal name in another string only
        // costs a rebuild. The empty-text test forces the first build when there is no scene,
        // since both names are then null.
        if (!ReferenceEquals(name, sceneName) || headerText.Length == 0)
        {
            sceneName = name;
            headerText = name == null ? "No scene" : "Scene: " + name;
        }
        var bodyWhite = new Engine.Color(0.94f, 0.96f, 0.98f);
        var headerLayout = header.Layout(context.Fonts.Faces, headerText, new TextSettings(22 * unit, FaceStyle.Bold), 0, 0);
        context.Fonts.Draw(headerLayout, new Vector2(margin, margin), bodyWhite);

        var roots = world.Roots;
        float y = top, rowHeight = pitch - MathF.Round(6 * unit), width = context.Width - 2 * margin;
        var bulletTexture = context.Textures.Get(bullet);
        // Stops at the first row that would start below the window, so later roots get no Row
        // until there is space.
        for (int i = 0; i < roots.Count && y < context.Height; i++)
        {
            var root = roots[i];
            if (rows.Count <= i) rows.Add(new Row());
            var row = rows[i];
            // When a root is removed or reordered, the rows after it meet different names here and
            // relabel themselves.
            if (!ReferenceEquals(row.Name, root.Name) || row.Active != root.ActiveSelf)
            {
                row.Name = root.Name;
                row.Active = root.ActiveSelf;
                row.Label = root.ActiveSelf ? root.Name : root.Name + " (inactive)";
            }
            var tone = row.Active ? bodyWhite : new Engine.Color(0.62f, 0.66f, 0.7f);
            DrawRectangleRounded(new Rectangle(margin, y, width, rowHeight), 0.35f, 6, new Raylib_cs.Color(255, 255, 255, row.Active ? 40 : 18));
            float dot = MathF.Round(10 * unit);
            // The bullet texture is white, so the tint alone gives its colour. Text starts three
            // dot widths in and is narrowed by as much, ending at the row's right edge.
            DrawTexturePro(bulletTexture, new Rectangle(0, 0, bullet.Width, bullet.Height),
                new Rectangle(margin + dot, y + (rowHeight - dot) / 2, dot, dot), Vector2.Zero, 0, tone.ToRaylib());
            var layout = row.Text.Layout(context.Fonts.Faces, row.Label,
                new TextSettings(17 * unit, FaceStyle.Regular, TextAlignment.MiddleLeft, Wrap: false), width - 3 * dot, rowHeight);
            context.Fonts.Draw(layout, new Vector2(margin + 3 * dot, y), tone);
            y += pitch;
        }
    }
}
