namespace Zorbint.Engine;

/// <summary>
/// Something the host draws with a material: meshes, particles, trails. The host draws only renderers
/// that are active and enabled, for cameras whose culling mask includes the object's layer.
/// </summary>
public abstract class Renderer : Component
{
    Material? shared;
    bool ownsInstance;

    /// <summary>The material as given, shared with every renderer that was given it.</summary>
    public Material? SharedMaterial
    {
        get => shared;
        set { shared = value; ownsInstance = false; }
    }

    /// <summary>
    /// This renderer's own material: the first read copies the shared material, so changes made through
    /// it touch this renderer only. Setting it makes the given material this renderer's own.
    /// </summary>
    public Material? Material
    {
        get
        {
            if (shared != null && !ownsInstance)
            {
                shared = shared.Clone(shared.Name + " (Instance)");
                ownsInstance = true;
            }
            return shared;
        }
        set { shared = value; ownsInstance = value != null; }
    }

    public int Layer => Owner.Layer;
    /// <summary>Creation order, the last tie-break of the draw order.</summary>
    internal long Order { get; private set; }

    protected internal override void OnCreate()
    {
        var registry = World.GetSystem<RenderRegistry>();
        Order = registry.NextOrder();
        registry.Add(this);
    }

    protected internal override void OnDestroy() => World.FindSystem<RenderRegistry>()?.Remove(this);

    protected internal override Component CloneComponent()
    {
        var copy = (Renderer)base.CloneComponent();
        // A copy shares the material until it asks for its own, as a fresh renderer would.
        copy.ownsInstance = false;
        return copy;
    }
}

/// <summary>Draws a mesh with its object's transform.</summary>
public class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }
}
