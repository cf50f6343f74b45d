using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Scenes;

/// <summary>Turns its object about the screen's axis, clockwise, for a busy wheel.</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond = 270;

    protected override void OnFrame() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -DegreesPerSecond * MathF.PI / 180 * Time.DeltaTime);
}
