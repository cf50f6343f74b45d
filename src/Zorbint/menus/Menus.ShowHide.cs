using Zorbint.Engine;

namespace Zorbint;

// Menus are shown and hidden by the first word of their object name (the registry has cut the names).
// On the canvas UI the first object of that name below the UI root, depth first, is switched; on the
// legacy GUI the registered menu parents and elements of that name are.
public partial class Menus
{
    /// <summary>Shows the first object named <paramref name="MenuName"/>.</summary>
    public void Sho(string MenuName) => Switch(MenuName, true);

    /// <summary>Hides the first object named <paramref name="MenuName"/>; on the legacy GUI "ALL" hides every menu parent.</summary>
    public void Hid(string MenuName) => Switch(MenuName, false);

    void Switch(string MenuName, bool active)
    {
        if (Exists(NewUI))
        {
            FindActiveOrInactive(NewUI!, MenuName)?.SetActive(active);
            return;
        }
        if (!active && MenuName == "ALL")
        {
            foreach (var parent in Parents ?? []) parent.SetActive(false);
            return;
        }
        FirstNamed(Parents, MenuName)?.SetActive(active);
        FirstNamed(Children, MenuName)?.SetActive(active);
    }

    static SceneObject? FirstNamed(SceneObject[]? list, string name)
    {
        if (list == null) return null;
        foreach (var o in list)
            if (o.Name == name) return o;
        return null;
    }

    /// <summary>Does nothing, on either UI.</summary>
    public void HoldSho(SceneObject Obj) { }

    /// <summary>
    /// The first object named <paramref name="Name"/> below <paramref name="Root"/>, active or not, depth
    /// first: a match deep inside an earlier child wins over a later direct child.
    /// </summary>
    public static SceneObject? FindActiveOrInactive(SceneObject Root, string Name)
    {
        foreach (var child in Root.Children)
        {
            if (child.Name == Name) return child;
            if (FindActiveOrInactive(child, Name) is { } found) return found;
        }
        return null;
    }

    /// <summary>Legacy GUI: shows every menu parent of that name and its sub-panels.</summary>
    public void ShoRec(string MenuName)
    {
        if (Exists(NewUI))
        {
            Log.Error("ShoRec() not supported in new UI");
            return;
        }
        SwitchRecursive(MenuName, true);
    }

    /// <summary>Legacy GUI: hides every menu parent of that name and its sub-panels.</summary>
    public void HidRec(string MenuName)
    {
        if (Exists(NewUI))
        {
            Log.Error("HidRec() not supported in New UI");
            return;
        }
        SwitchRecursive(MenuName, false);
    }

    void SwitchRecursive(string MenuName, bool active)
    {
        foreach (var parent in Parents ?? [])
        {
            if (parent.Name != MenuName) continue;
            parent.SetActive(active);
            TraverseChildren(parent, active);
        }
    }

    /// <summary>
    /// Sets the flag of every descendant that has children of its own; the elements themselves (objects
    /// without children) keep theirs, so a recursive show opens the sub-panels and leaves each element's
    /// own visibility alone.
    /// </summary>
    public void TraverseChildren(SceneObject TheParent, bool MakeActive)
    {
        foreach (var child in TheParent.Children)
        {
            if (child.Children.Count > 0) child.SetActive(MakeActive);
            TraverseChildren(child, MakeActive);
        }
    }

    /// <summary>
    /// Legacy GUI: the element of that name: a texture or text (one shown on screen first), else a menu
    /// parent's transform; none, logged, when there is no such element.
    /// </summary>
    public object? Get(string MenuName)
    {
        if (Exists(NewUI))
        {
            Log.Error("Get() isn't supported by our new UI");
            Log.Error(MenuName + " not found");
            return null;
        }
        SceneObject? found = null;
        foreach (var child in Children ?? [])
            if (child.Name == MenuName && child.ActiveInHierarchy) { found = child; break; }
        found ??= FirstNamed(Children, MenuName);
        if (found != null) return (object?)found.GetComponent<GuiTexture>() ?? found.GetComponent<GuiText>();
        if (FirstNamed(Parents, MenuName) is { } parent) return parent.Transform;
        Log.Error(MenuName + " not found");
        return null;
    }
}
