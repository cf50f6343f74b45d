using System.Numerics;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>A spinning prop: turns about its own axes at <see cref="speed"/> degrees a second, from a random start angle so that copies differ.</summary>
public sealed class Rotate : Component
{
    /// <summary>Degrees per second about the object's own x, y and z axes.</summary>
    public Vector3 speed;

    protected override void OnFirstFrame() => Turn(speed * World.Random.Range(0f, 1f));

    protected override void OnFrame() => Turn(speed * Time.DeltaTime);

    void Turn(Vector3 degrees) => Transform.LocalRotation *= Transform.FromEuler(degrees);
}
