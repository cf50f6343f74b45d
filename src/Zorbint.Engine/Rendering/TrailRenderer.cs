using System.Numerics;

namespace Zorbint.Engine;

/// <summary>
/// A ribbon behind a moving object (bullet trails). After each frame's late steps it records the
/// object's position when it has moved at least <see cref="MinVertexDistance"/> since the last point,
/// and drops points older than <see cref="TrailTime"/> seconds. The host draws the points oldest first and
/// then on to the object's current position (while <see cref="Emitting"/>), each with the width and
/// colour of its age: start values at the head, end values <see cref="TrailTime"/> seconds back.
/// A time of 0 or less shows nothing.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    Vector3[] positions = new Vector3[64];
    double[] stamps = new double[64];
    int head, count;

    /// <summary>Seconds a point stays.</summary>
    public float TrailTime { get; set; } = 5f;
    public float StartWidth { get; set; } = 1f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    public float MinVertexDistance { get; set; } = 0.1f;
    public bool Emitting { get; set; } = true;

    public int PointCount => count;

    /// <summary>Point <paramref name="index"/>, 0 being the oldest, and its age in seconds.</summary>
    public Vector3 GetPoint(int index, out float age)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        int slot = (head - count + index + positions.Length) % positions.Length;
        age = (float)(World.Time.TimePrecise - stamps[slot]);
        return positions[slot];
    }

    public float WidthAt(float age) => StartWidth + (EndWidth - StartWidth) * AgeShare(age);
    public Color ColorAt(float age) => Color.Lerp(StartColor, EndColor, AgeShare(age));
    float AgeShare(float age) => TrailTime > 0 ? Math.Clamp(age / TrailTime, 0f, 1f) : 1f;

    /// <summary>Forgets every point (after moving the object without a trail).</summary>
    public void Clear() => count = 0;

    protected internal override Component CloneComponent()
    {
        var copy = (TrailRenderer)base.CloneComponent();
        copy.positions = new Vector3[positions.Length];
        copy.stamps = new double[stamps.Length];
        copy.head = copy.count = 0;
        return copy;
    }

    internal void Record()
    {
        double now = World.Time.TimePrecise;
        while (count > 0)
        {
            int oldest = (head - count + positions.Length) % positions.Length;
            if (TrailTime > 0 && now - stamps[oldest] <= TrailTime) break;
            count--;
        }
        if (!Emitting || TrailTime <= 0) return;
        var p = Transform.Position;
        if (count > 0)
        {
            int last = (head - 1 + positions.Length) % positions.Length;
            if (Vector3.DistanceSquared(positions[last], p) < MinVertexDistance * MinVertexDistance) return;
        }
        if (count == positions.Length) count--; // full: the oldest point goes
        positions[head] = p;
        stamps[head] = now;
        head = (head + 1) % positions.Length;
        count++;
    }
}
