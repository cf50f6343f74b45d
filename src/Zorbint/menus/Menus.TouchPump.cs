using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>One touch of the current frame. A touch that the UI or an earlier caller took has <see cref="fingerId"/> -1.</summary>
public sealed class CustomTouch
{
    public int fingerId;
    /// <summary>Pixels from the bottom-left of the screen.</summary>
    public Vector2 position;
    public TouchPhase phase;
    /// <summary>Position change since the previous frame, in pixels.</summary>
    public Vector2 delta;
    /// <summary>Seconds since the touch's previous change.</summary>
    public float time;
    /// <summary>The record belongs to <see cref="Menus.TouchesAll"/>: it passes the phase tests without being taken.</summary>
    public bool TouchesAllMember;

    public CustomTouch() { }

    public CustomTouch(int fingerId, Vector2 position, TouchPhase phase, Vector2 delta, float time, bool touchesAllMember = false)
    {
        this.fingerId = fingerId;
        this.position = position;
        this.phase = phase;
        this.delta = delta;
        this.time = time;
        TouchesAllMember = touchesAllMember;
    }

    internal void Set(in Touch t, bool member)
    {
        fingerId = t.FingerId;
        position = t.Position;
        phase = t.Phase;
        delta = t.DeltaPosition;
        time = t.DeltaTime;
        TouchesAllMember = member;
    }
}

/// <summary>Whether the UI had a pointer over one of its elements in one frame.</summary>
public readonly record struct TouchObject(int TouchID, bool IsOverObject);

public partial class Menus
{
    /// <summary>This frame's touches in the device's order; empty when no finger is down.</summary>
    public static List<CustomTouch> Touches = new();
    /// <summary>Canvas UI only: copies of this frame's touches that every phase test accepts, claimed or not.</summary>
    public static List<CustomTouch> TouchesAll = new();
    /// <summary>Canvas UI only: whether each touch of the previous frame was over the UI; none before the first frame.</summary>
    public List<TouchObject>? ActiveButtonsLastFrame;

    /// <summary>Tests script the UI's answer here; otherwise the event system is asked.</summary>
    internal Func<int, bool>? PointerOverUIOverride;

    // The pump fills these instead of new lists each frame: two generations of each, so a list or a
    // record handed out stays as it was through the next frame too, and a running game allocates nothing.
    static readonly TouchGeneration[] TouchGenerations = [new(), new()];
    static readonly TouchGeneration[] AllGenerations = [new(), new()];
    readonly List<TouchObject>[] uiStateGenerations = [new(), new()];
    static int generation;

    /// <summary>The touch set-up of the creation: empty touch lists, no recently highlighted legacy buttons.</summary>
    public void InitializeTouch()
    {
        Touches = new List<CustomTouch>();
        RecentlyHighlighted = new List<SceneObject>();
    }

    /// <summary>
    /// The input pump, called once per frame before anything reads <see cref="Touches"/>: the back key,
    /// then this frame's touch list, then the claims of the UI. Canvas buttons press through their own
    /// click events; this only decides which touches the UI has taken.
    /// </summary>
    public void CheckButtons()
    {
        var input = World.Input;
        // A back key that closed the device keyboard does nothing more.
        if (input.GetKeyDown(Key.Escape) && World.FindSystem<ScreenKeyboards>() is not { TookBackKey: true }) BackKey();

        generation ^= 1;
        Touches = TouchGenerations[generation].Fill(input, member: false);

        if (Exists(NewUI))
        {
            TouchesAll = AllGenerations[generation].Fill(input, member: true);
            var uiState = uiStateGenerations[generation];
            uiState.Clear();
            var touches = Touches;
            int count = touches.Count;
            for (int i = 0; i < count; i++)
            {
                var touch = touches[i];
                uiState.Add(new TouchObject(touch.fingerId, IsOverUI(touch.fingerId)));
                if (touch.phase == TouchPhase.Ended && ActiveButtonsLastFrame != null)
                {
                    // A lifted finger belongs to whatever it was over in the previous frame.
                    if (WasOverUI(ActiveButtonsLastFrame, touch.fingerId)) RemoveTouch(touch);
                }
                else if (IsOverUI(touch.fingerId)) RemoveTouch(touch);
            }
            ActiveButtonsLastFrame = uiState;
        }
        else LegacyPump();
    }

    static bool WasOverUI(List<TouchObject> lastFrame, int fingerId)
    {
        foreach (var o in lastFrame)
            if (o.TouchID == fingerId) return o.IsOverObject;
        return false;
    }

    bool IsOverUI(int fingerId) =>
        PointerOverUIOverride?.Invoke(fingerId) ?? World.GetSystem<UiSystem>().Events.IsPointerOverUI(fingerId);

    /// <summary>
    /// Escape quits, unless a publishing host takes the back key. Focus goes first so that the game saves
    /// whatever happened since the last autosave.
    /// </summary>
    void BackKey()
    {
        if (IsPublishingProject && PublishingCaptureBackButton)
        {
            Owner.SendMessage("PublishingBackButton");
            return;
        }
        World.SendFocus(false);
        World.Quit();
    }

    /// <summary>
    /// Claims a touch: the first record of <see cref="Touches"/> with its finger id gets -1. A
    /// <see cref="TouchesAll"/> record is always granted and changes nothing; a claimed one never is.
    /// </summary>
    public static bool RemoveTouch(CustomTouch TheTouch)
    {
        if (TheTouch.TouchesAllMember) return true;
        if (TheTouch.fingerId < 0) return false;
        foreach (var t in Touches)
        {
            if (t.fingerId != TheTouch.fingerId) continue;
            t.fingerId = -1;
            return true;
        }
        return false;
    }

    /// <summary>True, claiming the touch, when it is free and has just begun. The phase is tested first: a touch in another phase is left alone.</summary>
    public static bool Began(CustomTouch TheTouch) => TheTouch.phase == TouchPhase.Began && RemoveTouch(TheTouch);
    public static bool Moved(CustomTouch TheTouch) => TheTouch.phase == TouchPhase.Moved && RemoveTouch(TheTouch);
    public static bool Stationary(CustomTouch TheTouch) => TheTouch.phase == TouchPhase.Stationary && RemoveTouch(TheTouch);
    public static bool Ended(CustomTouch TheTouch) => TheTouch.phase == TouchPhase.Ended && RemoveTouch(TheTouch);

    static void ResetTouchStatics()
    {
        Touches = new List<CustomTouch>();
        TouchesAll = new List<CustomTouch>();
        foreach (var g in TouchGenerations) g.List.Clear();
        foreach (var g in AllGenerations) g.List.Clear();
    }

    /// <summary>One generation of touch records, reused two frames later.</summary>
    sealed class TouchGeneration
    {
        public readonly List<CustomTouch> List = new();
        readonly List<CustomTouch> records = new();

        public List<CustomTouch> Fill(InputState input, bool member)
        {
            List.Clear();
            for (int i = 0; i < input.TouchCount; i++)
            {
                if (records.Count <= i) records.Add(new CustomTouch());
                var record = records[i];
                record.Set(input.GetTouch(i), member);
                List.Add(record);
            }
            return List;
        }
    }
}
