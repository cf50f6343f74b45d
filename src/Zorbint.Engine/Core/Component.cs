using System.Collections;

namespace Zorbint.Engine;

/// <summary>
/// Behaviour attached to a scene object. Override the callbacks that the component needs; the world
/// calls only the ones a type overrides. Order within a frame: fixed steps, first-frame steps of new
/// components, every component's frame step, the tasks in start order, late steps, then drawing.
/// </summary>
public abstract class Component
{
    internal List<GameTask> Tasks = new();
    internal bool Created, Started, StartQueued;
    /// <summary>Which steps the type overrides, looked up once; and whether the world's step list holds it.</summary>
    internal CallbackTable? Callbacks;
    internal bool InFrameList;
    bool enabled = true;

    public SceneObject Owner { get; internal set; } = null!;
    public World World => Owner.World;
    public Transform Transform => Owner.Transform;
    public GameTime Time => Owner.World.Time;
    public string Name => Owner.Name;

    /// <summary>A disabled component gets no frame, late or fixed steps; its tasks keep running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (value && Owner != null && Owner.ActiveInHierarchy) World.OnComponentActivated(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && Owner is { ActiveInHierarchy: true };
    public bool IsDestroyed { get; internal set; }

    /// <summary>Runs inside the attach call (or when the object first becomes active).</summary>
    protected internal virtual void OnCreate() { }
    /// <summary>Runs once, before the first frame step, after every creation step of that frame's scene.</summary>
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnFixedStep() { }
    protected internal virtual void OnFocus(bool focused) { }
    protected internal virtual void OnPause(bool paused) { }
    protected internal virtual void OnDestroy() { }
    /// <summary>Called when this component becomes active again after its object was hidden.</summary>
    protected internal virtual void OnActivated() { }
    protected internal virtual void OnDeactivated() { }

    /// <summary>
    /// After a subtree is cloned, each copied component gets the chance to point its references at the
    /// copies. The default copy is a shallow field copy.
    /// </summary>
    protected internal virtual void RemapReferences(CloneMap map) { }

    /// <summary>Makes the copy used by <see cref="SceneObject.Clone"/>. Override to deep-copy owned state.</summary>
    protected internal virtual Component CloneComponent()
    {
        var copy = (Component)MemberwiseClone();
        return copy;
    }

    internal Component MakeClone()
    {
        var copy = CloneComponent();
        copy.Tasks = new List<GameTask>();
        copy.Created = copy.Started = copy.StartQueued = copy.InFrameList = false;
        copy.IsDestroyed = false;
        copy.Owner = null!;
        return copy;
    }

    // ---- tasks ----

    /// <summary>Starts a task; its first step runs inside this call.</summary>
    public GameTask StartTask(IEnumerator body) => TaskRunner.Start(this, null, body, World);

    /// <summary>Starts a named task, stoppable with <see cref="StopTask(string)"/>.</summary>
    public GameTask StartTask(string name, IEnumerator body) => TaskRunner.Start(this, name, body, World);

    /// <summary>
    /// Starts the task method of that name (marked <see cref="ByNameAttribute"/>) with at most one argument.
    /// Returns null, with an error logged, when there is no such method.
    /// </summary>
    public GameTask? StartTaskByName(string methodName, object? argument = null)
    {
        var body = Messages.InvokeTaskMethod(this, methodName, argument);
        if (body == null)
        {
            Log.Error($"Task '{methodName}' couldn't be started: {GetType().Name} has no such task method");
            return null;
        }
        return TaskRunner.Start(this, methodName, body, World);
    }

    /// <summary>Stops every running task of that name on this component.</summary>
    public void StopTask(string name) => TaskRunner.StopNamed(this, name);
    public void StopTask(GameTask? task) => task?.Stop();
    public void StopAllTasks() => TaskRunner.StopAll(this);
    public bool IsTaskRunning(string name) => Tasks.Any(t => t.Name == name && t.IsRunning);

    internal void OnDeactivatedInternal()
    {
        // Hiding an object ends the tasks of its components, as a scene change would.
        TaskRunner.StopAll(this);
        if (Created) Run(Lifecycle.Deactivated);
    }

    internal enum Lifecycle { Create, FirstFrame, Activated, Deactivated, Destroy }

    /// <summary>One lifecycle callback, its exception reported; no delegate, as pooled objects go through these all the time.</summary>
    internal void Run(Lifecycle step)
    {
        try
        {
            switch (step)
            {
                case Lifecycle.Create: OnCreate(); break;
                case Lifecycle.FirstFrame: OnFirstFrame(); break;
                case Lifecycle.Activated: OnActivated(); break;
                case Lifecycle.Deactivated: OnDeactivated(); break;
                case Lifecycle.Destroy: OnDestroy(); break;
            }
        }
        catch (Exception e) { World.ReportException(this, e); }
    }

    internal void Safe(Action action)
    {
        try { action(); }
        catch (Exception e) { World.ReportException(this, e); }
    }

    public void SendMessage(string method, object? argument = null, bool requireReceiver = false) =>
        Owner.SendMessage(method, argument, requireReceiver);

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => Owner.AddComponent<T>();

    public override string ToString() => $"{Owner?.Name}:{GetType().Name}";
}

/// <summary>Marks a component method as reachable by name (messages and by-name task starts).</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = true)]
public sealed class ByNameAttribute : Attribute
{
}

/// <summary>Old-to-new mapping of the objects and components of a cloned subtree.</summary>
public sealed class CloneMap
{
    internal readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);

    public T? Get<T>(T? original) where T : class =>
        original == null ? null : Map.TryGetValue(original, out var copy) ? (T)copy : original;
}
