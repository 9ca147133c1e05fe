/*
 * Checks how a ShooterAI finds, shoots at and reacts to a target, and how it patrols, by running
 * real scene objects through simulated frames. A test places a player and a droid with the two
 * builders, adjusts the AI, lets time pass, then reads the AI's state and the hits noted by the
 * DamageProbe. Health, pool and waypoint area are added by the tests that need them, before the
 * first frame. Nothing carries over between tests, because the base constructor resets the engine
 * first.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Kits.Character;
using MechCity.Kits.Weapons;
using MechCity.Engine.Physics;

namespace MechCity.Kits.Tests.Character;

public class ShooterAITests : KitFixture
{
    /// <summary>A player form as the game builds it: the damage listener on the form, the capsule on a child.</summary>
    private static (SceneObject Form, DamageProbe Probe) Player(Vector3 at, string tag = "Player")
    {
        var form = new SceneObject("robot") { Tag = tag };
        form.Transform.Position = at;
        var probe = form.AddComponent<DamageProbe>();
        var body = new SceneObject("body", form.Transform) { Tag = tag };
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Height = 1.8f;
        capsule.Radius = 0.4f;
        // Half of Height, so the capsule stands on the form's origin instead of being sunk into
        // the floor.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        return (form, probe);
    }

    /// <summary>
    /// Leaves Target unset: unless the test assigns one, the AI has to find the player by its tag.
    /// </summary>
    private static ShooterAI Shooter(Vector3 at, float range = 30f)
    {
        var o = new SceneObject("droid") { Tag = "Enemy" };
        o.Transform.Position = at;
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 1f, 0f);
        var ai = o.AddComponent<ShooterAI>();
        ai.SightRange = range;
        return ai;
    }

    [Theory]
    [InlineData(10f, true, true)]
    [InlineData(29f, true, true)]
    [InlineData(31f, true, false)]
    [InlineData(10f, false, true)]
    [InlineData(60f, false, false)]
    public void Spots_a_target_within_range_only(float distance, bool byTag, bool spotted)
    {
        var (form, probe) = Player(new Vector3(distance, 0f, 0f), byTag ? "Player" : "Untagged");
        var ai = Shooter(Vector3.Zero);
        // An untagged player cannot be found by tag, so it is handed over directly. The range
        // limit of 30 still holds for it: 10 m is spotted, 60 m is not.
        if (!byTag)
        {
            ai.Target = form.Transform;
        }
        Seconds(3f);

        Assert.Equal(spotted, ai.SeesTarget);
        Assert.Equal(spotted, ai.ShotsFired > 0);
        if (!spotted)
        {
            Assert.Empty(probe.Ints);
        }
    }

    [Fact]
    public void Shots_hit_a_target_standing_in_the_open()
    {
        Ground();
        // Fixes the random sequence before any shot is fired, so that the spread gives the same
        // result on each run.
        Rng.Seed(3);
        var (_, probe) = Player(new Vector3(0f, 0f, 20f));
        var ai = Shooter(Vector3.Zero);
        ai.Damage = 25;
        ai.FireRate = 2f;
        ai.Spread = 1f;
        Seconds(5.3f);

        // Two shots a second for 5.3 s make about 10.6. The band leaves room for the turn at the
        // start, since the target at +Z is behind a droid that begins facing -Z.
        Assert.InRange(ai.ShotsFired, 9, 11);
        // the first shot turns round first; every shot that is out by then has hit
        Assert.True(probe.Ints.Count >= ai.ShotsFired - 1, $"{probe.Ints.Count} hits of {ai.ShotsFired}");
        Assert.All(probe.Ints, d => Assert.Equal(25, d));
        Near(Vector3.UnitZ, ai.Transform.Forward, 0.02f);
    }

    [Fact]
    public void A_wall_hides_the_target_and_stops_the_shooting()
    {
        var (_, probe) = Player(new Vector3(0f, 0f, -15f));
        // Spans x -3 to 3 and y 0 to 4, across the straight line between the two. The player at 15
        // m is well inside the sight range of 30, so only the wall can hide it.
        Wall(new Vector3(0f, 2f, -7f), new Vector3(6f, 4f, 0.5f));
        var ai = Shooter(Vector3.Zero);
        Seconds(3f);

        Assert.False(ai.SeesTarget);
        Assert.Equal(0, ai.ShotsFired);
        Assert.Empty(probe.Ints);
    }

    [Fact]
    public void A_pool_serves_the_shots_and_gets_them_back()
    {
        var (_, probe) = Player(new Vector3(0f, 0f, -10f));
        var template = new SceneObject("shot");
        template.AddComponent<RayShot>();
        // Switched off so that the template does not act as a shot itself.
        template.SetActive(false);
        var pool = new SceneObject("shots").AddComponent<ObjectPool>();
        pool.Template = template;
        pool.PrewarmCount = 2;
        var ai = Shooter(Vector3.Zero);
        ai.ShotPool = pool;
        ai.FireRate = 4f;
        Seconds(4f);

        // Four shots a second for 4 s make about 16, so ten hits leave slack for the start. With
        // only two prewarmed shots, that many hits need shots that are used again.
        Assert.True(probe.Ints.Count >= 10);
        Assert.Equal(2, pool.SpawnedCount); // each shot lands long before the next one
    }

    [Fact]
    public void Being_hit_passes_the_damage_to_its_health_and_makes_it_engage_from_afar()
    {
        var (_, probe) = Player(new Vector3(0f, 0f, -50f));
        var ai = Shooter(Vector3.Zero, range: 20f);
        var health = ai.Object.AddComponent<StandaloneCharacter>();
        // Standing still keeps the player 50 m away, beyond the range of 20, so only the hit can
        // explain why the droid sees it afterwards.
        ai.MoveSpeed = 0f;
        ai.Spread = 0f; // two degrees would miss at fifty metres
        Seconds(1f);
        Assert.False(ai.SeesTarget);

        ai.TakeDamage(30f);
        Seconds(2f);
        Assert.Equal(70f, health.CurrentHealth);
        Assert.True(ai.SeesTarget);
        Assert.NotEmpty(probe.Ints);

        // More than the 70 left, so this hit kills. The shot count is read straight after it, and
        // must not grow in the two seconds that follow.
        ai.TakeDamage(100f);
        int fired = ai.ShotsFired;
        Seconds(2f);
        Assert.True(health.IsDead);
        Assert.Equal(fired, ai.ShotsFired);
    }

    [Fact]
    public void Patrols_the_points_of_its_area_in_turn()
    {
        var area = new SceneObject("area").AddComponent<WaypointArea>();
        foreach (var p in new[] { new Vector3(0f, 0f, 0f), new Vector3(5f, 0f, 0f), new Vector3(5f, 0f, 5f) })
        {
            var point = new SceneObject("point");
            point.Transform.Position = p;
            area.Points.Add(point.Transform);
        }
        var ai = Shooter(new Vector3(-2f, 0f, 0f));
        ai.MoveSpeed = 5f;
        // Turns practically at once, so the time between points depends on the walking speed
        // alone.
        ai.TurnSpeed = 100000f;
        var visited = new List<int>();
        // Eight seconds at 60 frames a second. At 5 m/s the 2 m to point 0 take 0.4 s and the legs
        // about 1, 1 and 1.4 s, so the seventh entry comes at about 5.8 s. A point is noted only
        // when it changes; later entries are cut off by Take.
        for (int i = 0; i < 60 * 8; i++)
        {
            Frames(1);
            if (visited.Count == 0 || visited[^1] != ai.CurrentPoint)
            {
                visited.Add(ai.CurrentPoint);
            }
        }

        Assert.Same(area, ai.Area); // the scene's area, when it was given none
        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2, 0 }, visited.Take(7));
    }
}
