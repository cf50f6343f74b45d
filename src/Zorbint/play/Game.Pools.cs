using System.Numerics;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The field's pools: 150 balls a side and 100 cash pickups, copies of the scene's templates made once by
/// the set-up and cycled for the whole scene, so that play creates and destroys nothing. Each slot's parts
/// (body, colliders, renderer, shadow) are looked up here once, so the per-frame code never searches.
/// </summary>
public partial class Game
{
    public const int BallPoolSize = 150;
    public const int PickupPoolSize = 100;
    public const string BallParentName = "Ball Parent", CashParentName = "Cash Parent", OpponentBallName = "BallOpp";

    /// <summary>True once the set-up has built the pools; the frame step leaves the field alone before.</summary>
    public bool FieldReady { get; private set; }

    /// <summary>One pool slot's parts.</summary>
    internal sealed class PoolSlot(SceneObject obj)
    {
        public readonly SceneObject Obj = obj;
        public readonly Transform Transform = obj.Transform;
        public readonly Rigidbody? Body = obj.GetComponent<Rigidbody>();
        public readonly SphereCollider? Collider = obj.GetComponent<SphereCollider>();
        public readonly MeshRenderer? Renderer = obj.GetComponent<MeshRenderer>();
        /// <summary>A pickup's last child: its blob shadow, with a material of its own.</summary>
        public readonly Transform? Shadow = obj.Children.Count > 0 ? obj.Children[^1].Transform : null;
        public readonly Material? ShadowMaterial = obj.Children.Count > 0 ? obj.Children[^1].GetComponent<MeshRenderer>()?.Material : null;
    }

    internal PoolSlot[] BallSlots = [], BallSlotsOpp = [], PickupSlots = [];

    /// <summary>
    /// The set-up's pool step: both ball pools under "Ball Parent", the pickups under "Cash Parent", the
    /// pickup template's scale and the camera's rest position recorded, the tee ball put away (it waits
    /// as a ball on a tee does: inactive, kinematic, without gravity and with its collider off).
    /// </summary>
    public void BuildFieldPools()
    {
        if (FieldReady) return;
        var ballParent = World.Create(BallParentName);
        Balls = new SceneObject[BallPoolSize];
        BallsOpp = new SceneObject[BallPoolSize];
        BallsKicked = new bool[BallPoolSize];
        BallsKickedOpp = new bool[BallPoolSize];
        BallSlots = new PoolSlot[BallPoolSize];
        BallSlotsOpp = new PoolSlot[BallPoolSize];
        Ball.SetActive(false);
        for (int i = 0; i < BallPoolSize; i++)
        {
            (Balls[i], BallSlots[i]) = BallCopy(ballParent, Ball.Name, BallMat);
            (BallsOpp[i], BallSlotsOpp[i]) = BallCopy(ballParent, OpponentBallName, BallMatOpp);
        }
        if (Ball.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
            body.UseGravity = false;
        }
        if (Ball.GetComponent<SphereCollider>() is { } collider) collider.Enabled = false;

        var cashParent = World.Create(CashParentName);
        Pickups = new SceneObject[PickupPoolSize];
        PickupValues = new Super[PickupPoolSize];
        PickupsLive = new bool[PickupPoolSize];
        PickupSlots = new PoolSlot[PickupPoolSize];
        CashSize = Cash.Transform.LocalScale;
        for (int i = 0; i < PickupPoolSize; i++)
        {
            var copy = Cash.Clone(cashParent, Cash.Name);
            copy.SetActive(false);
            Pickups[i] = copy;
            PickupSlots[i] = new PoolSlot(copy);
        }

        fieldCamera = GetComponent<Camera>();
        StartingPosition = Transform.Position;
        FieldReady = true;
    }

    (SceneObject, PoolSlot) BallCopy(SceneObject parent, string name, Material material)
    {
        var copy = Ball.Clone(parent, name);
        copy.SetActive(false);
        var slot = new PoolSlot(copy);
        if (slot.Renderer != null) slot.Renderer.SharedMaterial = material;
        return (copy, slot);
    }

    static void SetUniformScale(Transform t, float s) => t.LocalScale = new Vector3(s);
}
