using Zorbint.Engine;

namespace Zorbint.Tests;

/// <summary>
/// The game's own resources, as the executable ships them: one store for the whole test process, so that
/// the worlds its tests build read each file and decode each image once.
/// </summary>
public static class Shipped
{
    public static readonly IResourceStore Resources = Boot.ShippedResources();
}
