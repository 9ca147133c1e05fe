/*
 * Drives a particle effect frame by frame, or steps it directly, and checks how many particles
 * live, how long they last and how they look and move. Each test builds its effect with Make,
 * which applies the settings before the effect's object becomes active, then feeds it through
 * Emit, Simulate or Frames and reads AliveCount or Particles. Some tests write static state such
 * as Clock.TimeScale and DetailOptions.Particles, so the constructor resets the engine before each
 * case.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Engine.Tests.Rendering;

public sealed class ParticleEffectTests
{
    public ParticleEffectTests() => EngineState.Reset();

    private static ParticleEffect Make(Action<ParticleEffect> setup)
    {
        var o = new SceneObject("fx");
        // The object stays inactive while setup runs, so the effect starts with its final fields.
        // A burst at time 0 is then already alive when Make returns, which the tests with bursts
        // rely on.
        o.SetActive(false);
        var fx = o.AddComponent<ParticleEffect>();
        setup(fx);
        o.SetActive(true);
        return fx;
    }

    private static void Frames(int n) => TestFrames.Run(n);

    [Theory]
    [InlineData(1f, 10, 10)]
    [InlineData(0.4f, 10, 4)]
    [InlineData(0.4f, 1, 0)]
    [InlineData(0f, 10, 0)]
    public void The_players_particle_share_scales_every_emission_and_carries_the_fractions(float share, int each, int first)
    {
        DetailOptions.Particles = share;
        var fx = Make(f =>
        {
            // No emission of its own, a long life and a pool larger than the greatest total of
            // 100: only Emit and the share can change the count.
            f.EmissionRate = 0f;
            f.Lifetime = 100f;
            f.MaxParticles = 1000;
        });
        fx.Emit(each);
        Assert.Equal(first, fx.AliveCount);
        // With a share of 0.4 and bursts of one, the first leaves 0.4 of a particle and shows
        // none. The fraction must be kept, so that ten bursts give 4; dropping it each time would
        // give 0.
        for (int i = 1; i < 10; i++)
        {
            fx.Emit(each);
        }
        // ten emissions: the share of them all, a small burst showing now and then
        Assert.Equal((int)MathF.Round(each * 10 * share), fx.AliveCount);
    }

    [Fact]
    public void The_pool_never_goes_past_its_maximum()
    {
        var fx = Make(f =>
        {
            f.MaxParticles = 50;
            f.EmissionRate = 10_000f;
            f.Lifetime = 10f;
            f.Bursts.Add(new ParticleBurst(0f, 500));
        });
        Assert.Equal(50, fx.AliveCount);
        Frames(30);
        Assert.Equal(50, fx.AliveCount);
        fx.Emit(100);
        Assert.Equal(50, fx.AliveCount);
        fx.MaxParticles = 20;
        Assert.Equal(20, fx.AliveCount);
    }

    [Fact]
    public void Particles_die_by_their_lifetime_and_a_one_shot_effect_stops()
    {
        var fx = Make(f =>
        {
            f.Looping = false;
            f.Duration = 0.5f;
            f.EmissionRate = 0f;
            f.Lifetime = 1f;
            f.Variation = 0f;
            f.Bursts.Add(new ParticleBurst(0f, 30));
        });
        Assert.Equal(30, fx.AliveCount);
        Frames(40); // 0.67 s
        // Emission ends with the duration at 0.5 s, but the effect counts as playing until its
        // last particle dies at 1 s.
        Assert.Equal(30, fx.AliveCount);
        Assert.False(fx.IsEmitting);
        Assert.True(fx.IsPlaying);
        Frames(25); // past 1 s
        Assert.Equal(0, fx.AliveCount);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Scaled_time_drives_them_so_a_paused_game_freezes_them()
    {
        var fx = Make(f =>
        {
            f.EmissionRate = 60f;
            f.Lifetime = 0.2f;
        });
        Clock.TimeScale = 0f;
        Frames(60);
        Assert.Equal(0, fx.AliveCount);
        Clock.TimeScale = 1f;
        // Six frames are 0.1 s, so a rate of 60 gives about six particles, still younger than
        // their lifetime. The range allows for the last one falling a hair short.
        Frames(6);
        Assert.InRange(fx.AliveCount, 5, 6);
    }

    [Fact]
    public void Size_and_colour_follow_life_and_gravity_pulls_down()
    {
        var fx = Make(f =>
        {
            f.EmissionRate = 0f;
            f.StartSpeed = 0f;
            f.Gravity = 1f;
            f.Lifetime = 1f;
            f.Variation = 0f;
            f.StartSize = 1f;
            f.EndSize = 3f;
            f.StartColor = new Color(1f, 0f, 0f, 1f);
            f.EndColor = new Color(0f, 0f, 1f, 0f);
        });
        fx.Emit(1);
        // Half of a one-second life puts size midway between 1 and 3, and red and alpha midway
        // between 1 and 0. With no start speed, the fall comes from gravity alone.
        fx.Simulate(0.5f);
        var p = fx.Particles[0];
        Assert.Equal(2f, p.Size, 3);
        Assert.Equal(0.5f, p.Color.R, 3);
        Assert.Equal(0.5f, p.Color.A, 3);
        Assert.True(p.Position.Y < -1f);
    }

    [Fact]
    public void Stop_lets_particles_live_out_and_clear_removes_them()
    {
        var fx = Make(f =>
        {
            f.EmissionRate = 100f;
            f.Lifetime = 5f;
        });
        Frames(30);
        int alive = fx.AliveCount;
        Assert.True(alive > 0);
        fx.Stop();
        Frames(30);
        Assert.Equal(alive, fx.AliveCount);
        fx.Clear();
        Assert.Equal(0, fx.AliveCount);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Particles_leave_inside_the_cone()
    {
        var fx = Make(f =>
        {
            f.EmissionRate = 0f;
            f.Spread = 10f;
            f.Direction = Vector3.UnitX;
            f.StartSpeed = 1f;
            f.Variation = 0f;
            f.MaxParticles = 500;
        });
        fx.Emit(500);
        foreach (var p in fx.Particles)
        {
            // The dot product of two unit vectors is the cosine of their angle, so within 10
            // degrees means at least about 0.985. The small margin absorbs float rounding.
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX) >= MathF.Cos(10f * MathF.PI / 180f) - 1e-4f);
        }
    }
}
