using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zorbint.Engine;

namespace Zorbint.Bench;

/// <summary>
/// What each kick does to the pools: one pooled ball is hidden and shown again (its components hear
/// both) and re-launched. Balls and pickups cycle this way all through play.
/// </summary>
[MemoryDiagnoser]
public class PoolBenchmark
{
    World world = null!;
    SceneObject ball = null!;
    Rigidbody body = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(seed: 1);
        var pool = world.Create("Balls");
        ball = pool.AddChild("Ball");
        ball.Transform.LocalScale = new Vector3(0.1f);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<MeshRenderer>().Mesh = Primitives.Sphere;
        body = ball.AddComponent<Rigidbody>();
        ball.AddChild("NetSphere").AddComponent<SphereCollider>();
        for (int i = 0; i < 10; i++) world.Frame(1f / 60f);
    }

    [Benchmark]
    public void HideShowAndKick()
    {
        ball.SetActive(false);
        ball.SetActive(true);
        body.IsKinematic = false;
        body.Velocity = new Vector3(0.5f, 10, 17);
    }
}
