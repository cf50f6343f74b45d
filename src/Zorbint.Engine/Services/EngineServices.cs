namespace Zorbint.Engine;

/// <summary>
/// The platform services a world can reach. A host fills them in; each has a safe default so that a
/// world made in a test works without any set-up (no files, no network, no sound).
/// </summary>
public sealed class EngineServices
{
    public IResourceStore Resources { get; set; } = new MemoryResourceStore();
    public IPreferences Preferences { get; set; } = new MemoryPreferences();
    /// <summary>The app's private data folder; null until the host sets one.</summary>
    public DataFolder? Data { get; set; }
    public HttpService Http { get; set; } = new(new OfflineTransport());
    public DeviceInfo Device { get; set; } = new();
    public IUrlOpener Urls { get; set; } = new RecordingUrlOpener();
    /// <summary>Decoded textures, sprites and clips from <see cref="Resources"/> (made anew when the store is replaced).</summary>
    public Assets Assets => assets is { } a && ReferenceEquals(a.Store, Resources) ? a : assets = new Assets(Resources);
    Assets? assets;
    /// <summary>Arbitrary further services (audio, ads, game services) by type.</summary>
    readonly Dictionary<Type, object> extra = new();

    public void Set<T>(T service) where T : class => extra[typeof(T)] = service;
    public T? Get<T>() where T : class => extra.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
