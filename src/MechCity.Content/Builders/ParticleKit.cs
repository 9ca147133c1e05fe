using MechCity.Content.Behaviours;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Content.Builders;

/// <summary>The two particle effects the builders keep making: a one-off burst and a stream of smoke.</summary>
public static class ParticleKit
{
    /// <summary>
    /// <paramref name="count"/> glowing particles at once and none after, for <paramref name="duration"/> seconds;
    /// the pool holds just that many unless <paramref name="capped"/> is false. Spread and gravity keep the engine's
    /// defaults where they are not given.
    /// </summary>
    public static ParticleEffect Burst(SceneObject o, float duration, int count, float life, float speed,
        float startSize, float endSize, Color startColor, Color endColor, float? spread = null, float? gravity = null, bool capped = true)
    {
        var fx = o.AddComponent<ParticleEffect>();
        fx.Looping = false;
        fx.Duration = duration;
        fx.EmissionRate = 0f;
        fx.Bursts.Add(new ParticleBurst(0f, count));
        if (capped)
        {
            fx.MaxParticles = count;
        }
        Look(fx, life, speed, spread, gravity, startSize, endSize, startColor, endColor);
        fx.Additive = true;
        return fx;
    }

    /// <summary>Smoke: <paramref name="rate"/> particles a second that cover rather than glow; endless unless it has a <paramref name="duration"/>.</summary>
    public static ParticleEffect Smoke(SceneObject o, float rate, float life, float speed, float spread,
        float startSize, float endSize, Color startColor, Color endColor, float? duration = null, int? maxParticles = null)
    {
        var fx = o.AddComponent<ParticleEffect>();
        if (duration is float seconds)
        {
            fx.Looping = false;
            fx.Duration = seconds;
        }
        fx.EmissionRate = rate;
        if (maxParticles is int max)
        {
            fx.MaxParticles = max;
        }
        Look(fx, life, speed, spread, null, startSize, endSize, startColor, endColor);
        return fx;
    }

    private static void Look(ParticleEffect fx, float life, float speed, float? spread, float? gravity,
        float startSize, float endSize, Color startColor, Color endColor)
    {
        fx.Lifetime = life;
        fx.StartSpeed = speed;
        if (spread is float cone)
        {
            fx.Spread = cone;
        }
        if (gravity is float pull)
        {
            fx.Gravity = pull;
        }
        fx.StartSize = startSize;
        fx.EndSize = endSize;
        fx.StartColor = startColor;
        fx.EndColor = endColor;
    }
}
