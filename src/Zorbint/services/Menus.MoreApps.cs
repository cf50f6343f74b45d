using Zorbint.Engine;

namespace Zorbint;

/// <summary>The more-apps buttons that the registry walk hands over.</summary>
public partial class Menus
{
    internal readonly List<SceneObject> MoreButtonParents = new();

    /// <summary>Keeps the parent of each more-apps button found by the registry walk.</summary>
    public void ProcessMoreImages(SceneObject TheParent) => MoreButtonParents.Add(TheParent);
}
