using System.Collections;
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// A soft net panel without the engine's cloth: every vertex of the object's mesh becomes a small body
/// (a bone that carries the vertex through skinning), neighbours are joined, the top edge and the kind's
/// own pins hold, and the scene's <see cref="ClothController"/> blows the bones about. Far from the camera
/// the bones are frozen. The twins <see cref="ClothScriptBack"/> and <see cref="ClothScriptSide"/> differ
/// in their bones' layer and their pinned vertices.
/// </summary>
public abstract class ClothScript : Component
{
    public bool generateOnStartup = true;
    public float mass = 0.4f;
    public float drag = 0.05f;
    public float radius = 0.3f;
    /// <summary>Joint angle limit in degrees.</summary>
    public float limit = 180f;
    public bool invertUp = true;
    public bool invertRight = true;
    /// <summary>Push the bones with the controller's wind every physics step.</summary>
    public bool wind;
    /// <summary>Vertices 0 to firstRow form the top edge; every later vertex is joined to the one firstRow before it.</summary>
    public int firstRow = 10;
    /// <summary>Camera distance below which the bones simulate.</summary>
    public float optimizeDistance;
    public bool rigidsAreActive;
    /// <summary>The body the top edge hangs from; none pins the top edge in place.</summary>
    public Rigidbody? connectTo;
    public Material? material;
    /// <summary>The bones, one a mesh vertex, in vertex order.</summary>
    public Transform[] list = [];
    public ClothController? cc;

    static readonly WaitSeconds OneSecond = new(1f);

    /// <summary>The layer of the bone objects.</summary>
    protected abstract int BoneLayer { get; }
    /// <summary>Vertices beyond the top edge that stay in place.</summary>
    protected abstract bool IsPinned(int index);

    protected override void OnFirstFrame() => StartTask(nameof(Watch), Watch());

    /// <summary>Finds the wind, builds the bones if asked, then wakes or freezes them by the camera's distance once a second.</summary>
    IEnumerator Watch()
    {
        cc = World.FindComponent<ClothController>();
        if (list.Length == 0 && generateOnStartup) Init();
        while (true)
        {
            var camera = World.GetSystem<RenderRegistry>().MainCamera;
            float d = camera == null ? float.PositiveInfinity : Vector3.Distance(camera.Transform.Position, Transform.Position);
            if (d < optimizeDistance && !rigidsAreActive)
            {
                rigidsAreActive = true;
                for (int i = firstRow + 1; i < list.Length; i++)
                    if (list[i]?.Owner.GetComponent<Rigidbody>() is { } b) b.IsKinematic = false;
            }
            else if (d >= optimizeDistance && rigidsAreActive)
            {
                rigidsAreActive = false;
                foreach (var bone in list)
                    if (bone?.Owner.GetComponent<Rigidbody>() is { } b) b.IsKinematic = true;
            }
            yield return OneSecond;
        }
    }

    protected override void OnFixedStep()
    {
        if (!wind || cc == null || list.Length == 0) return;
        var random = World.Random;
        var push = cc.direction * cc.force;
        foreach (var bone in list)
            bone?.Owner.GetComponent<Rigidbody>()?.AddForce(push + ClothController.OnUnitSphere(random) * 0.5f);
        var flutter = list[random.Range(0, list.Length - 1)]?.Owner.GetComponent<Rigidbody>();
        flutter?.AddForce(ClothController.InsideUnitSphere(random) * cc.noise, ForceMode.Impulse);
    }

    public void SetWind(int WindSetting) => wind = WindSetting != 0;

    /// <summary>The plain mesh renderer of the object (not the skinned one this builds).</summary>
    MeshRenderer? PlainRenderer()
    {
        foreach (var r in Owner.GetComponents<MeshRenderer>())
            if (r is not SkinnedMeshRenderer) return r;
        return null;
    }

    /// <summary>Builds a bone for every vertex, joins and pins them, and draws the mesh through them.</summary>
    public void Init()
    {
        var plain = PlainRenderer();
        material ??= plain?.SharedMaterial;
        var mesh = plain?.Mesh;
        if (plain != null) World.Destroy(plain);
        if (mesh == null || mesh.Vertices.Length == 0)
        {
            Log.Warning("Cloth panel " + Owner.Name + " has no mesh to build bones from");
            return;
        }

        var low = new JointLimit(-limit);
        var high = new JointLimit(limit);
        var rotation = Transform.Rotation;
        var vertices = mesh.Vertices;
        var skin = Owner.AddComponent<SkinnedMeshRenderer>();
        var weights = new BoneWeight[vertices.Length];
        var bones = new Transform[vertices.Length];
        var poses = new Matrix4x4[vertices.Length];

        for (int i = 0; i < vertices.Length; i++)
        {
            var bone = Owner.AddChild("ClothBone" + i);
            bone.Layer = BoneLayer;
            bone.Transform.LocalRotation = Quaternion.Identity;
            bone.Transform.LocalPosition = vertices[i];
            bones[i] = bone.Transform;
            weights[i] = new BoneWeight(i, 1f);
            Matrix4x4.Invert(bone.Transform.LocalToWorld, out var worldToBone);
            // Row vectors: mesh space → world → bone space.
            poses[i] = Transform.LocalToWorld * worldToBone;

            var body = bone.AddComponent<Rigidbody>();
            body.Mass = mass;
            body.Drag = drag;
            bone.AddComponent<SphereCollider>().Radius = radius;

            if (i <= firstRow)
            {
                if (connectTo == null) body.IsKinematic = true;
                else bone.AddComponent<HingeJoint>().ConnectedBody = connectTo;
                continue;
            }
            if (IsPinned(i))
            {
                body.IsKinematic = true;
                continue;
            }

            // The engine takes the all-zero rotation of the build as no rotation: anchors are measured
            // in the panel's unturned frame.
            Transform.Rotation = Quaternion.Identity;
            Join(bone, bones[i - firstRow], invertUp, low, high, secondSwing: false);
            if (i != 1) Join(bone, bones[i - 1], invertRight, low, high, secondSwing: true);
        }

        list = bones;
        var bound = mesh.Clone(mesh.Name);
        bound.BoneWeights = weights;
        bound.BindPoses = poses;
        bound.RecalculateNormals();
        skin.Bones = bones;
        skin.SharedMesh = bound;
        skin.SharedMaterial = material;
        Transform.Rotation = rotation;
    }

    /// <summary>Joins a bone to a neighbour at an anchor measured between the two, within the angle limits.</summary>
    static void Join(SceneObject bone, Transform neighbour, bool invert, JointLimit low, JointLimit high, bool secondSwing)
    {
        var joint = bone.AddComponent<CharacterJoint>();
        var between = bone.Transform.Position - neighbour.Position;
        joint.Anchor = invert ? -between : between;
        joint.ConnectedBody = neighbour.Owner.GetComponent<Rigidbody>();
        joint.LowTwistLimit = low;
        joint.HighTwistLimit = high;
        joint.Swing1Limit = high;
        if (secondSwing) joint.Swing2Limit = high;
    }

    /// <summary>Removes the bones and draws the plain mesh again.</summary>
    public void Del()
    {
        var skin = Owner.GetComponent<SkinnedMeshRenderer>();
        var mesh = skin?.SharedMesh;
        foreach (var bone in list)
            bone?.Owner.Destroy();
        list = [];
        if (skin != null) World.Destroy(skin);
        if (PlainRenderer() == null)
        {
            var plain = Owner.AddComponent<MeshRenderer>();
            plain.Mesh = mesh;
            plain.SharedMaterial = material;
        }
    }

    /// <summary>Removes the bones' colliders.</summary>
    public void Delcol()
    {
        foreach (var bone in list)
            if (bone?.Owner.GetComponent<SphereCollider>() is { } collider) World.Destroy(collider);
    }
}

/// <summary>The back panel of a net: bones on layer 10, its own pinned vertices.</summary>
public sealed class ClothScriptBack : ClothScript
{
    protected override int BoneLayer => 10;
    protected override bool IsPinned(int index) => index is 6 or 11 or 12 or 17 or 18 or 23 or 24 or 29 || index >= 30;
}

/// <summary>A side panel of a net: bones on layer 12, its own pinned vertices.</summary>
public sealed class ClothScriptSide : ClothScript
{
    protected override int BoneLayer => 12;
    protected override bool IsPinned(int index) => index is 4 or 7 or 8 or 11 or 12 or 15 or 16 || index >= 20;
}
