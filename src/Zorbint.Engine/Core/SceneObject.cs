namespace Zorbint.Engine;

/// <summary>
/// A named object in a scene: a transform, ordered children and components in attach order.
/// Objects are created through <see cref="World.Create"/> or <see cref="SceneObject.AddChild(string)"/>.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<SceneObject> ChildList = new();
    internal readonly List<Component> ComponentList = new();
    bool activeSelf = true;
    bool activeInHierarchy = true;
    int layer;

    internal SceneObject(World world, string name, SceneObject? parent)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        if (parent != null)
        {
            Parent = parent;
            parent.ChildList.Add(this);
            activeInHierarchy = parent.activeInHierarchy;
        }
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => ChildList;
    public IReadOnlyList<Component> Components => ComponentList;
    public bool IsDestroyed { get; private set; }
    /// <summary>The scene that owns this top-level object tree; null once it is kept across scene changes.</summary>
    public Scene? Scene { get; internal set; }
    public bool SurvivesSceneChange => Root.Scene == null;

    /// <summary>0..31; used by ray-cast masks and camera culling.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.Parent != null) o = o.Parent;
            return o;
        }
    }

    public int SiblingIndex => Parent?.ChildList.IndexOf(this) ?? World.IndexOfRoot(this);

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        World.HierarchyChanged();
        bool parentActive = Parent?.activeInHierarchy ?? true;
        PropagateActive(parentActive && value);
    }

    void PropagateActive(bool nowActive)
    {
        bool now = nowActive && activeSelf;
        if (now == activeInHierarchy)
            return;
        activeInHierarchy = now;
        // A creation step may attach further components; those are activated by the attach itself.
        int count = ComponentList.Count;
        for (int i = 0; i < count && i < ComponentList.Count; i++)
        {
            var c = ComponentList[i];
            if (now) World.OnComponentActivated(c);
            else c.OnDeactivatedInternal();
        }
        int children = ChildList.Count;
        for (int i = 0; i < children && i < ChildList.Count; i++) ChildList[i].PropagateActive(now);
    }

    public SceneObject AddChild(string name) => World.CreateChild(this, name);

    public void SetParent(SceneObject? newParent, bool keepWorldPosition = false)
    {
        if (newParent == Parent || IsDestroyed) return;
        World.HierarchyChanged();
        for (var p = newParent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("An object cannot be parented to its own descendant.");
        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        if (Parent != null) Parent.ChildList.Remove(this);
        else World.RemoveRoot(this);
        Parent = newParent;
        if (newParent != null)
        {
            newParent.ChildList.Add(this);
            Scene = null;
        }
        else World.AddRoot(this, World.ActiveScene);
        Transform.ForceDirty();
        if (keepWorldPosition)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
        }
        PropagateActive(newParent?.activeInHierarchy ?? true);
    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent?.ChildList;
        if (list == null) return;
        World.HierarchyChanged();
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public T AddComponent<T>() where T : Component, new() => (T)World.Attach(this, new T());
    public T AddComponent<T>(T component) where T : Component => (T)World.Attach(this, component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class => ComponentList.OfType<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
            if (GetComponent<T>() is { } own) return own;
        foreach (var child in ChildList)
            if (child.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in ComponentList) if (c is T t) into.Add(t);
        foreach (var child in ChildList) child.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
            if (o.GetComponent<T>() is { } t) return t;
        return null;
    }

    /// <summary>A descendant by slash path ("A/B/C"), inactive ones included; null when any step is missing.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            SceneObject? next = null;
            foreach (var child in current.ChildList)
                if (child.Name == part) { next = child; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>The first descendant of that name, depth first in scene order, inactive ones included.</summary>
    public SceneObject? FindDeep(string name)
    {
        foreach (var child in ChildList)
        {
            if (child.Name == name) return child;
            if (child.FindDeep(name) is { } found) return found;
        }
        return null;
    }

    public IEnumerable<SceneObject> Descendants()
    {
        foreach (var child in ChildList)
        {
            yield return child;
            foreach (var d in child.Descendants()) yield return d;
        }
    }

    /// <summary>
    /// Sends a by-name message to every component of this object, in component order. Only methods
    /// marked <see cref="ByNameAttribute"/> are reached; one that returns a task body starts as a task.
    /// With <paramref name="requireReceiver"/> a message that no component takes is logged as an error.
    /// </summary>
    public void SendMessage(string method, object? argument = null, bool requireReceiver = false) =>
        Messages.Send(this, method, argument, requireReceiver, hasArgument: argument != null);

    /// <summary>Sends to this object and then to each descendant, depth first.</summary>
    public void BroadcastMessage(string method, object? argument = null)
    {
        SendMessage(method, argument);
        foreach (var child in ChildList.ToArray()) child.BroadcastMessage(method, argument);
    }

    /// <summary>A copy of this subtree under <paramref name="parent"/> (or at the top level).</summary>
    public SceneObject Clone(SceneObject? parent = null, string? name = null) =>
        World.Clone(this, parent, name);

    public void Destroy() => World.Destroy(this);

    /// <summary>Keeps this object's tree alive across scene changes.</summary>
    public void KeepAcrossScenes()
    {
        var root = Root;
        root.Scene = null;
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        activeInHierarchy = false;
    }

    internal void DetachFromParent()
    {
        Parent?.ChildList.Remove(this);
    }

    public override string ToString() => Name;

    /// <summary>Slash path from the top level, for log lines.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;
}
