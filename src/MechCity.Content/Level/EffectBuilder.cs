/*
 * Builds particle effects as child objects of the transform passed in and returns the new object
 * for the caller to keep. The explosion joins a burst, a smoke child and a sound on one template
 * that is meant to be copied. Wind and fire hang on a parent and come back switched off, so the
 * caller turns them on when they are needed, while confetti comes back switched on. No state is
 * held here, so every call adds another object.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Engine.Audio;
using MechCity.Content.Builders;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Kits.Droids;

namespace MechCity.Content.Level;

/// <summary>Billboard particle effects: the explosion template, the running wind, a player form's fire, confetti.</summary>
public static class EffectBuilder
{
    /// <summary>An explosion that plays once where it is spawned, with its bang.</summary>
    public static SceneObject Explosion(Transform templates)
    {
        var o = templates.CreateChild("Explosion");
        ParticleKit.Burst(o, duration: 1f, count: 40, life: 0.9f, speed: 7f, startSize: 1.4f, endSize: 3.2f,
            new Color(1f, 0.75f, 0.25f), new Color(0.3f, 0.28f, 0.26f, 0f), spread: 180f, gravity: -2f, capped: false);
        // The smoke sits on its own child so that it can run for 2 s beside the 1 s burst; both
        // end colours have alpha 0, so the particles fade out instead of vanishing.
        ParticleKit.Smoke(o.Transform.CreateChild("Smoke"), rate: 18f, life: 1.8f, speed: 2.5f, spread: 30f, startSize: 1.2f, endSize: 4f,
            new Color(0.25f, 0.24f, 0.24f, 0.8f), new Color(0.5f, 0.5f, 0.5f, 0f), duration: 2f);
        var bang = o.AddComponent<AudioSource>();
        bang.Clip = Synth.Boom("crash", 0.8f);
        bang.PlayOnAwake = true;
        bang.Spatial = true;
        bang.Category = AudioCategory.Explosion;
        // switched off once it has died out, so the copies can be woken again
        o.AddComponent<ParticleLifetime>();
        return o;
    }

    /// <summary>
    /// Streams along the parent's +Z; at 40 particles a second living 0.4 s, about 16 are alive at
    /// once, each covering some 2.4 units.
    /// </summary>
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

    /// <summary>
    /// Needs SetActive(true) from the caller before it shows; about 30 particles are alive at once.
    /// </summary>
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
        // Positive, the opposite sign to the explosion's -2.
        c.Gravity = 6f;
        c.StartSize = 0.35f;
        c.EndSize = 0.3f;
        c.StartColor = new Color(1f, 0.85f, 0.2f);
        c.EndColor = new Color(0.3f, 0.8f, 1f, 0.2f);
        return o;
    }
}
