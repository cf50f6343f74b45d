using System.Collections;
using Zorbint.Engine;
using Zorbint.Scenes;

namespace Zorbint;

/// <summary>
/// The balls that push the net's cloth: twenty slots, each holding a ball for 0.35 s after it reaches the
/// net. A ball pushes the cloth with the sphere collider of its sixth child; with every slot taken a
/// ball goes through without bulging the net.
/// </summary>
public partial class Game
{
    public const int NetSlots = 20;
    /// <summary>A ball's sixth child carries the sphere that pushes the net.</summary>
    public const int NetSphereChildIndex = 5;
    /// <summary>The balls now pushing into the net; created empty at the first contact.</summary>
    public SceneObject?[]? NetColliders;
    static readonly WaitSeconds NetHold = new(0.35f);
    ClothSphereColliderPair[] netPairs = [];

    void EnterNet(SceneObject ball)
    {
        if (NetColliders == null)
        {
            NetColliders = new SceneObject?[NetSlots];
            netPairs = new ClothSphereColliderPair[NetSlots];
            if (Net != null) Net.SphereColliders = netPairs;
        }
        for (int i = 0; i < NetColliders.Length; i++)
            if (NetColliders[i] == ball) return;
        for (int i = 0; i < NetColliders.Length; i++)
        {
            if (NetColliders[i] is { IsDestroyed: false }) continue;
            NetColliders[i] = ball;
            RefreshNetColliders();
            StartTask(RemoveNetCollider(ball));
            return;
        }
    }

    /// <summary>Gives the net's cloth the sphere colliders of the balls in its slots.</summary>
    public void RefreshNetColliders()
    {
        if (NetColliders == null) return;
        if (netPairs.Length != NetColliders.Length) netPairs = new ClothSphereColliderPair[NetColliders.Length];
        for (int i = 0; i < NetColliders.Length; i++)
        {
            netPairs[i] = default;
            if (NetColliders[i] is not { IsDestroyed: false } ball) continue;
            var children = ball.Children;
            var sphere = children.Count > NetSphereChildIndex
                ? children[NetSphereChildIndex].GetComponent<SphereCollider>()
                : null;
            if (sphere == null) Log.Error("Missing net sphere collider!");
            else netPairs[i] = new ClothSphereColliderPair(sphere);
        }
        if (Net != null) Net.SphereColliders = netPairs;
    }

    /// <summary>Takes a ball out of the net's slots 0.35 s later.</summary>
    public IEnumerator RemoveNetCollider(SceneObject Obj)
    {
        yield return NetHold;
        if (NetColliders == null) yield break;
        for (int i = 0; i < NetColliders.Length; i++)
        {
            if (NetColliders[i] != Obj) continue;
            NetColliders[i] = null;
            RefreshNetColliders();
        }
    }
}
