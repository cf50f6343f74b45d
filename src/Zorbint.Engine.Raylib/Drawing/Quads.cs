using System.Numerics;
using Raylib_cs;

namespace Zorbint.Engine.Raylib.Drawing;

/// <summary>
/// Textured quads with a colour per corner through rlgl's batch, the one way every 2D layer (images,
/// glyphs, legacy textures) and the particle billboards draw. A run of quads with one texture is
/// opened with <see cref="Begin"/>, filled corner by corner (four a quad, in the order top-left,
/// bottom-left, bottom-right, top-right as seen on screen) and closed with <see cref="End"/>. A run
/// may be longer than the batch holds: rlgl draws the full batch and goes on between whole quads.
/// </summary>
internal static class Quads
{
    public static void Begin(uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public static void Vertex(Vector2 position, Vector2 uv, Raylib_cs.Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(position.X, position.Y);
    }

    public static void Vertex(Vector3 position, Vector2 uv, Raylib_cs.Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    /// <summary>One quad from its screen corners and texture rectangle (u0, v0 at the top-left).</summary>
    public static void Quad(in ScreenQuad q, Vector2 uvTopLeft, Vector2 uvBottomRight)
    {
        Vertex(q.TopLeft, uvTopLeft, q.ColorTopLeft);
        Vertex(q.BottomLeft, new Vector2(uvTopLeft.X, uvBottomRight.Y), q.ColorBottomLeft);
        Vertex(q.BottomRight, uvBottomRight, q.ColorBottomRight);
        Vertex(q.TopRight, new Vector2(uvBottomRight.X, uvTopLeft.Y), q.ColorTopRight);
    }
}

/// <summary>A quad on screen (Raylib pixels, y down) with a colour at each corner.</summary>
public struct ScreenQuad
{
    public Vector2 TopLeft, BottomLeft, BottomRight, TopRight;
    public Raylib_cs.Color ColorTopLeft, ColorBottomLeft, ColorBottomRight, ColorTopRight;
}
