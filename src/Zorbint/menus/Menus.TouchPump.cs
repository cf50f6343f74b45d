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
    /// <summary>The pump's frame that wrote the record; -1 for one made by hand, which is never stale.</summary>
    internal int frame = -1;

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

    internal void Set(in Touch t, bool member, int pumpFrame)
    {
        frame = pumpFrame;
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

    // The pump fills these instead of new lists and records each frame, so a running game allocates
    // nothing; a record kept past its frame is stale and passes no test (see TouchRecords).
    static readonly TouchRecords TouchPool = new(member: false);
    static readonly TouchRecords AllPool = new(member: true);
    readonly List<TouchObject>[] uiStateGenerations = [new(), new()];
    static int pumpFrame;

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

        pumpFrame++;
        Touches = TouchPool.Fill(input, pumpFrame);

        if (Exists(NewUI))
        {
            TouchesAll = AllPool.Fill(input, pumpFrame);
            var uiState = uiStateGenerations[pumpFrame & 1];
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
    /// <see cref="TouchesAll"/> record is always granted and changes nothing; a claimed one never is,
    /// nor a record of an earlier frame.
    /// </summary>
    public static bool RemoveTouch(CustomTouch TheTouch)
    {
        if (IsStale(TheTouch)) return false;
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
    static bool IsStale(CustomTouch t) => t.frame >= 0 && t.frame != pumpFrame;
    public static bool Moved(CustomTouch TheTouch) => TheTouch.phase == TouchPhase.Moved && RemoveTouch(TheTouch);
    public static bool Stationary(CustomTouch TheTouch) => TheTouch.phase == TouchPhase.Stationary && RemoveTouch(TheTouch);
    public static bool Ended(CustomTouch TheTouch) => TheTouch.phase == TouchPhase.Ended && RemoveTouch(TheTouch);

    static void ResetTouchStatics()
    {
        Touches = new List<CustomTouch>();
        TouchesAll = new List<CustomTouch>();
        TouchPool.Clear();
        AllPool.Clear();
    }

    /// <summary>
    /// The records of the touches that are down. A record is never rewritten with another touch's data:
    /// each touch gets two records of its own when it begins, written in turns (even and odd frames), so
    /// a record kept one frame still reads that frame and is stale (kept longer, it follows only its own
    /// touch); once the touch is over its records are dropped, never reused. That costs two small objects per touch, nothing per frame.
    /// </summary>
    sealed class TouchRecords(bool member)
    {
        readonly List<CustomTouch>[] lists = [new(), new()];
        readonly List<Live> live = new();

        struct Live
        {
            public int Finger, Seen;
            public bool Over;
            public CustomTouch Even, Odd;
        }

        public List<CustomTouch> Fill(InputState input, int frame)
        {
            var list = lists[frame & 1];
            list.Clear();
            for (int i = 0; i < input.TouchCount; i++)
            {
                var touch = input.GetTouch(i);
                int slot = FindLive(touch.FingerId, frame);
                if (slot < 0 || touch.Phase == TouchPhase.Began || live[slot].Over)
                {
                    var fresh = new Live { Finger = touch.FingerId, Even = new CustomTouch(), Odd = new CustomTouch() };
                    if (slot < 0) { live.Add(fresh); slot = live.Count - 1; }
                    else live[slot] = fresh;
                }
                var l = live[slot];
                var record = (frame & 1) == 0 ? l.Even : l.Odd;
                record.Set(touch, member, frame);
                l.Seen = frame;
                l.Over = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
                live[slot] = l;
                list.Add(record);
            }
            for (int i = live.Count - 1; i >= 0; i--)
                if (live[i].Seen != frame) live.RemoveAt(i);
            return list;
        }

        /// <summary>The touch of that finger seen in an earlier frame; one already filled this frame does not count.</summary>
        int FindLive(int finger, int frame)
        {
            for (int i = 0; i < live.Count; i++)
                if (live[i].Finger == finger && live[i].Seen != frame) return i;
            return -1;
        }

        public void Clear()
        {
            lists[0].Clear();
            lists[1].Clear();
            live.Clear();
        }
    }
}
