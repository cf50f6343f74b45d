/*
 * Builds one seeded world in Setup, lets it settle, and then times single calls of world.Frame on
 * it. The world is not rebuilt between calls, so each measured frame continues from the state the
 * last one left. Launcher runs inside the fixed step and keeps the balls moving, while Ticker
 * supplies the endless tasks; without them the load would die down as the balls came to rest.
 * WithNet builds a separate world setup with the cloth added, so the two results can be compared.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zorbint.Engine;

namespace Zorbint.Bench;

/// <summary>
/// One headless frame of a busy field: 300 active objects, 150 balls in flight (rigid bodies with
/// sphere colliders, bouncing off posts and the ground), 50 running tasks, three particle systems, and
/// optionally the net's cloth pushed by 20 of the balls. The goal is no allocation in a steady frame.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    const float FrameTime = 1f / 60f;
    World world = null!;

    [Params(false, true)]
    public bool WithNet { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(seed: 12345);
        world.Input.ScreenSize = new Vector2(540, 960);
        int objects = 0;
        // Counts what it creates, so that the prop loop at the end can fill the scene to exactly
        // 300; an object made directly through world.Create would be missed by that count.
        SceneObject Make(string name)
        {
            objects++;
            return world.Create(name);
        }

        var cameraObject = Make("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.Position = new Vector3(0, 0.5f, -2.4f);
        cameraObject.AddComponent<Camera>().Viewport = new RectF(0, 0.46f, 1, 0.54f);

        var ballMaterial = new Material("BallMat", new Color(0.55f, 0.3f, 0.15f));
        var balls = new Rigidbody[150];
        for (int i = 0; i < balls.Length; i++)
        {
            var ball = Make("Ball");
            ball.Transform.LocalScale = new Vector3(0.1f);
            ball.AddComponent<SphereCollider>();
            var renderer = ball.AddComponent<MeshRenderer>();
            renderer.Mesh = Primitives.Sphere;
            renderer.SharedMaterial = ballMaterial;
            balls[i] = ball.AddComponent<Rigidbody>();
        }
        // The balls get no velocity here: Launcher finds them slow on its first fixed step and
        // kicks them.
        Make("Launcher").AddComponent<Launcher>().Balls = balls;

        foreach (float x in new[] { -1.6f, 1.6f })
        {
            var post = Make("Post");
            post.Transform.Position = new Vector3(x, 1.5f, 50);
            post.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 3, 0.1f);
        }
        var bar = Make("Crossbar");
        bar.Transform.Position = new Vector3(0, 1, 50);
        bar.AddComponent<BoxCollider>().Size = new Vector3(3.2f, 0.1f, 0.1f);
        var back = Make("Backstop");
        back.Transform.Position = new Vector3(0, 2, 56);
        back.AddComponent<BoxCollider>().Size = new Vector3(8, 4, 0.5f);

        // Rate times the longest lifetime bounds the live particles at about 94, 56 and 225 for
        // the three systems, a level the warm-up frames have time to reach.
        Particles(Make("RainDrops"), 94f, 1f, ParticleShape.Box);
        Particles(Make("RainBounce"), 188f, 0.3f, ParticleShape.Box);
        Particles(Make("SnowFlakes"), 75f, 3f, ParticleShape.Cone);

        if (WithNet)
        {
            var netObject = Make("Net");
            netObject.Transform.Position = new Vector3(0, 1.5f, 54);
            netObject.AddComponent<MeshRenderer>();
            var net = netObject.AddComponent<Cloth>();
            net.Columns = 15;
            net.Rows = 11;
            net.Size = new Vector2(3.2f, 3);
            net.PinLeft = net.PinRight = true;
            // The first 20 balls are the same bodies Launcher kicks, so the cloth is hit in the
            // course of normal flight.
            net.SphereColliders = balls.Take(20).Select(b => new ClothSphereColliderPair(b.ContactSphere)).ToArray();
        }

        for (int i = 0; i < 50; i++)
        {
            var worker = Make("Task" + i).AddComponent<Ticker>();
            // Even numbers wait half a second and odd ones resume each frame, 25 tasks of each
            // kind.
            worker.StartTask(i % 2 == 0 ? worker.EveryHalfSecond() : worker.EveryFrame());
        }

        var fieldMaterial = new Material("Field", new Color(0.2f, 0.6f, 0.2f));
        // Props make up the difference: 159 scene objects and 50 tasks leave 91 props, or 90 when
        // the net takes a place, so both variants run with 300 objects.
        while (objects < 300)
        {
            var prop = Make("Prop");
            prop.Transform.Position = new Vector3(objects % 10 - 5, 0, objects % 37);
            var r = prop.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Cube;
            r.SharedMaterial = fieldMaterial;
        }

        // Past the first frames' set-up (first-frame steps, list growth) into the steady state.
        for (int i = 0; i < 600; i++) world.Frame(FrameTime);
    }

    static void Particles(SceneObject o, float rate, float lifetime, ParticleShape shape)
    {
        o.Transform.Position = new Vector3(0, 6, 5);
        o.Transform.EulerAngles = new Vector3(90, 0, 0);
        var ps = o.AddComponent<ParticleSystem>();
        ps.EmissionRate = rate;
        ps.StartLifetime = new FloatRange(lifetime * 0.8f, lifetime);
        ps.StartSpeed = new FloatRange(4, 6);
        ps.Shape = shape;
        ps.ShapeBoxSize = new Vector3(6, 6, 0);
        ps.SimulationSpace = SimulationSpace.World;
        ps.GravityModifier = 0.2f;
    }

    [Benchmark]
    public void Frame() => world.Frame(FrameTime);

    /// <summary>Re-kicks balls that have come down or left the field, so 150 stay in flight.</summary>
    sealed class Launcher : Component
    {
        public Rigidbody[] Balls = [];

        protected internal override void OnFixedStep()
        {
            var random = World.Random;
            foreach (var b in Balls)
            {
                var p = b.Position;
                // A ball is left alone only while it is above 0.06, short of z = 58 and faster
                // than 0.1 units a second (the squared speed is compared with 0.01). Failing one
                // test is enough for a new kick.
                if (p.Y > 0.06f && p.Z < 58 && b.Velocity.LengthSquared() > 0.01f) continue;
                // Power runs from 0.4 * 200 + 500 = 580 to 800, which gives a rise of about 8.1 to
                // 11.2 and a forward speed of about 14.2 to 19.6. The start height of 0.2 lies
                // above the 0.06 limit, so a fresh kick is not repeated at once.
                float l = random.Range(-2.3f, 2.3f), power = random.Range(0.4f, 1.5f) * 200 + 500;
                b.Position = new Vector3(0, 0.2f, random.Range(0f, 6f));
                b.Velocity = new Vector3(0.625f * l, 0.014f * power, 0.0245f * power);
                b.AngularVelocity = new Vector3(-power / 14, 1.5625f * l, 0);
            }
        }
    }

    sealed class Ticker : Component
    {
        /// <summary>
        /// One wait object shared by all the tasks, so that yielding it allocates nothing in a
        /// measured frame.
        /// </summary>
        static readonly WaitSeconds HalfSecond = new(0.5f);
        public int Ticks;

        public IEnumerator EveryHalfSecond()
        {
            while (true)
            {
                Ticks++;
                yield return HalfSecond;
            }
        }

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }
}
