namespace Zorbint.Engine.UI;

/// <summary>
/// The canvas UI of one world (<c>world.GetSystem&lt;UiSystem&gt;()</c>): its canvases, its event system,
/// colour cross-fades and scroll clamping. Pointer and key events are dispatched at the start of each
/// frame (<see cref="IWorldSystem.BeginFrame"/>), right after the frame's input is read and before any
/// component's fixed, first-frame or frame step, so everything that runs later in the frame (the
/// game's own input pump included) sees the clicks already handled and can ask
/// <see cref="EventSystem.IsPointerOverUI(int)"/> about the frame's touches. Cross-fades advance and
/// scroll views clamp in the systems' late step, before drawing. Layout is computed lazily when asked.
/// </summary>
public sealed class UiSystem : IWorldSystem
{
    readonly List<Canvas> canvases = new();
    readonly List<Selectable> selectables = new();
    readonly List<ScrollRect> scrollRects = new();
    readonly List<Graphic> fading = new();
    Selectable[] selectableBuffer = new Selectable[16];
    bool canvasOrderDirty;
    int canvasRegistrations;

    public UiSystem() => Events = new EventSystem(this);

    public World World { get; private set; } = null!;

    /// <summary>The one event system of the world.</summary>
    public EventSystem Events { get; }

    /// <summary>
    /// How texts are measured for preferred sizes. Headless, an estimate from the character count;
    /// the window host puts in one that asks the real fonts.
    /// </summary>
    public ITextMeasurer TextMeasurer
    {
        get => measurer;
        set
        {
            measurer = value ?? EstimatedTextMeasurer.Instance;
            LayoutChanged();
        }
    }
    ITextMeasurer measurer = EstimatedTextMeasurer.Instance;

    /// <summary>Bumped by every change that can move an element; layout groups and fitters compare it.</summary>
    internal int LayoutVersion { get; private set; }
    internal void LayoutChanged() => LayoutVersion++;

    void IWorldSystem.Attach(World world) => World = world;

    void IWorldSystem.BeginFrame(float dt)
    {
        Events.Process();
        UpdateSelectableStates();
    }

    void IWorldSystem.LateFrame(float dt)
    {
        AdvanceFades();
        for (int i = 0; i < scrollRects.Count; i++)
            if (scrollRects[i].IsActiveAndEnabled) scrollRects[i].Clamp();
    }

    internal static UiSystem Of(World world) => world.GetSystem<UiSystem>();

    // ---- canvases, in draw order ----

    /// <summary>Root canvases sorted by sort order (creation order among equals); inactive ones included.</summary>
    internal List<Canvas> Canvases
    {
        get
        {
            if (canvasOrderDirty) SortCanvases();
            return canvases;
        }
    }

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.RegistrationOrder = ++canvasRegistrations;
        canvases.Add(canvas);
        canvasOrderDirty = true;
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);
    internal void CanvasOrderChanged() => canvasOrderDirty = true;

    void SortCanvases()
    {
        // Insertion sort: stable and allocation-free; the list is short and nearly sorted.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
        canvasOrderDirty = false;
    }

    static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.RegistrationOrder < b.RegistrationOrder);

    // ---- selectables and their visual states ----

    internal void Register(Selectable s)
    {
        if (!selectables.Contains(s)) selectables.Add(s);
    }

    internal void Unregister(Selectable s) => selectables.Remove(s);

    internal void UpdateSelectableStates()
    {
        // A state hook may show, hide or create controls; walk a copy.
        int n = selectables.Count;
        if (selectableBuffer.Length < n) selectableBuffer = new Selectable[Math.Max(n, selectableBuffer.Length * 2)];
        selectables.CopyTo(selectableBuffer);
        for (int i = 0; i < n; i++)
        {
            var s = selectableBuffer[i];
            selectableBuffer[i] = null!;
            if (s.IsActiveAndEnabled) s.EvaluateState(instant: false);
        }
    }

    // ---- scroll views ----

    internal void Register(ScrollRect s)
    {
        if (!scrollRects.Contains(s)) scrollRects.Add(s);
    }

    internal void Unregister(ScrollRect s) => scrollRects.Remove(s);

    // ---- colour cross-fades ----

    internal void StartFade(Graphic g)
    {
        if (!fading.Contains(g)) fading.Add(g);
    }

    void AdvanceFades()
    {
        float scaled = World.Time.DeltaTime, unscaled = World.Time.UnscaledDeltaTime;
        for (int i = fading.Count - 1; i >= 0; i--)
        {
            var g = fading[i];
            if (g.IsDestroyed || !g.AdvanceFade(scaled, unscaled)) fading.RemoveAt(i);
        }
    }
}
