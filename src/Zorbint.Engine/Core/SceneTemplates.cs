namespace Zorbint.Engine;

/// <summary>
/// Scene content that code builds, asked for by a resource name (the engine keeps no stored scene files): a
/// builder registered once per world makes a fresh instance below a parent each time one is wanted.
/// </summary>
public sealed class SceneTemplates : IWorldSystem
{
    readonly Dictionary<string, Func<SceneObject, SceneObject>> builders = new(StringComparer.Ordinal);

    /// <summary>Registers <paramref name="build"/> under <paramref name="name"/> unless a template already has it.</summary>
    public void RegisterIfMissing(string name, Func<SceneObject, SceneObject> build) => builders.TryAdd(name, build);

    public void Register(string name, Func<SceneObject, SceneObject> build) => builders[name] = build;

    /// <summary>A new instance below <paramref name="parent"/>; null when no template has that name (a missing resource).</summary>
    public SceneObject? Instantiate(string name, SceneObject parent) =>
        builders.TryGetValue(name, out var build) ? build(parent) : null;
}
