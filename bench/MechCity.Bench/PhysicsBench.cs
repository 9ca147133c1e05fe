/*
 * Times fixed physics steps over a seeded city and counts managed bytes and collections. Run seeds
 * Rng, lets BuildCity make the whole scene, warms up and then calls Measure twice on the same
 * world, the second time with the static _queries flag on, so the difference between the two
 * reports is the cost of the queries. CarDriver and DroidMotor read that flag in FixedUpdate, so
 * it has to be set before Measure starts. The droid list that BuildCity hands back serves only to
 * add up sensor hits at the end.
 */
using System.Diagnostics;
using System.Numerics;
using MechCity.Engine;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;

namespace MechCity.Bench;

/// <summary>
/// The city workload: 2,000 static buildings, 300 box cars driving the streets, 100 capsule droids
/// walking about, pickup triggers along the streets and a sensor trigger on every droid. Every car casts
/// a ground ray and every droid an overlap sphere each step in the second pass, as the vehicle and droid kits will.
/// </summary>
public static class PhysicsBench
{
    /// <summary>
    /// The grid of 40 by 50 blocks gives 2,000 buildings on 800 by 1,000 units. A building takes
    /// the middle 10 units of its 20-unit block, which leaves streets 10 wide centred on the
    /// multiples of Block.
    /// </summary>
    private const int Columns = 40;
    private const int Rows = 50;
    private const float Block = 20f;
    private const float Building = 10f;

    /// <summary>
    /// One result buffer serves every droid, so an overlap needs no new array per step. Each call
    /// overwrites it, and only the returned count is used.
    /// </summary>
    private static readonly Collider[] Nearby = new Collider[32];
    private static bool _queries;

    /// <summary>Drives along a street at a steady speed and turns back at the city's edge; feels the road with a ray.</summary>
    private sealed class CarDriver : Behaviour
    {
        public Rigidbody? Body;
        public Vector3 Direction;
        public float Speed;
        public float Limit;
        public int Grounded;

        protected internal override void FixedUpdate()
        {
            var p = Transform.Position;
            // The ray starts at the car's centre, set at 0.8 above the ground when built, so a
            // length of 2 reaches the road with room to spare.
            if (_queries && PhysicsQuery.Raycast(p, -Vector3.UnitY, 2f, LayerMask.All, out _))
            {
                Grounded++;
            }
            if (Vector3.Dot(p, Direction) > Limit)
            {
                Direction = -Direction;
            }
            var want = Direction * Speed;
            var v = Body!.Velocity;
            // Adding the gap between wanted and present velocity brings the car to its speed at
            // once. The vertical part is 0, so falling and ground contact stay with the physics.
            Body.AddForce(new Vector3(want.X - v.X, 0f, want.Z - v.Z), ForceMode.VelocityChange);
        }
    }

    /// <summary>Walks a wandering path; its motor sets the velocity, as the droids' motors do; looks around each step.</summary>
    private sealed class DroidMotor : Behaviour
    {
        public Rigidbody? Body;
        public float Heading;
        public int Hits;
        public int Seen;

        protected internal override void FixedUpdate()
        {
            Seen += !_queries ? 0 : PhysicsQuery.OverlapSphere(Transform.Position, 6f, Nearby, LayerMask.All, hitTriggers: false);
            Heading += Rng.Range(-0.1f, 0.1f);
            var v = Body!.Velocity;
            // Cosine and sine of one angle keep the walking speed at 3 whatever the heading;
            // passing v.Y through leaves the vertical motion alone.
            Body.Velocity = new Vector3(MathF.Cos(Heading) * 3f, v.Y, MathF.Sin(Heading) * 3f);
        }

        protected internal override void OnTriggerEnter(Collider other) => Hits++;
    }

    public static void Run(int steps)
    {
        EngineState.Reset();
        Log.ConsoleEnabled = false;
        // Must come before BuildCity: layout, speeds and the droids' wandering all draw from Rng,
        // so an extra draw anywhere shifts all that follow and makes results hard to compare with
        // earlier ones.
        Rng.Seed(1);
        var city = BuildCity(out var droids);
        float dt = Clock.FixedDeltaTime;
        for (int i = 0; i < 300; i++)
        {
            Runtime.Frame(dt); // warm-up: JIT tiers, contact caches, list growth
        }
        var world = PhysicsWorld.Current;
        Console.WriteLine($"physics: {world.ColliderCount} colliders, {world.BodyCount} bodies, {city} statics");
        _queries = false;
        Measure("step", steps);
        _queries = true;
        Measure("step + 300 rays + 100 overlaps", steps);
        // The sum covers the warm-up and both measurements, as Hits is not cleared in between.
        int hits = 0;
        foreach (var d in droids)
        {
            hits += d.Hits;
        }
        Console.WriteLine($"physics: {hits} droid sensor enters");
        Log.ConsoleEnabled = true;
    }

    /// <summary>
    /// Needs at least one step, because the percentiles index into times.
    /// </summary>
    private static void Measure(string label, int steps)
    {
        float dt = Clock.FixedDeltaTime;
        // These frames are not timed; they let the code and buffers of the chosen _queries setting
        // settle first.
        for (int i = 0; i < 100; i++)
        {
            Runtime.Frame(dt);
        }
        var times = new double[steps];
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        float fixedBefore = Clock.FixedTime;
        var sw = new Stopwatch();
        for (int i = 0; i < steps; i++)
        {
            sw.Restart();
            Runtime.Frame(dt); // exactly one fixed step per frame
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Derived from the fixed clock and not from the loop count, so the printed number shows
        // whether each frame really ran one step.
        int stepped = (int)MathF.Round((Clock.FixedTime - fixedBefore) / dt);
        Array.Sort(times);
        // After sorting, the percentiles are plain indexes: with 3,000 steps the median is entry
        // 1,500, p95 entry 2,850 and the maximum the last.
        Console.WriteLine($"physics, {label}: median {times[steps / 2]:F3} ms/step, p95 {times[steps * 95 / 100]:F3} ms, max {times[^1]:F3} ms over {stepped} steps");
        Console.WriteLine($"physics, {label}: {bytes / (double)steps:F1} managed bytes per step, {GC.CollectionCount(0) - gcBefore} gen0 collections");
    }

    private static int BuildCity(out List<DroidMotor> droids)
    {
        var root = new SceneObject("city");
        float width = Columns * Block;
        float depth = Rows * Block;
        var ground = new SceneObject("ground", root.Transform);
        ground.Transform.Position = new Vector3(width / 2f, -0.5f, depth / 2f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(width + 40f, 1f, depth + 40f);
        // Starts at 1 for the ground, so the full grid returns 2,001 and the check against 2,000
        // still lets the last building in.
        int statics = 1;
        for (int x = 0; x < Columns; x++)
        {
            for (int z = 0; z < Rows; z++)
            {
                if (statics > 2000)
                {
                    break;
                }
                float height = Rng.Range(8f, 40f);
                var b = new SceneObject("building", root.Transform);
                b.Transform.Position = new Vector3(x * Block + Block / 2f, height / 2f, z * Block + Block / 2f);
                b.AddComponent<BoxCollider>().Size = new Vector3(Building, height, Building);
                statics++;
            }
        }
        // pickups in the streets
        for (int i = 0; i < 60; i++)
        {
            var pickup = new SceneObject("pickup", root.Transform);
            pickup.Transform.Position = new Vector3(Rng.Range(0, Columns) * Block, 1f, Rng.Range(0f, depth));
            var box = pickup.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f);
            box.IsTrigger = true;
        }
        for (int i = 0; i < 300; i++)
        {
            // streets run between the blocks at multiples of Block
            bool alongZ = i % 2 == 0;
            var car = new SceneObject("car", root.Transform);
            // The offset of 2 puts the two directions on opposite sides of the street's middle.
            // Over i % 4 the cars run +Z, +X, -Z, -X, the first two at -2 and the others at +2, in
            // step with the sign of Direction below.
            float lane = (1 + Rng.Range(0, alongZ ? Columns - 1 : Rows - 1)) * Block + (i % 4 < 2 ? -2f : 2f);
            float along = Rng.Range(20f, (alongZ ? depth : width) - 20f);
            car.Transform.Position = alongZ ? new Vector3(lane, 0.8f, along) : new Vector3(along, 0.8f, lane);
            car.AddComponent<BoxCollider>().Size = alongZ ? new Vector3(2f, 1.4f, 4.5f) : new Vector3(4.5f, 1.4f, 2f);
            var rb = car.AddComponent<Rigidbody>();
            rb.Mass = 1200f;
            rb.FreezeRotation = true;
            var driver = car.AddComponent<CarDriver>();
            driver.Body = rb;
            driver.Direction = (alongZ ? Vector3.UnitZ : Vector3.UnitX) * (i % 4 < 2 ? 1f : -1f);
            driver.Speed = Rng.Range(8f, 20f);
            driver.Limit = (alongZ ? depth : width) - 20f;
        }
        droids = new List<DroidMotor>();
        for (int i = 0; i < 100; i++)
        {
            var droid = new SceneObject("droid", root.Transform);
            // Both coordinates are multiples of Block, so a droid starts on a crossing and not
            // inside a building; 1.1 leaves its 2-unit capsule 0.1 above the ground.
            droid.Transform.Position = new Vector3(Rng.Range(1, Columns) * Block, 1.1f, Rng.Range(1, Rows) * Block);
            var capsule = droid.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.4f;
            capsule.Height = 2f;
            var rb = droid.AddComponent<Rigidbody>();
            rb.Mass = 80f;
            rb.FreezeRotation = true;
            var sensor = new SceneObject("sensor", droid.Transform);
            var sphere = sensor.AddComponent<SphereCollider>();
            sphere.Radius = 3f;
            sphere.IsTrigger = true;
            var motor = droid.AddComponent<DroidMotor>();
            motor.Body = rb;
            motor.Heading = Rng.Range(0f, 6.28f);
            droids.Add(motor);
        }
        return statics;
    }
}
