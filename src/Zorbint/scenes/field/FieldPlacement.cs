using System.Numerics;
using Zorbint.Engine;
using Zorbint.Scenes.Meshes;

namespace Zorbint.Scenes;

/// <summary>
/// Where the field's content stands, in metres of the field (x right, y up, z towards the goal). The goal
/// and the net lie where <see cref="FieldLayout"/> draws them; the tee is placed so that the kick's range
/// of speeds carries nearly every ball over the crossbar and every ball to the net.
/// </summary>
public static class FieldPlacement
{
    /// <summary>The camera's rest position, low behind the tee, and the point it aims at with the panes open.</summary>
    public static readonly Vector3 CameraPosition = new(0, -0.5f, 25);
    public static readonly Vector3 LookTarget = new(0, Game.PanesPose.Look, 26);
    /// <summary>
    /// The field above the panes: the lower 46 % of the screen belongs to the panes. The rectangle reaches
    /// past the screen's top and is clipped there until the game's first frame step ends it at the score
    /// header's lower edge.
    /// </summary>
    public static readonly RectF PanesViewport = new(0, 0.46f, 1, 1);
    public const float PanesFieldOfView = 50;
    public const float NearClip = 0.1f, FarClip = 600;

    /// <summary>The tee, between the ten-yard line and the goal line.</summary>
    public const float TeeZ = 28;
    public static readonly Vector3 TeePosition = new(0, FieldLayout.GroundY, TeeZ);
    /// <summary>A ball's scale at full size; the ball mesh is modelled ten times life size.</summary>
    public const float BallScale = 0.1f;
    /// <summary>The tee ball's centre: its lower tip in the tee's cup.</summary>
    public static readonly Vector3 BallPosition =
        TeePosition + new Vector3(0, PropMeshes.CupHeight + BallMeshes.Length * BallScale / 2, 0);
    /// <summary>The opponent's tee stands this far to the side of the player's, as its ball does.</summary>
    public const float OpponentTeeX = 0.25f;
    /// <summary>The opponent tee's scale while shown (a match grows it from nothing to this); its mesh child
    /// undoes it, so the shown tee is life size.</summary>
    public static readonly Vector3 OpponentTeeShownScale = new(0.03f, 0.01581643f, 0.03f);

    /// <summary>The net's back panel hangs this far behind the plane where balls reach the net.</summary>
    public const float NetBackZ = FieldLayout.NetZ + 2;
    public const float NetWidth = 14, NetHeight = 12;
    /// <summary>An unseen wall just behind the net stops the balls, so the net bulges instead of letting them through.</summary>
    public const float BackstopZ = NetBackZ + 1.2f;

    /// <summary>The stands' front edge behind the goal.</summary>
    public const float StandsZ = 62;
    /// <summary>The sky's backdrop, far behind the stands.</summary>
    public const float SkyZ = 320;

    /// <summary>A pickup's scale: the bill is 10 cm wide.</summary>
    public const float CashScale = 0.1f;
}
