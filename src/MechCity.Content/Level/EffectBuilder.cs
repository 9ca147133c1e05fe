using System.Numerics;
using MechCity.Engine.Audio;
using MechCity.Content.Kit;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Content.Level;

/// <summary>Billboard particle effects: the explosion template, the running wind, a player form's fire, confetti.</summary>
public static class EffectBuilder
{
    /// <summary>An explosion that plays once where it is spawned, with its bang.</summary>
    public static SceneObject Explosion(Transform templates)
    {
        var o = templates.CreateChild("Explosion");
        var fire = o.AddComponent<ParticleEffect>();
        fire.Looping = false;
        fire.Duration = 1f;
        fire.EmissionRate = 0f;
        fire.Bursts.Add(new ParticleBurst(0f, 40));
        fire.Lifetime = 0.9f;
        fire.StartSpeed = 7f;
        fire.Spread = 180f;
        fire.Gravity = -2f;
        fire.StartSize = 1.4f;
        fire.EndSize = 3.2f;
        fire.StartColor = new Color(1f, 0.75f, 0.25f);
        fire.EndColor = new Color(0.3f, 0.28f, 0.26f, 0f);
        fire.Additive = true;
        var smoke = o.Transform.CreateChild("Smoke").AddComponent<ParticleEffect>();
        smoke.Looping = false;
        smoke.Duration = 2f;
        smoke.EmissionRate = 18f;
        smoke.Lifetime = 1.8f;
        smoke.StartSpeed = 2.5f;
        smoke.Spread = 30f;
        smoke.StartSize = 1.2f;
        smoke.EndSize = 4f;
        smoke.StartColor = new Color(0.25f, 0.24f, 0.24f, 0.8f);
        smoke.EndColor = new Color(0.5f, 0.5f, 0.5f, 0f);
        var bang = o.AddComponent<AudioSource>();
        bang.Clip = Synth.Boom("crash", 0.8f);
        bang.PlayOnAwake = true;
        return o;
    }

    public static SceneObject Wind(Transform parent)
    {
        var o = parent.CreateChild("Wind");
        o.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.6f);
        var wind = o.AddComponent<ParticleEffect>();
        wind.EmissionRate = 40f;
        wind.Lifetime = 0.4f;
        wind.StartSpeed = 6f;
        wind.Direction = Vector3.UnitZ;
        wind.Spread = 25f;
        wind.StartSize = 0.35f;
        wind.EndSize = 0.05f;
        wind.StartColor = new Color(0.6f, 0.95f, 1f, 0.8f);
        wind.Additive = true;
        o.SetActive(false);
        return o;
    }

    public static SceneObject Fire(Transform parent)
    {
        var o = parent.CreateChild("Fire");
        o.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var fire = o.AddComponent<ParticleEffect>();
        fire.EmissionRate = 30f;
        fire.Lifetime = 1f;
        fire.StartSpeed = 2.5f;
        fire.Spread = 20f;
        fire.StartSize = 0.9f;
        fire.EndSize = 0.2f;
        fire.StartColor = new Color(1f, 0.6f, 0.15f);
        fire.EndColor = new Color(0.4f, 0.1f, 0.05f, 0f);
        fire.Additive = true;
        o.SetActive(false);
        return o;
    }

    public static SceneObject Confetti(Transform parent)
    {
        var o = parent.CreateChild("Confetti");
        var c = o.AddComponent<ParticleEffect>();
        c.EmissionRate = 60f;
        c.Lifetime = 2.5f;
        c.StartSpeed = 9f;
        c.Spread = 35f;
        c.Gravity = 6f;
        c.StartSize = 0.35f;
        c.EndSize = 0.3f;
        c.StartColor = new Color(1f, 0.85f, 0.2f);
        c.EndColor = new Color(0.3f, 0.8f, 1f, 0.2f);
        return o;
    }
}
