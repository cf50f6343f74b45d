using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using Zorbint.Scenes;

namespace Zorbint;

/// <summary>
/// The game's per-frame step: the menu framework's input pump first, then every new free touch on the
/// field becomes a kick (at most one a frame, strictly more than 0.05 s after the last) and a tap on the
/// cash pickups, then the camera moves: its two poses, its idle sway and its drift towards the
/// opponent's tee.
/// </summary>
public partial class Game
{
    /// <summary>Store key of the accepted kicks since the game was installed.</summary>
    public const string TapsKey = "Taps";
    /// <summary>A kick needs strictly more than this many seconds since the last one.</summary>
    public const float KickSpacing = 0.05f;
    // Frame times add up in floats: a spacing that is 0.05 s in exact arithmetic must not pass as more.
    const float SpacingTolerance = 1e-4f;
    const float TapRayLength = 300f;
    const int PickupLayerMask = 1 << PickupLayer;
    /// <summary>A tap collects every live pickup closer than this to the one it hit.</summary>
    public const float TapReach = 0.5f;
    const float PoseRate = 20f;

    /// <summary>
    /// The pose with the panes open, and the full-field pose once they are dismissed. With the panes open
    /// the camera looks level, so that the net's top still shows under the score header.
    /// </summary>
    public static readonly (float ViewportY, float Look, float FieldOfView) PanesPose = (0.46f, -0.55f, 50f), FullFieldPose = (0f, -0.6f, 60f);
    /// <summary>The camera leans this far towards the opponent's tee while an opponent is lined up.</summary>
    public const float OpponentLean = 0.125f;
    /// <summary>The point the camera looks at lies this far down the field.</summary>
    public const float LookZ = 26f;

    /// <summary>Time stamp (scaled game seconds) of the last accepted kick.</summary>
    public float LastTouchTime;
    public float VerticalLook = PanesPose.Look;
    /// <summary>Phases of the camera's idle sway.</summary>
    public Vector2 Wobble;
    /// <summary>The camera's rest position, recorded by the set-up.</summary>
    public Vector3 StartingPosition;
    public float OpponentOffset;
    /// <summary>+1 or -1: the side of the opponent's tee in the current match.</summary>
    public int OpponentSide;

    Camera? fieldCamera;
    PhysicsWorld? physics;
    RectTransform? headerRect;
    // A window too short for the header still gets a sliver of field, never an empty or inverted view.
    const float MinimumFieldHeight = 0.05f;

    /// <summary>The field's top edge as a fraction of the screen's height: the score header's lower edge while it shows, else the top.</summary>
    float FieldTopEdge()
    {
        if (ScoreMenu is not { ActiveInHierarchy: true } header) return 1f;
        headerRect ??= header.GetComponent<RectTransform>();
        float screenHeight = World.Input.ScreenSize.Y;
        if (headerRect?.Canvas == null || !(screenHeight > 0)) return 1f;
        float bottom = headerRect.ScreenBounds.Y / screenHeight;
        return float.IsFinite(bottom) ? Math.Clamp(bottom, 0f, 1f) : 1f;
    }

    protected override void OnFrame()
    {
        Menus.Menu?.CheckButtons();
        if (World.Services.Device.IsDebug) DebugKeys();
        // Nothing on the field exists to play with until the set-up has built the pools.
        if (!FieldReady) return;
        if (!StartingGame) WalkTouches();
        MoveCamera(Time.DeltaTime);
    }

    /// <summary>The sway's phases start at two random whole numbers, so that no two starts sway alike.</summary>
    void RollWobble() => Wobble = new Vector2(World.Random.Range(0, 999), World.Random.Range(0, 999));

    void WalkTouches()
    {
        var touches = Menus.Touches;
        int count = touches.Count;
        if (World.Services.Device.IsDebug && DebugTouches(touches, count)) return;
        for (int i = 0; i < count; i++)
        {
            var touch = touches[i];
            // Began claims the touch, so a touch refused by the spacing below is still used up.
            if (!Menus.Began(touch)) continue;
            float now = Time.Time;
            if (!(now - LastTouchTime > KickSpacing + SpacingTolerance)) continue;
            KickBall(true);
            Saver.Set(TapsKey, Saver.GetInt(TapsKey) + 1);
            TapPickups(touch.position);
            LastTouchTime = now;
        }
    }

    /// <summary>
    /// A debug build's shortcuts: a fourth finger coming down raises the stored weather by 20, and until
    /// match day has begun every listed touch kicks in every frame, unclaimed and unspaced. True when the
    /// touches were taken that way.
    /// </summary>
    bool DebugTouches(List<CustomTouch> touches, int count)
    {
        if (count >= 4 && touches[3].phase == TouchPhase.Began)
            Saver.Set(WeatherSeedKey, Saver.GetInt(WeatherSeedKey) + DebugWeatherStep);
        if (Saver.GetBoolean(SeenThisGameKey)) return false;
        for (int i = 0; i < count; i++)
        {
            KickBall(true);
            Saver.Set(TapsKey, Saver.GetInt(TapsKey) + 1);
            TapPickups(touches[i].position);
            LastTouchTime = Time.Time;
        }
        return true;
    }

    const int DebugWeatherStep = 20;

    /// <summary>A debug build's key C reports one trophy and no medal, to try the crew report; not while a text field takes the letter.</summary>
    void DebugKeys()
    {
        if (World.Input.GetKeyDown(Key.C) && World.GetSystem<UiSystem>().Events.FocusedField == null) StartCrewAdvance(0, 1);
    }

    /// <summary>The tap's ray against the pickups' layer: the pickup it hits and every live one within reach of it are collected.</summary>
    void TapPickups(Vector2 screenPoint)
    {
        if (fieldCamera == null) return;
        physics ??= World.GetSystem<PhysicsWorld>();
        var ray = fieldCamera.ScreenPointToRay(screenPoint);
        if (!physics.Raycast(ray, out var hit, TapRayLength, PickupLayerMask)) return;
        var p = hit.SceneObject.Transform.Position;
        if (PopSource != null)
        {
            PopSource.Pitch = World.Random.Range(1f, 1.1f);
            PopSource.Play();
        }
        for (int index = 0; index < Pickups.Length; index++)
            if (Vector3.Distance(p, Pickups[index].Transform.Position) < TapReach && PickupsLive[index])
                StartTask(CountPickup(index));
    }

    void MoveCamera(float dt)
    {
        if (fieldCamera == null) return;
        Wobble.X += dt * 1.3f * 0.5f;
        Wobble.Y += dt * 0.5f;

        var pose = DismissActive ? FullFieldPose : PanesPose;
        float t = dt * PoseRate;
        var viewport = fieldCamera.Viewport;
        float y = Lerp(viewport.Y, pose.ViewportY, t);
        // The field ends where the score header begins: drawn under the header, the posts, the net and a
        // rising ball would be hidden behind it.
        fieldCamera.Viewport = viewport with { Y = y, Height = MathF.Max(FieldTopEdge() - y, MinimumFieldHeight) };
        VerticalLook = Lerp(VerticalLook, pose.Look, t);
        fieldCamera.FieldOfView = Lerp(fieldCamera.FieldOfView, pose.FieldOfView, t);

        var transform = fieldCamera.Transform;
        var c = transform.Position;
        RainPart?.Transform.Position = new Vector3(c.X, RainAnchorY, c.Z + RainAnchorOffset.Z);
        SnowPart?.Transform.Position = new Vector3(c.X, SnowAnchorY, c.Z + RainAnchorOffset.Z);

        OpponentOffset = Lerp(OpponentOffset, OpponentFound ? OpponentSide * OpponentLean : 0f, dt);
        c.X = StartingPosition.X + MathF.Sin(Wobble.X * 0.5f) * 0.05f + OpponentOffset;
        c.Y = StartingPosition.Y + MathF.Cos(Wobble.Y * 0.5f) * 0.05f;
        transform.Position = c;
        transform.LookAt(new Vector3(OpponentOffset, VerticalLook, LookZ), Vector3.UnitY);
    }
}
