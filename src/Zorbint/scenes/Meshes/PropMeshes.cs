using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Scenes.Meshes;

/// <summary>The tees and the cash pickup with its shadow.</summary>
public static class PropMeshes
{
    /// <summary>The height of the tee's cup above its base: the ball's lower tip rests there, so the ball's centre
    /// stands <see cref="CupHeight"/> + half the ball's length (0.14 at full size) above the tee's base.</summary>
    public const float CupHeight = 0.075f;
    /// <summary>Side of the shadow quad. The pickup's fall scales its shadow by 300 to about 3000 and the pickup
    /// template's own scale applies on top, so the blob's width is that product over a thousand.</summary>
    public const float CashShadowSide = 0.001f;
    /// <summary>The bill's size in its own frame, before the pickup template's scale.</summary>
    public const float CashWidth = 1f, CashHeight = 0.5f, CashThickness = 0.03f;

    static readonly Color OwnTee = new(1f, 0.48f, 0.1f);
    static readonly Color OpponentTee = new(0.17f, 0.42f, 0.83f);

    /// <summary>A kicking tee, base at the origin: a weighted foot, a waist, and a cup that holds the ball upright.
    /// Coloured by vertex: orange for the player's tee, blue for the opponent's.</summary>
    public static Mesh Tee(bool opponent)
    {
        var b = new MeshBuilder();
        var color = opponent ? OpponentTee : OwnTee;
        (float, float)[] profile =
        [
            (0.0f, CupHeight - 0.012f), (0.03f, CupHeight - 0.004f), (0.042f, CupHeight), (0.046f, CupHeight - 0.006f),
            (0.03f, 0.05f), (0.022f, 0.035f), (0.03f, 0.02f), (0.075f, 0.012f), (0.08f, 0.004f), (0.075f, 0f), (0f, 0f),
        ];
        b.Lathe(profile, 20, color);
        return b.Build(opponent ? "OppTee" : "Tee");
    }

    /// <summary>The cash pickup: a banknote slab in the x-y plane, thin along z (the fall turns it flat with a
    /// rotation of −90° about x). Both faces wear the bill texture; the edges are paper coloured.</summary>
    public static Mesh Cash()
    {
        var b = new MeshBuilder();
        float hw = CashWidth / 2, hh = CashHeight / 2, ht = CashThickness / 2;
        b.Face(new Vector3(-hw, -hh, -ht), new Vector3(hw, -hh, -ht), new Vector3(hw, hh, -ht), new Vector3(-hw, hh, -ht));
        b.Face(new Vector3(hw, -hh, ht), new Vector3(-hw, -hh, ht), new Vector3(-hw, hh, ht), new Vector3(hw, hh, ht));
        // Edges sample the bill's plain margin.
        var edgeMin = new Vector2(0.01f, 0.01f); var edgeMax = new Vector2(0.03f, 0.03f);
        b.Face(new Vector3(-hw, -hh, ht), new Vector3(-hw, -hh, -ht), new Vector3(-hw, hh, -ht), new Vector3(-hw, hh, ht), uvMin: edgeMin, uvMax: edgeMax);
        b.Face(new Vector3(hw, -hh, -ht), new Vector3(hw, -hh, ht), new Vector3(hw, hh, ht), new Vector3(hw, hh, -ht), uvMin: edgeMin, uvMax: edgeMax);
        b.Face(new Vector3(-hw, hh, -ht), new Vector3(hw, hh, -ht), new Vector3(hw, hh, ht), new Vector3(-hw, hh, ht), uvMin: edgeMin, uvMax: edgeMax);
        b.Face(new Vector3(-hw, -hh, ht), new Vector3(hw, -hh, ht), new Vector3(hw, -hh, -ht), new Vector3(-hw, -hh, -ht), uvMin: edgeMin, uvMax: edgeMax);
        return b.Build("Cash");
    }

    /// <summary>The pickup's shadow: a flat square on the ground (x-z plane, facing up), textured with the soft
    /// shadow blob, whose material alpha the fall drives.</summary>
    public static Mesh CashShadow()
    {
        var b = new MeshBuilder();
        var h = CashShadowSide / 2;
        b.Face(new Vector3(-h, 0, -h), new Vector3(h, 0, -h), new Vector3(h, 0, h), new Vector3(-h, 0, h));
        return b.Build("CashShadow");
    }
}
