/*
 * Tries the field's small components in a bare world, without the game or its pools. A test
 * attaches one component to an object, sets the pose or the speed by hand and lets the host step,
 * then reads the result from the transform or from the renderer's own material. The shadows and
 * the scroller sit on a child with a renderer, made by Child; the shadow tests move the parent and
 * check how the child answers.
 */
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Tests.Field;

namespace Zorbint.Tests.Play;

/// <summary>The field's small components on objects of their own.</summary>
public sealed class FieldBehaviourTests : FieldTest
{
    (World World, HeadlessHost Host) Bare() => NewWorld(new MemoryResourceStore());

    /// <summary>
    /// The component under test goes on the returned child. The shared material is handed out as
    /// well, so that a test can check it was left alone.
    /// </summary>
    static SceneObject Child(World world, string name, out Material material)
    {
        var parent = world.Create("Parent");
        var child = parent.AddChild(name);
        material = new Material(name + "Mat", Color.White);
        child.AddComponent<MeshRenderer>().SharedMaterial = material;
        return child;
    }

    /// <summary>
    /// Both rows fit straight lines: the side is 195 + 30 per unit of height (195 + 30 * 4.31 =
    /// 324.3), the length is 1.5 times the side, and alpha falls by 0.2 per unit from 0.862 to 0 at
    /// 4.31.
    /// </summary>
    [Theory]
    [InlineData(0f, 195f, 292.5f, 0.862f)]
    [InlineData(4.31f, 324.3f, 486.45f, 0f)]
    public void A_shadow_lies_flat_under_its_parent_and_fades_with_height(float height, float sideScale, float lengthScale, float alpha)
    {
        var (world, host) = Bare();
        var shadow = Child(world, "Shadow", out _);
        shadow.AddComponent<Shadow>();
        shadow.Parent!.Transform.Position = new Vector3(2, height, 7);
        // Tilted on all three axes, because the shadow must not inherit its parent's rotation.
        shadow.Parent.Transform.Rotation = Transform.FromEuler(new Vector3(30, 40, 50));
        host.RunFrames(2);

        var t = shadow.Transform;
        // X and Z come from the parent, while Y stays at the same ground level for both heights.
        Assert.True(Vector3.Distance(new Vector3(2, -0.8597317f, 7), t.Position) < 1e-5f, t.Position.ToString());
        Assert.Equal(sideScale, t.LocalScale.X, 2);
        Assert.Equal(lengthScale, t.LocalScale.Y, 2);
        Assert.Equal(alpha, shadow.GetComponent<MeshRenderer>()!.Material!.Color.A, 3);
        var flat = Transform.FromEuler(new Vector3(-90, 180, 0));
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(flat, t.Rotation)) > 0.9999f);
    }

    [Fact]
    public void A_pickup_shadow_is_gone_once_its_parent_is_down_to_0_13()
    {
        var (world, host) = Bare();
        var shadow = Child(world, "Shadow", out _);
        shadow.AddComponent<ShadowCash>();
        shadow.Parent!.Transform.Position = new Vector3(0, 0.13f, 0);
        host.Step();
        Assert.Equal(0f, shadow.GetComponent<MeshRenderer>()!.Material!.Color.A, 4);
    }

    [Fact]
    public void A_rotating_prop_turns_a_quarter_turn_a_second_after_a_random_start()
    {
        var (world, host) = Bare();
        var prop = world.Create("Prop");
        prop.AddComponent<Rotate>().speed = new Vector3(0, 90, 0);
        host.Step();
        float start = prop.Transform.LocalEulerAngles.Y;
        // A random start of 0 to 90 degrees plus the first frame's turn, 90 / 60 = 1.5.
        Assert.InRange(start, 1.5f, 91.5f);
        host.RunFrames(60);
        // Adding 360 before the remainder keeps the difference positive if the angle wraps.
        float turned = (prop.Transform.LocalEulerAngles.Y - start + 360) % 360;
        Assert.Equal(90f, turned, 1);
    }

    [Theory]
    [InlineData(false, 1.5f)]
    [InlineData(true, -1.5f)]
    public void A_scrolling_material_runs_its_time_forwards_or_backwards(bool flip, float afterOneSecond)
    {
        var (world, host) = Bare();
        var o = Child(world, "Scroller", out var shared);
        var scroll = o.AddComponent<SetScrollSpeed>();
        scroll.speed = 1.5f;
        scroll.flipDirection = flip;
        host.RunFrames(60);
        var own = o.GetComponent<MeshRenderer>()!.Material!;
        Assert.Equal(afterOneSecond, own.GetFloat("_EnvTimer"), 2);
        // The timer is written to the renderer's own copy, so other objects with the shared
        // material do not scroll along.
        Assert.False(shared.HasFloat("_EnvTimer"));
    }
}
