using System.Numerics;
using Zorbint.Engine.Raylib.Drawing;

namespace Zorbint.Engine.Raylib.Tests.Drawing;

public class BillboardTests
{
    // A camera looking along +z: right is +x, up is +y.
    static readonly Vector3 Right = Vector3.UnitX, Up = Vector3.UnitY, Forward = Vector3.UnitZ;

    static Vector3[] Particle(Vector3 position, float size, Vector3 velocity, float stretch)
    {
        var corners = new Vector3[4];
        Billboards.Particle(position, size, velocity, stretch, Right, Up, Forward, corners);
        return corners;
    }

    [Fact]
    public void A_particle_is_a_square_facing_the_camera()
    {
        var c = Particle(new Vector3(1, 2, 3), 0.5f, new Vector3(0, -5, 0), stretch: 0);
        Assert.Equal([new(0.75f, 2.25f, 3), new(0.75f, 1.75f, 3), new(1.25f, 1.75f, 3), new(1.25f, 2.25f, 3)], c);
    }

    [Fact]
    public void A_stretched_particle_trails_back_along_its_velocity()
    {
        // Falling at 10 units/s with a stretch of 0.1 s: a streak one unit long above the square's bottom half.
        var c = Particle(Vector3.Zero, 0.2f, new Vector3(0, -10, 0), stretch: 0.1f);
        float top = c.Max(v => v.Y), bottom = c.Min(v => v.Y);
        Assert.Equal(1.1f, top, 4);
        Assert.Equal(-0.1f, bottom, 4);
        Assert.Equal(0.2f, c.Max(v => v.X) - c.Min(v => v.X), 4);
        Assert.All(c, v => Assert.Equal(0, v.Z, 5));

        // Moving straight at the camera there is no direction to stretch along on screen: a square.
        Assert.Equal(Particle(Vector3.Zero, 0.2f, Vector3.Zero, 0),
            Particle(Vector3.Zero, 0.2f, new Vector3(0, 0, -10), stretch: 0.1f));
    }

    [Fact]
    public void A_ribbon_is_as_wide_as_each_points_width_across_the_line_and_the_view()
    {
        Vector3[] points = [new(0, 0, 5), new(1, 0, 5), new(2, 0, 5)];
        float[] widths = [0.2f, 0.4f, 0];
        var left = new Vector3[3];
        var right = new Vector3[3];
        Billboards.Ribbon(points, widths, eye: Vector3.Zero, left, right);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(widths[i], Vector3.Distance(left[i], right[i]), 4);
            Assert.Equal(points[i], (left[i] + right[i]) / 2);
            var across = right[i] - left[i];
            // Across the line (x) and across the view (z): the ribbon's width runs along y.
            Assert.Equal(0, across.X, 5);
            Assert.Equal(0, across.Z, 5);
        }

        // Points on top of each other keep the last good direction instead of a zero one.
        Vector3[] stuck = [new(0, 0, 5), new(0, 0, 5), new(0, 0, 5)];
        Billboards.Ribbon(stuck, [1, 1, 1], Vector3.Zero, left, right);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(1, Vector3.Distance(left[i], right[i]), 4));
    }
}
