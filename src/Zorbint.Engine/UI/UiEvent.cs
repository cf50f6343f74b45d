namespace Zorbint.Engine.UI;

/// <summary>
/// The listener lists shared by <see cref="UiEvent"/> and <see cref="UiEvent{T}"/>. Listeners that come
/// from the scene (persistent) are kept apart from listeners added by code: code can remove all of its
/// own without touching the scene's, and a cloned object keeps only the scene's. Both lists are
/// replaced, never edited, when they change, so an invocation walks the lists it started with and a
/// listener that adds or removes listeners does not disturb it (and invoking allocates nothing).
/// </summary>
public abstract class UiEventBase
{
    /// <summary>A scene listener; <see cref="Target"/> (when set) is remapped to the copy when its object is cloned.</summary>
    internal readonly record struct Persistent(object? Target, Delegate Call);

    internal Persistent[] PersistentCalls = [];
    internal Delegate[] RuntimeCalls = [];
    readonly Component? owner;

    protected UiEventBase(Component? owner) => this.owner = owner;

    /// <summary>Listeners set up by the scene.</summary>
    public int PersistentListenerCount => PersistentCalls.Length;
    /// <summary>Listeners added by code.</summary>
    public int ListenerCount => RuntimeCalls.Length;

    /// <summary>Removes every listener added by code; the scene's listeners stay.</summary>
    public void RemoveAllListeners() => RuntimeCalls = [];

    /// <summary>Removes every listener, the scene's too (a scene builder rebuilding a control).</summary>
    public void RemoveAllPersistentListeners() => PersistentCalls = [];

    protected void AddRuntime(Delegate call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var next = new Delegate[RuntimeCalls.Length + 1];
        RuntimeCalls.CopyTo(next, 0);
        next[^1] = call;
        RuntimeCalls = next;
    }

    protected void RemoveRuntime(Delegate call)
    {
        int at = Array.IndexOf(RuntimeCalls, call);
        if (at < 0) return;
        var next = new Delegate[RuntimeCalls.Length - 1];
        Array.Copy(RuntimeCalls, 0, next, 0, at);
        Array.Copy(RuntimeCalls, at + 1, next, at, next.Length - at);
        RuntimeCalls = next;
    }

    protected void AddPersistent(object? target, Delegate call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var next = new Persistent[PersistentCalls.Length + 1];
        PersistentCalls.CopyTo(next, 0);
        next[^1] = new Persistent(target, call);
        PersistentCalls = next;
    }

    /// <summary>A scene listener whose target object or component is gone is skipped, not called.</summary>
    internal static bool TargetGone(object? target) =>
        target is Component { IsDestroyed: true } || target is SceneObject { IsDestroyed: true };

    /// <summary>A listener that throws is reported like any callback; the other listeners still run.</summary>
    protected void Report(Exception e)
    {
        if (owner?.Owner != null) owner.World.ReportException(owner, e, "UI listener");
        else Log.Error($"Exception in a UI listener: {e}");
    }

    internal void CopyPersistentFrom(UiEventBase original) => PersistentCalls = original.PersistentCalls;

    internal void RemapTargets(CloneMap map)
    {
        if (PersistentCalls.Length == 0) return;
        var next = new Persistent[PersistentCalls.Length];
        for (int i = 0; i < next.Length; i++)
            next[i] = PersistentCalls[i] with { Target = map.Get(PersistentCalls[i].Target) };
        PersistentCalls = next;
    }
}

/// <summary>An event without an argument (a button's click).</summary>
public sealed class UiEvent : UiEventBase
{
    public UiEvent(Component? owner = null) : base(owner) { }

    /// <summary>The event of a cloned control: the scene's listeners, none of the code's.</summary>
    internal UiEvent CopyFor(Component owner)
    {
        var copy = new UiEvent(owner);
        copy.CopyPersistentFrom(this);
        return copy;
    }

    public void AddListener(Action listener) => AddRuntime(listener);
    public void RemoveListener(Action listener) => RemoveRuntime(listener);

    /// <summary>A listener that belongs to the scene content (kept by clones and by <see cref="UiEventBase.RemoveAllListeners"/>).</summary>
    public void AddPersistentListener(Action listener) => AddPersistent(null, listener);

    /// <summary>
    /// A scene listener bound to an object or component; when the subtree holding the target is cloned,
    /// the copy's listener is called with the target's copy.
    /// </summary>
    public void AddPersistentListener<TTarget>(TTarget target, Action<TTarget> listener) where TTarget : class =>
        AddPersistent(target, (Action<object>)(t => listener((TTarget)t)));

    /// <summary>Calls the scene's listeners, then the code's, as they stood when the call began.</summary>
    public void Invoke()
    {
        var persistent = PersistentCalls;
        var runtime = RuntimeCalls;
        foreach (var p in persistent)
        {
            if (TargetGone(p.Target)) continue;
            try
            {
                if (p.Target == null) ((Action)p.Call)();
                else ((Action<object>)p.Call)(p.Target);
            }
            catch (Exception e) { Report(e); }
        }
        foreach (var r in runtime)
        {
            try { ((Action)r)(); }
            catch (Exception e) { Report(e); }
        }
    }
}

/// <summary>An event with one argument (a toggle's state, a field's text, a slider's value).</summary>
public sealed class UiEvent<T> : UiEventBase
{
    public UiEvent(Component? owner = null) : base(owner) { }

    internal UiEvent<T> CopyFor(Component owner)
    {
        var copy = new UiEvent<T>(owner);
        copy.CopyPersistentFrom(this);
        return copy;
    }

    public void AddListener(Action<T> listener) => AddRuntime(listener);
    public void RemoveListener(Action<T> listener) => RemoveRuntime(listener);
    public void AddPersistentListener(Action<T> listener) => AddPersistent(null, listener);

    public void AddPersistentListener<TTarget>(TTarget target, Action<TTarget, T> listener) where TTarget : class =>
        AddPersistent(target, (Action<object, T>)((t, v) => listener((TTarget)t, v)));

    public void Invoke(T value)
    {
        var persistent = PersistentCalls;
        var runtime = RuntimeCalls;
        foreach (var p in persistent)
        {
            if (TargetGone(p.Target)) continue;
            try
            {
                if (p.Target == null) ((Action<T>)p.Call)(value);
                else ((Action<object, T>)p.Call)(p.Target, value);
            }
            catch (Exception e) { Report(e); }
        }
        foreach (var r in runtime)
        {
            try { ((Action<T>)r)(value); }
            catch (Exception e) { Report(e); }
        }
    }
}
