/*
 * Checks how a Transform combines local position, rotation and scale through its parents into
 * world values, using small object chains built in a new World. Most comparisons go through Near,
 * since rotations leave rounding errors. The caching theory works differently: Changes supplies
 * names, Apply turns a name into one edit, and two identical chains are compared exactly. A name
 * must therefore be spelled the same in Changes and in Apply.
 */
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Passes while the distance between the two points is strictly below the tolerance. Callers
    /// that compare Euler angles pass 1e-2, because those values are in degrees and far larger than
    /// the unit vectors the default suits.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Child_world_position_follows_parent_rotation_then_translation()
    {
        var world = new World();
        var parent = world.Create("P");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = parent.AddChild("C");
        // The parent's yaw takes the local offset (0, 0, 1) to (1, 0, 0), and only then is the
        // parent's position added, giving (11, 0, 0). Adding the position first and turning
        // afterwards would give another point.
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Yaw 90 turns forward (+z) to +x.
        Near(new Vector3(11, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), parent.Transform.Forward);

        child.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        Near(new Vector3(0, 0, -1), child.Transform.Forward); // 180 in all
        Near(new Vector3(0, 180, 0), child.Transform.EulerAngles, 1e-2f);
    }

    [Fact]
    public void World_rotation_agrees_with_the_world_matrix()
    {
        var world = new World();
        var parent = world.Create("P");
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        // Pitching +z by 90 about x gives -y, which the parent's yaw leaves alone. In the opposite
        // order the yaw would give +x and the pitch would leave that, so the expected (0, -1, 0)
        // settles the order.
        var child = parent.AddChild("C");
        child.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        // The probe sits one unit ahead of the child, so its position comes from the child's whole
        // transform and can be held against Forward, which needs the rotation alone.
        var probe = child.AddChild("Probe");
        probe.Transform.LocalPosition = Vector3.UnitZ;
        Near(child.Transform.Position + child.Transform.Forward, probe.Transform.Position);
        Near(new Vector3(0, -1, 0), child.Transform.Forward);
        // Rotation is the world value. The parent keeps its yaw of 90, so the child's local
        // rotation has to cancel it for the probe to land on +z.
        child.Transform.Rotation = Quaternion.Identity;
        Near(Vector3.UnitZ, probe.Transform.Position);
    }

    [Fact]
    public void Euler_angles_round_trip_in_z_x_y_order()
    {
        var e = new Vector3(30, 45, 60);
        // Angles are in degrees, as x, y, z. The manual product below uses the same ones in
        // radians: 45 about y, 30 about x, 60 about z. In a Quaternion product the right-hand
        // factor acts first, so +z ends at about (0.612, -0.5, 0.612).
        var q = Transform.FromEuler(e);
        Near(e, Transform.ToEuler(q), 1e-2f);
        // Applying z, then x, then y about the world axes.
        var manual = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4)
                   * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 6)
                   * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 3);
        Near(Vector3.Transform(Vector3.UnitZ, manual), Vector3.Transform(Vector3.UnitZ, q));
    }

    [Fact]
    public void Moving_a_parent_moves_cached_child_positions()
    {
        var world = new World();
        var parent = world.Create("P");
        var child = parent.AddChild("C");
        child.Transform.LocalPosition = Vector3.UnitY;
        // This read comes before the parent moves, so a stored position exists that the move has
        // to make stale.
        Near(Vector3.UnitY, child.Transform.Position);
        parent.Transform.Position = new Vector3(0, 0, 5);
        Near(new Vector3(0, 1, 5), child.Transform.Position);
        // Leaving the parent with the world position kept means the parent's offset (0, 0, 5) must
        // pass into the child's own local position.
        child.SetParent(null, keepWorldPosition: true);
        Near(new Vector3(0, 1, 5), child.Transform.Position);
    }

    /// <summary>One change to a three-level chain (root, middle, leaf), by the level it is made at.</summary>
    public static TheoryData<string, bool> Changes()
    {
        var data = new TheoryData<string, bool>();
        foreach (var change in new[] { "root move", "root turn", "root resize", "middle move", "middle turn", "middle resize", "leaf turn", "reparent" })
        {
            // The flag becomes readMatrix: each change runs once with the position and matrix read
            // beforehand and once with rotation and scale alone, 16 cases in all.
            data.Add(change, true);
            data.Add(change, false);
        }
        return data;
    }

    static void Apply(string change, SceneObject root, SceneObject middle, SceneObject leaf, SceneObject other)
    {
        // A name without a case here changes neither chain, and the two would then compare equal
        // with nothing tested. Add new names in both places.
        switch (change)
        {
            case "root move": root.Transform.LocalPosition += new Vector3(1, -2, 3); break;
            case "root turn": root.Transform.LocalRotation = Transform.FromEuler(new Vector3(10, 70, -20)); break;
            case "root resize": root.Transform.LocalScale = new Vector3(2, 3, 0.5f); break;
            case "middle move": middle.Transform.LocalPosition = new Vector3(0, 4, 0); break;
            case "middle turn": middle.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 0, 45)); break;
            case "middle resize": middle.Transform.LocalScale = new Vector3(0.25f); break;
            case "leaf turn": leaf.Transform.LocalRotation = Transform.FromEuler(new Vector3(5, 0, 0)); break;
            // Only the middle changes parent, taking the leaf along, so both must pick up the
            // position and quarter turn of the other object.
            case "reparent": middle.SetParent(other); break;
        }
    }

    [Theory, MemberData(nameof(Changes))]
    public void Cached_world_values_follow_a_change_anywhere_above(string change, bool readMatrix)
    {
        // The same chain twice: one reads its world values before the change (caching them), the other only after.
        SceneObject[] Build(World w)
        {
            var root = w.Create("Root");
            root.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 30, 0));
            var middle = root.AddChild("Middle");
            middle.Transform.LocalPosition = new Vector3(0, 0, 2);
            middle.Transform.LocalScale = new Vector3(1.5f);
            var leaf = middle.AddChild("Leaf");
            leaf.Transform.LocalPosition = new Vector3(1, 0, 0);
            var other = w.Create("Other");
            other.Transform.LocalPosition = new Vector3(-3, 0, 0);
            other.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 0, 90));
            return [root, middle, leaf, other];
        }
        var cached = Build(new World());
        var fresh = Build(new World());
        // Only the leaf is read: its ancestors derive their values for it, the root among them. Without the
        // matrix the root has derived nothing but its rotation and scale.
        _ = (cached[2].Transform.Rotation, cached[2].Transform.LossyScale);
        if (readMatrix) _ = (cached[2].Transform.Position, cached[2].Transform.LocalToWorld);
        Apply(change, cached[0], cached[1], cached[2], cached[3]);
        Apply(change, fresh[0], fresh[1], fresh[2], fresh[3]);

        // Both chains go through the same arithmetic, so the values must match exactly and no
        // tolerance is used. The fourth object is left out, as no change touches it.
        for (int i = 0; i < 3; i++)
        {
            Transform a = cached[i].Transform, b = fresh[i].Transform;
            Assert.Equal(b.Rotation, a.Rotation);
            Assert.Equal(b.LossyScale, a.LossyScale);
            Assert.Equal(b.Position, a.Position);
            Assert.Equal(b.LocalToWorld, a.LocalToWorld);
        }
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var world = new World();
        var o = world.Create("Cam");
        o.Transform.Position = new Vector3(0, 5, -10);
        o.Transform.LookAt(new Vector3(0, 0, 0));
        // The target minus the camera position is (0, -5, 10), which normalizes to about (0,
        // -0.447, 0.894).
        Near(Vector3.Normalize(new Vector3(0, -5, 10)), o.Transform.Forward);
    }
}
