using System.Numerics;
using Zorbint.Engine;
using Zorbint.Scenes.Meshes;

namespace Zorbint.Scenes;

/// <summary>The sky, the field's surface and its four weather materials, the goal posts, the net and the stands.</summary>
static class StadiumBuilder
{
    static readonly Color Grass = new(0.3f, 0.58f, 0.25f);
    static readonly Color PoleGrey = new(0.55f, 0.57f, 0.6f);
    /// <summary>A little see-through, so the crowd shows behind the weave.</summary>
    static readonly Color NetTint = Color.White.WithAlpha(0.7f);
    /// <summary>The net's texture repeats every half metre.</summary>
    const float NetRepeat = 0.5f;
    const float NetCell = 0.7f;

    public static void Build(SceneObject stadium, Game game)
    {
        var world = stadium.World;
        BuildSky(stadium);
        BuildField(stadium, game);
        BuildGoalPosts(stadium);
        BuildNet(stadium, game);
        var stands = FieldArt.MeshChild(stadium, "Stands", FieldMeshes.Stands(width: 90),
            FieldArt.Material(world, "CrowdMat", ResourceNames.Field.Crowd, new Color(0.2f, 0.24f, 0.33f), repeat: true),
            new Vector3(0, FieldLayout.GroundY, FieldPlacement.StandsZ));
        game.QualityObjects.Add(stands);
    }

    /// <summary>A backdrop far behind the stands; only its middle, the clouds, shows above them.</summary>
    static void BuildSky(SceneObject stadium)
    {
        const float width = 1400, height = 180;
        var material = FieldArt.Material(stadium.World, "SkyMat", ResourceNames.Field.Sky, MainField.SkyColor, repeat: true);
        material.Unlit = true;
        material.Tiling = new Vector2(8, 1);
        FieldArt.MeshChild(stadium, "Sky", Primitives.Quad, material,
            new Vector3(0, FieldLayout.GroundY + height / 2, FieldPlacement.SkyZ), scale: new Vector3(width, height, 1));
    }

    static void BuildField(SceneObject stadium, Game game)
    {
        var world = stadium.World;
        game.FieldDefault = FieldArt.Material(world, "FieldDefault", ResourceNames.Field.Default, Grass);
        game.FieldRain = FieldArt.Material(world, "FieldRain", ResourceNames.Field.Rain, new Color(0.22f, 0.44f, 0.22f));
        game.FieldSnowMedium = FieldArt.Material(world, "FieldSnowMedium", ResourceNames.Field.SnowMedium, new Color(0.72f, 0.82f, 0.72f));
        game.FieldSnowFull = FieldArt.Material(world, "FieldSnowFull", ResourceNames.Field.SnowFull, new Color(0.93f, 0.95f, 0.97f));
        game.Field = FieldArt.MeshChild(stadium, "Field", FieldMeshes.Field(), game.FieldDefault,
            new Vector3(0, FieldLayout.GroundY, 0));
    }

    /// <summary>The posts on the end line, with colliders that balls bounce off (the crossbar, the uprights and the post).</summary>
    static void BuildGoalPosts(SceneObject stadium)
    {
        var posts = FieldArt.MeshChild(stadium, "GoalPosts", FieldMeshes.GoalPosts(), FieldArt.VertexColored("GoalPostsMat"),
            new Vector3(0, FieldLayout.GroundY, FieldLayout.EndLineZ));
        float bar = FieldLayout.CrossbarHeight, half = FieldLayout.UprightHalfSpan, up = FieldLayout.UprightHeight;
        Solid(posts, "Crossbar", new Vector3(0, bar, 0), new Vector3(2 * half, 0.16f, 0.16f));
        Solid(posts, "UprightLeft", new Vector3(-half, bar + up / 2, 0), new Vector3(0.13f, up, 0.13f));
        Solid(posts, "UprightRight", new Vector3(half, bar + up / 2, 0), new Vector3(0.13f, up, 0.13f));
        // The post stands behind the end line and leans forward to the crossbar's middle.
        var foot = new Vector3(0, 0, 1.6f); var bend = new Vector3(0, 2.5f, 1.6f); var top = new Vector3(0, bar, 0);
        Solid(posts, "Post", (foot + bend) / 2, new Vector3(0.4f, 2.5f, 0.4f));
        Solid(posts, "PostNeck", (bend + top) / 2, new Vector3(0.18f, 0.18f, Vector3.Distance(bend, top)),
            Transform.LookRotation(top - bend, Vector3.UnitY));
    }

    static BoxCollider Solid(SceneObject parent, string name, Vector3 position, Vector3 size, Quaternion? rotation = null, float bounciness = 0.5f)
    {
        var o = parent.AddChild(name);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Bounciness = bounciness;
        return box;
    }

    /// <summary>
    /// The net behind the posts: a cloth hung from two poles and a top bar (pinned at the top and the
    /// sides, free at the bottom), a shallow side panel at each end, and an unseen wall behind it that
    /// stops the balls while they push the cloth.
    /// </summary>
    static void BuildNet(SceneObject stadium, Game game)
    {
        var world = stadium.World;
        float w = FieldPlacement.NetWidth, h = FieldPlacement.NetHeight, z = FieldPlacement.NetBackZ, ground = FieldLayout.GroundY;
        var texture = FieldArt.Texture(world, ResourceNames.Field.Net, new Color(1, 1, 1, 0.35f), repeat: true);

        var net = stadium.AddChild("Net");
        net.Transform.LocalPosition = new Vector3(0, ground + h / 2, z);
        // The renderer comes first: the cloth hands its mesh to it when created.
        net.AddComponent<MeshRenderer>().SharedMaterial = new Material("NetMat", NetTint, texture)
        {
            Transparent = true,
            DoubleSided = true,
            Tiling = new Vector2(w / NetRepeat, h / NetRepeat),
        };
        var cloth = net.AddComponent<Cloth>();
        cloth.Size = new Vector2(w, h);
        // The cloth's grid is coarser than the mesh's weave: fine enough that a ball's sphere cannot slip between
        // four particles, coarse enough to cost little while balls are in it.
        cloth.Columns = (int)(w / NetCell) + 1;
        cloth.Rows = (int)(h / NetCell) + 1;
        cloth.Iterations = 2;
        cloth.BendLinks = false;
        cloth.PinTop = cloth.PinLeft = cloth.PinRight = true;
        cloth.Damping = 0.06f;
        game.Net = cloth;

        FieldArt.MeshChild(stadium, "NetFrame", NetFrame(w, h), FieldArt.VertexColored("NetFrameMat"), new Vector3(0, ground, z));

        const float depth = FieldPlacement.NetBackZ - FieldLayout.NetZ;
        var sideMaterial = new Material("NetSideMat", NetTint, texture) { Transparent = true, DoubleSided = true };
        var sides = stadium.AddChild("NetSides");
        var panel = FieldMeshes.NetPanel(columns: 4, rows: 6, width: depth, height: h);
        foreach (var side in new[] { -1, 1 })
            FieldArt.MeshChild(sides, side < 0 ? "NetSideLeft" : "NetSideRight", panel, sideMaterial,
                new Vector3(side * w / 2, ground, z - depth / 2), FieldArt.Facing(new Vector3(-side, 0, 0), Vector3.UnitY));
        game.QualityObjects.Add(sides);

        Solid(stadium, "NetBackstop", new Vector3(0, ground + h / 2, FieldPlacement.BackstopZ), new Vector3(w + 2, h + 2, 0.4f), bounciness: 0.15f);
    }

    /// <summary>Two poles at the net's sides and the bar along its top, base at the origin.</summary>
    static Mesh NetFrame(float width, float height)
    {
        var b = new MeshBuilder();
        float x = width / 2 + 0.08f, top = height + 0.1f;
        b.Cylinder(new Vector3(-x, 0, 0), new Vector3(-x, top, 0), 0.08f, 10, PoleGrey);
        b.Cylinder(new Vector3(x, 0, 0), new Vector3(x, top, 0), 0.08f, 10, PoleGrey);
        b.Cylinder(new Vector3(-x, height, 0), new Vector3(x, height, 0), 0.05f, 8, PoleGrey);
        return b.Build("NetFrame");
    }
}
