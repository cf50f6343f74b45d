using System.Numerics;

namespace Zorbint.Engine.Raylib.Drawing;

/// <summary>
/// The world-space geometry of particles and trails, worked out on the CPU each frame (no GPU needed,
/// so it is tested headless). Corners come in the quad order of <see cref="Quads"/>: top-left,
/// bottom-left, bottom-right, top-right as the camera sees them.
/// </summary>
public static class Billboards
{
    /// <summary>
    /// A particle's quad facing the camera (whose right, up and forward axes are given). Without
    /// stretch it is a square of <paramref name="size"/>; with <paramref name="stretch"/> &gt; 0 it also
    /// runs back along its velocity (as the camera sees it) by speed × stretch: the way it came in that
    /// many seconds, a streak for rain.
    /// </summary>
    public static void Particle(Vector3 position, float size, Vector3 velocity, float stretch,
        Vector3 right, Vector3 up, Vector3 forward, Span<Vector3> corners)
    {
        float half = size * 0.5f;
        if (stretch > 0)
        {
            var across = velocity - Vector3.Dot(velocity, forward) * forward;
            float speed = velocity.Length();
            if (across.LengthSquared() > 1e-12f && speed * stretch > 0)
            {
                var along = Vector3.Normalize(across);
                var side = Vector3.Cross(along, forward); // with x right, y up, z forward: up × forward = right
                var head = position + along * half;
                var tail = position - along * (half + speed * stretch);
                corners[0] = head - side * half;
                corners[1] = tail - side * half;
                corners[2] = tail + side * half;
                corners[3] = head + side * half;
                return;
            }
        }
        corners[0] = position - right * half + up * half;
        corners[1] = position - right * half - up * half;
        corners[2] = position + right * half - up * half;
        corners[3] = position + right * half + up * half;
    }

    /// <summary>
    /// The two edges of a ribbon through <paramref name="points"/> (oldest first): at each point, half
    /// its width to either side, across the line and across the view from <paramref name="eye"/>, so
    /// the ribbon shows its face to the camera. Points that coincide with their neighbours reuse the
    /// last good side direction.
    /// </summary>
    public static void Ribbon(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> widths, Vector3 eye,
        Span<Vector3> left, Span<Vector3> right)
    {
        int n = points.Length;
        var lastSide = Vector3.UnitX;
        for (int i = 0; i < n; i++)
        {
            var tangent = points[Math.Min(i + 1, n - 1)] - points[Math.Max(i - 1, 0)];
            var toEye = eye - points[i];
            var side = Vector3.Cross(tangent, toEye);
            if (side.LengthSquared() > 1e-12f) lastSide = Vector3.Normalize(side);
            var offset = lastSide * (widths[i] * 0.5f);
            left[i] = points[i] - offset;
            right[i] = points[i] + offset;
        }
    }
}
