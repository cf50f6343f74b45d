using System.Numerics;
using Zorbint.Engine;
using Zorbint.Scenes.Meshes;

namespace Zorbint.Scenes;

/// <summary>The two tees, the tee ball (the ball pools' template) and the cash pickup template.</summary>
static class FieldPropsBuilder
{
    /// <summary>The ball's marker points before its net sphere: its tips, its laces and its sides.</summary>
    public static readonly string[] BallMarkers = ["TipTop", "TipBottom", "Laces", "Left", "Right"];
    public const string NetSphereName = "NetSphere";
    public const string ShadowName = "Shadow";

    static readonly Color Leather = new(0.55f, 0.3f, 0.16f);
    static readonly Color Bill = new(0.55f, 0.8f, 0.45f);
    static readonly Color Blob = new(0, 0, 0, 0.5f);

    public static void Build(SceneObject stadium, Game game)
    {
        var world = stadium.World;
        var shadow = FieldArt.Glow(world, "TeeShadowMat", ResourceNames.Field.CashShadow, Blob);
        Tee(stadium, "Tee", PropMeshes.Tee(opponent: false), shadow, FieldPlacement.TeePosition);

        // A match grows the opponent's tee from nothing to its shown scale; its child undoes that scale.
        var oppTee = stadium.AddChild("OppTee");
        oppTee.Transform.LocalPosition = FieldPlacement.TeePosition + new Vector3(FieldPlacement.OpponentTeeX, 0, 0);
        oppTee.Transform.LocalScale = FieldPlacement.OpponentTeeShownScale;
        var tee = Tee(oppTee, "Tee", PropMeshes.Tee(opponent: true), shadow, Vector3.Zero);
        tee.Transform.LocalScale = Vector3.One / FieldPlacement.OpponentTeeShownScale;
        oppTee.SetActive(false);
        game.OppTee = oppTee;

        BuildBall(stadium, game);
        BuildCash(stadium, game);
    }

    static SceneObject Tee(SceneObject parent, string name, Mesh mesh, Material shadow, Vector3 position)
    {
        var tee = FieldArt.MeshChild(parent, name, mesh, FieldArt.VertexColored(mesh.Name + "Mat"), position);
        FieldArt.MeshChild(tee, ShadowName, Primitives.Quad, shadow, new Vector3(0, 0.004f, 0), FieldArt.FlatUp, new Vector3(0.3f, 0.3f, 1));
        return tee;
    }

    /// <summary>
    /// The tee ball, standing in the tee's cup with its laces to the camera. It stays shown until the game's
    /// set-up hides it and puts the first ball of the pool in its place. It waits as a ball on a tee does:
    /// kinematic, without gravity, its collider off; the kick turns them on.
    /// </summary>
    static void BuildBall(SceneObject stadium, Game game)
    {
        var world = stadium.World;
        game.BallTextures = new Texture[ResourceNames.BallTextures.Length];
        for (int i = 0; i < game.BallTextures.Length; i++)
            game.BallTextures[i] = FieldArt.Texture(world, ResourceNames.BallTextures[i], Leather);
        game.BallMat = new Material("BallMat", Color.White, game.BallTextures[0]);
        game.BallMatOpp = new Material("BallMatOpp", Color.White, game.BallTextures[0]);
        game.BallMesh = BallMeshes.Ball();
        game.BallLODMesh = BallMeshes.BallLod();

        var ball = FieldArt.MeshChild(stadium, "Ball", game.BallMesh, game.BallMat, FieldPlacement.BallPosition,
            scale: new Vector3(FieldPlacement.BallScale));
        var body = ball.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = 0.4f;
        // The ball's contact sphere: as thick as the ball (the mesh is ten times life size, like the scale).
        var collider = ball.AddComponent<SphereCollider>();
        collider.Radius = 1f;
        collider.Bounciness = 0.45f;
        collider.Friction = 0.6f;
        collider.Enabled = false;

        float tip = BallMeshes.Length / 2, r = BallMeshes.Radius;
        Vector3[] markers = [new(0, tip, 0), new(0, -tip, 0), new(0, 0, -r), new(-r, 0, 0), new(r, 0, 0)];
        for (int i = 0; i < BallMarkers.Length; i++)
            ball.AddChild(BallMarkers[i]).Transform.LocalPosition = markers[i];
        // A trigger, so that it pushes only the net: bodies pass through it, and the tap's ray looks at another layer.
        var netSphere = ball.AddChild(NetSphereName).AddComponent<SphereCollider>();
        netSphere.IsTrigger = true;
        netSphere.Radius = 5f;
        game.Ball = ball;
    }

    /// <summary>
    /// The cash pickup template, inactive: the game's set-up copies it into the pool. A bill lying flat, its
    /// tap collider a generous trigger sphere on the pickups' layer, and its blob shadow as its last child,
    /// whose own material's alpha the fall drives.
    /// </summary>
    static void BuildCash(SceneObject stadium, Game game)
    {
        var world = stadium.World;
        var cash = FieldArt.MeshChild(stadium, "Cash", PropMeshes.Cash(),
            FieldArt.Material(world, "CashMat", ResourceNames.Field.CashBill, Bill),
            new Vector3(0, FieldLayout.GroundY + 0.03f, FieldPlacement.CameraPosition.Z + 1),
            Transform.FromEuler(new Vector3(-90, 0, 0)), new Vector3(FieldPlacement.CashScale));
        cash.Layer = Game.PickupLayer;
        var tap = cash.AddComponent<SphereCollider>();
        tap.IsTrigger = true;
        tap.Radius = 0.7f;

        var shadowMaterial = FieldArt.Glow(world, "CashShadowMat", ResourceNames.Field.CashShadow, Blob);
        shadowMaterial.Color = Color.White.WithAlpha(0.6f);
        // The size the fall gives it once the pickup has landed.
        var shadow = FieldArt.MeshChild(cash, ShadowName, PropMeshes.CashShadow(), shadowMaterial, scale: new Vector3(440));
        shadow.Transform.Rotation = Quaternion.Identity;
        shadow.Transform.Position = new Vector3(cash.Transform.Position.X, FieldLayout.GroundY + 0.003f, cash.Transform.Position.Z);
        cash.SetActive(false);
        game.Cash = cash;
    }
}
