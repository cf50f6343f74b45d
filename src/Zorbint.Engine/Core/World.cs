using System.Collections;

namespace Zorbint.Engine;

/// <summary>
/// One running game: its objects, scenes, time, chance, input, services and the frame loop.
/// A host (headless or window) owns the world and calls <see cref="Frame"/> once per frame.
/// </summary>
public sealed class World
{
    readonly List<SceneObject> roots = new();
    readonly List<Component> frameList = new();
    readonly List<Component> startQueue = new();
    readonly List<GameTask> tasks = new();
    readonly Dictionary<Type, IWorldSystem> systems = new();
    readonly List<IWorldSystem> systemOrder = new();
    readonly Dictionary<string, Action<World, Scene>> sceneBuilders = new(StringComparer.Ordinal);
    long taskOrder;

    /// <summary>
    /// Bumped whenever an object is created, destroyed, shown, hidden, re-parented or reordered, so that
    /// caches derived from the tree (UI layout) can tell cheaply that they are stale.
    /// </summary>
    internal int HierarchyVersion;
    internal void HierarchyChanged() => HierarchyVersion++;
    SceneLoad? pendingLoad;
    bool frameListDirty;

    public World(EngineServices? services = null, IClock? clock = null, int? seed = null)
    {
        Services = services ?? new EngineServices();
        Clock = clock ?? new SystemClock();
        Random = new GameRandom(seed);
        Input = new InputState();
    }

    public GameTime Time { get; } = new();
    public IClock Clock { get; set; }
    public GameRandom Random { get; }
    public InputState Input { get; }
    public EngineServices Services { get; }
    public Scene? ActiveScene { get; private set; }
    public IReadOnlyList<SceneObject> Roots => roots;
    /// <summary>Exceptions that escaped a component callback or a task (each logged, the loop went on).</summary>
    public int UnhandledExceptions { get; private set; }
    public bool IsPaused { get; private set; }
    /// <summary>Set by game code to ask the host to end the program after this frame.</summary>
    public bool QuitRequested { get; private set; }
    public event Action? QuitRequestedEvent;

    public void Quit()
    {
        QuitRequested = true;
        QuitRequestedEvent?.Invoke();
    }

    /// <summary>Why the program is quitting because of a failure; null for a normal quit.</summary>
    public string? QuitFailure { get; private set; }

    /// <summary>Asks the host to end the program because of a failure; it then exits non-zero.</summary>
    public void Quit(string failure)
    {
        QuitFailure ??= failure;
        Quit();
    }

    /// <summary>The process's exit code for this run: 1 after a failure or an escaped exception, else 0.</summary>
    public int ExitCode => QuitFailure != null || UnhandledExceptions > 0 ? 1 : 0;

    bool runEnded;

    /// <summary>
    /// Ends the run the same way in every host: focus(false) once, so the game saves what happened since
    /// its last autosave. Safe to call more than once.
    /// </summary>
    public void EndRun()
    {
        if (runEnded) return;
        runEnded = true;
        SendFocus(false);
    }

    // ---- systems (physics, particles, UI layout) ----

    public T GetSystem<T>() where T : class, IWorldSystem, new()
    {
        if (systems.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        systems[typeof(T)] = created;
        systemOrder.Add(created);
        created.Attach(this);
        return created;
    }

    public T? FindSystem<T>() where T : class, IWorldSystem =>
        systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public IReadOnlyList<IWorldSystem> Systems => systemOrder;

    // ---- objects ----

    /// <summary>A new top-level object in the active scene.</summary>
    public SceneObject Create(string name)
    {
        var o = new SceneObject(this, name, null);
        HierarchyChanged();
        AddRoot(o, ActiveScene);
        return o;
    }

    internal SceneObject CreateChild(SceneObject parent, string name)
    {
        HierarchyChanged();
        return new SceneObject(this, name, parent);
    }

    internal void AddRoot(SceneObject o, Scene? scene)
    {
        o.Scene = scene;
        roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);
    internal int IndexOfRoot(SceneObject o) => roots.IndexOf(o);

    /// <summary>A top-level object by name (active or not); null when there is none.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in roots)
            if (r.Name == name && !r.IsDestroyed) return r;
        return null;
    }

    /// <summary>"Root/Child/Grandchild" from the top level; inactive objects included.</summary>
    public SceneObject? FindPath(string path)
    {
        int slash = path.IndexOf('/');
        var root = Find(slash < 0 ? path : path[..slash]);
        return slash < 0 || root == null ? root : root.Find(path[(slash + 1)..]);
    }

    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var r in roots.ToArray())
        {
            yield return r;
            foreach (var d in r.Descendants()) yield return d;
        }
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var r in roots)
            if (r.GetComponentInChildren<T>() is { } found) return found;
        return null;
    }

    internal Component Attach(SceneObject owner, Component component)
    {
        if (component.Owner != null) throw new InvalidOperationException("A component belongs to one object.");
        component.Owner = owner;
        owner.ComponentList.Add(component);
        if (owner.ActiveInHierarchy) Activate(component);
        return component;
    }

    void Activate(Component c)
    {
        if (!c.Created)
        {
            c.Created = true;
            c.Run(Component.Lifecycle.Create);
        }
        else c.Run(Component.Lifecycle.Activated);
        if (c.IsDestroyed) return;
        if (!c.Started && !c.StartQueued && c.Enabled)
        {
            c.StartQueued = true;
            startQueue.Add(c);
        }
        if (!c.InFrameList && (c.Callbacks ??= CallbackTable.Of(c.GetType())).Any)
        {
            c.InFrameList = true;
            frameList.Add(c);
        }
    }

    internal void OnComponentActivated(Component c) => Activate(c);

    public void Destroy(SceneObject o)
    {
        if (o.IsDestroyed) return;
        HierarchyChanged();
        foreach (var child in o.ChildList.ToArray()) Destroy(child);
        foreach (var c in o.ComponentList) DestroyComponent(c);
        o.MarkDestroyed();
        if (o.Parent != null) o.DetachFromParent();
        else roots.Remove(o);
    }

    public void Destroy(Component c)
    {
        DestroyComponent(c);
        c.Owner.ComponentList.Remove(c);
    }

    void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        TaskRunner.StopAll(c);
        if (c.Created) c.Run(Component.Lifecycle.Destroy);
        c.IsDestroyed = true;
        frameListDirty = true;
    }

    internal SceneObject Clone(SceneObject original, SceneObject? parent, string? name)
    {
        var map = new CloneMap();
        HierarchyChanged();
        var copy = CloneTree(original, parent, map, name ?? original.Name);
        if (parent == null) AddRoot(copy, ActiveScene);
        // Attach components only after the whole tree exists, so creation steps see their children.
        foreach (var (from, to) in map.Map.ToArray())
        {
            if (from is Component fc && to is Component tc)
                tc.RemapReferences(map);
        }
        ActivateTree(copy, map);
        return copy;
    }

    SceneObject CloneTree(SceneObject o, SceneObject? parent, CloneMap map, string name)
    {
        var copy = new SceneObject(this, name, parent);
        map.Map[o] = copy;
        map.Map[o.Transform] = copy.Transform;
        copy.Tag = o.Tag;
        copy.Layer = o.Layer;
        copy.Transform.LocalPosition = o.Transform.LocalPosition;
        copy.Transform.LocalRotation = o.Transform.LocalRotation;
        copy.Transform.LocalScale = o.Transform.LocalScale;
        if (!o.ActiveSelf) copy.SetActive(false);
        foreach (var c in o.ComponentList)
        {
            if (c.IsDestroyed) continue;
            var cc = c.MakeClone();
            cc.Owner = copy;
            copy.ComponentList.Add(cc);
            map.Map[c] = cc;
        }
        foreach (var child in o.ChildList) CloneTree(child, copy, map, child.Name);
        return copy;
    }

    void ActivateTree(SceneObject o, CloneMap map)
    {
        if (o.ActiveInHierarchy)
            foreach (var c in o.ComponentList) Activate(c);
        foreach (var child in o.ChildList) ActivateTree(child, map);
    }

    // ---- tasks ----

    internal long NextTaskOrder() => ++taskOrder;
    internal void EnqueueTask(GameTask t) => tasks.Add(t);
    public int RunningTaskCount => tasks.Count(t => t.IsRunning);

    /// <summary>Stops every task of every component (a scene change does this for the old scene).</summary>
    public void StopAllTasks()
    {
        foreach (var t in tasks) t.Stop();
        tasks.Clear();
    }

    // ---- scenes ----

    /// <summary>Registers a scene by name; the builder creates its objects in the new scene.</summary>
    public void RegisterScene(string name, Action<World, Scene> builder) => sceneBuilders[name] = builder;
    public bool HasScene(string name) => sceneBuilders.ContainsKey(name);

    /// <summary>Replaces the current scene at once: old objects end (survivors stay), the new one is built.</summary>
    public Scene LoadScene(string name)
    {
        if (!sceneBuilders.TryGetValue(name, out var builder))
            throw new ArgumentException($"Scene '{name}' is not registered", nameof(name));
        foreach (var r in roots.ToArray())
            if (r.Scene != null) Destroy(r);
        var scene = new Scene(name);
        ActiveScene = scene;
        builder(this, scene);
        scene.IsLoaded = true;
        return scene;
    }

    /// <summary>
    /// Loads a scene over the next frames; <see cref="SceneLoad.Progress"/> climbs to 0.9 while it
    /// "loads", then the switch happens at the start of a frame and the progress reads 1.
    /// </summary>
    public SceneLoad LoadSceneAsync(string name, int loadFrames = 4)
    {
        if (!sceneBuilders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded: it is not registered");
            var failed = new SceneLoad(name, 0);
            failed.Fail();
            return failed;
        }
        pendingLoad = new SceneLoad(name, Math.Max(1, loadFrames));
        return pendingLoad;
    }

    void AdvanceSceneLoad()
    {
        if (pendingLoad is not { } load) return;
        if (load.Advance() && load.AllowActivation)
        {
            pendingLoad = null;
            LoadScene(load.SceneName);
            load.Complete();
        }
    }

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> (unscaled). Input for the frame must be set first.</summary>
    public void Frame(float deltaSeconds)
    {
        if (IsPaused) deltaSeconds = 0;
        Time.BeginFrame(deltaSeconds);
        Input.BeginFrame(Time);
        AdvanceSceneLoad();
        for (int i = 0; i < systemOrder.Count; i++) systemOrder[i].BeginFrame(Time.DeltaTime);

        int steps = Time.TakeFixedSteps();
        for (int s = 0; s < steps; s++)
        {
            ForEachCallback(CallbackKind.Fixed);
            for (int i = 0; i < systemOrder.Count; i++) systemOrder[i].FixedStep(Time.FixedDeltaTime);
        }

        RunStarts();
        ForEachCallback(CallbackKind.Frame);
        RunTasks();
        ForEachCallback(CallbackKind.Late);
        for (int i = 0; i < systemOrder.Count; i++) systemOrder[i].LateFrame(Time.DeltaTime);
        Compact();
        Input.EndFrame();
    }

    void RunStarts()
    {
        if (startQueue.Count == 0) return;
        // Components attached during these steps wait for the next frame.
        var batch = startQueue.ToArray();
        startQueue.Clear();
        foreach (var c in batch)
        {
            c.StartQueued = false;
            if (c.IsDestroyed || c.Started) continue;
            if (!c.IsActiveAndEnabled) continue; // queued again when it becomes active
            c.Started = true;
            c.Run(Component.Lifecycle.FirstFrame);
        }
    }

    enum CallbackKind { Frame, Late, Fixed }

    void ForEachCallback(CallbackKind kind)
    {
        int count = frameList.Count;
        for (int i = 0; i < count; i++)
        {
            var c = frameList[i];
            var table = c.Callbacks!;
            bool wanted = kind switch { CallbackKind.Frame => table.Frame, CallbackKind.Late => table.Late, _ => table.Fixed };
            if (!wanted || !c.Started || c.IsDestroyed || !c.Enabled || !c.Owner.ActiveInHierarchy) continue;
            try
            {
                switch (kind)
                {
                    case CallbackKind.Frame: c.OnFrame(); break;
                    case CallbackKind.Late: c.OnLateFrame(); break;
                    case CallbackKind.Fixed: c.OnFixedStep(); break;
                }
            }
            catch (Exception e) { ReportException(c, e); }
        }
    }

    void RunTasks()
    {
        int count = tasks.Count;
        bool anyEnded = false;
        for (int i = 0; i < count; i++)
        {
            var t = tasks[i];
            if (!t.IsRunning) { anyEnded = true; continue; }
            if (!t.IsDue(this)) continue;
            if (!t.Step(this)) anyEnded = true;
        }
        if (anyEnded) tasks.RemoveAll(t => !t.IsRunning);
    }

    void Compact()
    {
        if (!frameListDirty) return;
        frameListDirty = false;
        frameList.RemoveAll(c => c.IsDestroyed);
    }

    // ---- lifecycle from the host ----

    /// <summary>The window gained or lost focus: every component hears it, in object order.</summary>
    public void SendFocus(bool focused) => ForAllComponents(c => c.OnFocus(focused));

    /// <summary>The app was paused (minimised) or resumed. A paused world runs frames of zero length.</summary>
    public void SendPause(bool paused)
    {
        IsPaused = paused;
        ForAllComponents(c => c.OnPause(paused));
    }

    void ForAllComponents(Action<Component> action)
    {
        foreach (var o in AllObjects().ToList())
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var c in o.ComponentList.ToArray())
                if (c.Created && !c.IsDestroyed && c.Enabled) c.Safe(() => action(c));
        }
    }

    internal void ReportException(Component? c, Exception e, string? where = null)
    {
        UnhandledExceptions++;
        Log.Error($"Exception in {(c == null ? "?" : c.ToString())}{(where == null ? "" : " (" + where + ")")}: {e}");
    }
}

/// <summary>A subsystem of the world stepped with the frame: physics, particles, UI layout.</summary>
public interface IWorldSystem
{
    void Attach(World world) { }
    /// <summary>At the start of the frame, after its input is read and a finished scene load has switched.</summary>
    void BeginFrame(float dt) { }
    void FixedStep(float dt) { }
    /// <summary>After the late steps, before drawing.</summary>
    void LateFrame(float dt) { }
}

/// <summary>Which callbacks a component type overrides, found once per type.</summary>
internal sealed class CallbackTable
{
    static readonly Dictionary<Type, CallbackTable> Cache = new();
    public bool Frame, Late, Fixed;
    public bool Any => Frame || Late || Fixed;

    public static CallbackTable Of(Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var table)) return table;
            table = new CallbackTable
            {
                Frame = Overrides(t, nameof(Component.OnFrame)),
                Late = Overrides(t, nameof(Component.OnLateFrame)),
                Fixed = Overrides(t, nameof(Component.OnFixedStep)),
            };
            Cache[t] = table;
            return table;
        }
    }

    static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
        return m != null && m.DeclaringType != typeof(Component);
    }
}

public sealed class Scene(string name)
{
    public string Name { get; } = name;
    public bool IsLoaded { get; internal set; }
    public override string ToString() => Name;
}

/// <summary>An asynchronous scene load in progress.</summary>
public sealed class SceneLoad
{
    readonly int frames;
    int done;

    internal SceneLoad(string sceneName, int frames)
    {
        SceneName = sceneName;
        this.frames = frames;
    }

    public string SceneName { get; }
    /// <summary>0..0.9 while loading, 1 once the new scene is active.</summary>
    public float Progress { get; private set; }
    public bool IsDone { get; private set; }
    public bool Failed { get; private set; }
    /// <summary>While false the load stops at 0.9 and waits.</summary>
    public bool AllowActivation { get; set; } = true;

    internal bool Advance()
    {
        if (done < frames) done++;
        Progress = 0.9f * done / frames;
        return done >= frames;
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
    }

    internal void Fail()
    {
        Failed = true;
        IsDone = true;
    }
}
