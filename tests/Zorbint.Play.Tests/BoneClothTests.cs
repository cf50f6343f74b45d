/*
 * Checks the wind controller and the cloth panels, which turn each vertex of a mesh into a bone
 * with a rigid body. The panel is set up before the first host step, because that step builds the
 * bones, the joints and the skinned renderer. Later steps let the panel switch its bodies between
 * simulated and frozen by the distance to the main camera and apply the wind. World and host are
 * created anew for each test, with a fixed seed for the random gusts.
 */
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Tests.Play;

/// <summary>The wind controller and the bone-cloth panels built from a mesh.</summary>
public sealed class BoneClothTests
{
    readonly World world = new(seed: 5);
    readonly HeadlessHost host;

    public BoneClothTests() => host = new HeadlessHost(world);

    /// <summary>A columns × rows grid of vertices one unit apart, row 0 on top.</summary>
    static Mesh Grid(int columns, int rows)
    {
        var mesh = new Mesh("Grid");
        var v = new Vector3[columns * rows];
        for (int r = 0; r < rows; r++)
        for (int c = 0; c < columns; c++)
            v[r * columns + c] = new Vector3(c, -r, 0);
        var idx = new List<int>();
        for (int r = 0; r + 1 < rows; r++)
        for (int c = 0; c + 1 < columns; c++)
        {
            // Each cell gives two triangles over its four corners. In a grid six columns wide the
            // first cell has corners 0, 1, 6 and 7 and yields 0, 6, 7 and 0, 7, 1.
            int tl = r * columns + c, tr = tl + 1, bl = tl + columns, br = bl + 1;
            idx.AddRange([tl, bl, br, tl, br, tr]);
        }
        mesh.Vertices = v;
        mesh.Uvs = new Vector2[v.Length];
        mesh.Indices = idx.ToArray();
        return mesh;
    }

    /// <summary>
    /// The first row is set after the component is added but before any frame runs, so the panel
    /// builds with it. Callers pass the index of the last vertex in the top row: 5 for six columns,
    /// 3 for four.
    /// </summary>
    T Panel<T>(int columns, int rows, int firstRow) where T : ClothScript, new()
    {
        var o = world.Create("Panel");
        o.Transform.Position = new Vector3(0, 5, 10);
        o.AddComponent<MeshRenderer>().Mesh = Grid(columns, rows);
        var panel = o.AddComponent<T>();
        panel.firstRow = firstRow;
        return panel;
    }

    [Fact]
    public void No_wind_leaves_the_controller_still()
    {
        var cc = world.Create("Wind").AddComponent<ClothController>();
        cc.WindSpeed = 0f;
        host.RunFrames(30);
        // A next gust time still at -10 shows that no gust was ever scheduled, not merely that a
        // weak one blew.
        Assert.Equal((0f, 0f, Vector3.Zero, -10f), (cc.force, cc.noise, cc.direction, cc.nextWind));
    }

    [Fact]
    public void The_first_gust_comes_at_once_and_later_ones_every_two_or_three_seconds()
    {
        var cc = world.Create("Wind").AddComponent<ClothController>();
        cc.windDirection = new Vector3(1, 0, 0);
        host.Step();
        Assert.Equal(0f, cc._direction.Y);
        // The first gust comes in the first frame, close to time zero, so the next one lies two to
        // three seconds ahead; 0.05 allows for the length of a frame.
        Assert.InRange(cc.nextWind, 2f - 0.05f, 3f + 0.05f);
        Assert.InRange(cc.force, 10f / 3f, 10f);
        var gusts = new List<float>();
        float next = cc.nextWind;
        for (int i = 0; i < 60 * 20; i++)
        {
            host.Step();
            // The stored time changes only when a gust is scheduled, so the difference between two
            // values is the pause between gusts. The bounds are widened by 0.05 because a gust can
            // only start on a frame.
            if (cc.nextWind != next)
            {
                gusts.Add(cc.nextWind - next);
                next = cc.nextWind;
            }
        }
        Assert.NotEmpty(gusts);
        Assert.All(gusts, g => Assert.InRange(g, 1.95f, 3.05f));
        Assert.True(cc.direction.X > 0.1f, "the steady wind shows in the smoothed direction");
    }

    [Fact]
    public void A_back_panel_pins_its_top_edge_and_its_own_vertices_and_joins_the_rest()
    {
        var panel = Panel<ClothScriptBack>(6, 6, firstRow: 5);
        host.Step();
        Assert.Equal(36, panel.list.Length);
        // These 20 indices are the border of the 6 by 6 grid: the top and bottom rows and both
        // side columns. The 16 inside are free and hang on joints.
        int[] pinned = [0, 1, 2, 3, 4, 5, 6, 11, 12, 17, 18, 23, 24, 29, 30, 31, 32, 33, 34, 35];
        for (int i = 0; i < 36; i++)
        {
            var bone = panel.list[i].Owner;
            Assert.Equal("ClothBone" + i, bone.Name);
            Assert.Equal(10, bone.Layer);
            Assert.Equal(pinned.Contains(i), bone.GetComponent<Rigidbody>()!.IsKinematic);
            var joints = bone.GetComponents<CharacterJoint>().ToList();
            if (pinned.Contains(i)) Assert.Empty(joints);
            else
            {
                Assert.Equal(2, joints.Count);
                // With a first row of 5 the first joint goes to the bone five places back and the
                // second to the one before: bone 7 is tied to bones 2 and 6.
                Assert.Same(panel.list[i - 5].Owner.GetComponent<Rigidbody>(), joints[0].ConnectedBody);
                Assert.Same(panel.list[i - 1].Owner.GetComponent<Rigidbody>(), joints[1].ConnectedBody);
                Assert.Equal(new JointLimit(-180f), joints[0].LowTwistLimit);
                Assert.Equal(new JointLimit(180f), joints[1].Swing2Limit);
            }
        }
        // The mesh is drawn through the bones now, not by the plain renderer.
        var skin = panel.Owner.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal(36, skin.Bones.Length);
        // A skinned renderer is itself a MeshRenderer, so it has to be left out when checking that
        // the plain one is gone.
        Assert.DoesNotContain(panel.Owner.GetComponents<MeshRenderer>(), r => r is not SkinnedMeshRenderer);
    }

    [Fact]
    public void A_side_panel_hung_from_a_body_joins_its_top_edge_to_it()
    {
        var bar = world.Create("Bar").AddComponent<Rigidbody>();
        bar.IsKinematic = true;
        var panel = Panel<ClothScriptSide>(4, 6, firstRow: 3);
        panel.connectTo = bar;
        host.Step();
        // The top row of four stays dynamic and is held by hinges to the bar, where the back panel
        // would pin it. Bone 20 = 5 * 4 opens the bottom row and is pinned.
        for (int i = 0; i <= 3; i++)
        {
            var bone = panel.list[i].Owner;
            Assert.Equal(12, bone.Layer);
            Assert.False(bone.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.Same(bar, bone.GetComponent<HingeJoint>()!.ConnectedBody);
        }
        Assert.True(panel.list[20].Owner.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void Near_the_camera_the_bones_simulate_and_the_wind_moves_them_only_when_on()
    {
        var camera = world.Create("Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();
        world.Create("Wind").AddComponent<ClothController>();
        // Without gravity and ground the wind is the only force left, so a bone that moves was
        // moved by it and one that rests proves it is off.
        world.GetSystem<PhysicsWorld>().Gravity = Vector3.Zero;
        world.GetSystem<PhysicsWorld>().GroundEnabled = false;
        var panel = Panel<ClothScriptBack>(6, 6, firstRow: 5);
        // The camera is at the origin and the panel about 11 units away, well inside 100, so the
        // first step leaves the bodies active.
        panel.optimizeDistance = 100f;
        host.Step();
        Assert.True(panel.rigidsAreActive);
        // Bone 7 is the first one inside the border, so it is not pinned and can move.
        var free = panel.list[7].Owner.GetComponent<Rigidbody>()!;
        Assert.False(free.IsKinematic);

        var start = free.Position;
        host.RunFrames(30);
        Assert.Equal(start, free.Position);

        panel.SetWind(1);
        host.RunFrames(60);
        Assert.NotEqual(start, free.Position);

        // Far away again: frozen within a second.
        camera.Transform.Position = new Vector3(0, 0, -1000);
        // The camera is now about 1010 units away. The distance is not acted on at once, so the
        // run lasts a little over a second before all bodies must be kinematic.
        host.RunSeconds(1.1f);
        Assert.False(panel.rigidsAreActive);
        Assert.All(panel.list, b => Assert.True(b.Owner.GetComponent<Rigidbody>()!.IsKinematic));
    }

    [Fact]
    public void Removing_the_bones_draws_the_plain_mesh_again()
    {
        var panel = Panel<ClothScriptBack>(6, 6, firstRow: 5);
        host.Step();
        // The colliders go first, while the list still holds the bones to check. Del then empties
        // the list and swaps the skinned renderer for a plain one that has its mesh.
        panel.Delcol();
        Assert.All(panel.list, b => Assert.Null(b.Owner.GetComponent<SphereCollider>()));
        panel.Del();
        Assert.Empty(panel.list);
        Assert.Null(panel.Owner.GetComponent<SkinnedMeshRenderer>());
        Assert.NotNull(panel.Owner.GetComponent<MeshRenderer>()?.Mesh);
    }
}
