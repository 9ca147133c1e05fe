/*
 * Fits the robot with its powers and hands back the one PowersHandler1 that runs them. Build first
 * makes the effects and damage volumes, nearly all of them switched off, and stores them in the
 * handler's fields. Clips then adds animation states whose timed events call handler and sound
 * methods by name, so the animation decides when an effect or volume comes on. Buttons ties the
 * HUD to the handler and to those states through shared trigger names, and Axes puts the pickups
 * in the city. The robot needs an animator with a controller that already has the "idle" and
 * "power2" states, and the HUD must already have its first two power buttons.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Models;
using MechCity.Content.Builders;
using MechCity.Engine.Animation;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using MechCity.Game.effects;
using MechCity.Game.enemies;
using MechCity.Game.level;
using MechCity.Game.player;
using MechCity.Game.state;

namespace MechCity.Content.Level;

/// <summary>
/// The robot's super powers in the level: their clips on the robot's animator, the damage volumes
/// and effects they switch, the power, kick, mini-gun and axe buttons, and the axes lying in the city.
/// </summary>
public static class PowersBuilder
{
    /// <summary>
    /// Repeats the handler's constant, so the trigger, the state and the button's argument are the
    /// same string.
    /// </summary>
    public const string FlyHit = PowersHandler1.FlyHit;
    /// <summary>
    /// One string serves as trigger, clip name, state name and button argument; all four have to
    /// agree for the axe button to start its clip.
    /// </summary>
    public const string AxeHit = "AxeHit";
    /// <summary>
    /// The child the clips move and turn, so a power's leap leaves the robot's own transform alone.
    /// Buttons looks up the same path to hang the axe on.
    /// </summary>
    public const string BodyPath = "Robot Body";
    /// <summary>
    /// Distance from the robot to the middle of the melee box, not to its far side. Forward is
    /// negative Z, here and in all the offsets below.
    /// </summary>
    public const float MeleeReach = 1.6f;
    public const float SpinRadius = 4.5f;
    /// <summary>
    /// Measured from a centre 2 in front of the robot, so the slam reaches about 10 ahead and 6
    /// behind.
    /// </summary>
    public const float SlamRadius = 8f;
    /// <summary>
    /// Sets both the speed of the beam's particles and the length of its hit box, so what is seen
    /// and what is hit change together.
    /// </summary>
    public const float BeamLength = 16f;
    /// <summary>
    /// Anchor of the round buttons: their offsets run left (negative X) and up (positive Y) from
    /// this corner.
    /// </summary>
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>The spin, fly hit, knee hit, axe and nova effects, by the index their clips pass.</summary>
    private static readonly Color[] PowerColors =
    {
        new(1f, 0.55f, 0.2f), new(0.4f, 0.8f, 1f), new(0.95f, 0.35f, 1f), new(1f, 0.9f, 0.4f), new(0.4f, 1f, 0.5f),
    };

    /// <summary>
    /// Each axe spot must have a parent, since its pickup is made as a sibling; an empty list
    /// simply gives no pickups.
    /// </summary>
    public static PowersHandler1 Build(Scene scene, GameManager g, PlayerBuilder player, HudBuilder hud, IReadOnlyList<Transform> axeSpots)
    {
        var robot = player.Robot;
        var t = robot.Transform;
        var audio = robot.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;

        // The handler is filled as a plain object and attached to the robot only further down,
        // once its particle lists and gun are set as well, so it never sits on the robot half
        // filled. The helper calls in here already create children under the robot as they run.
        var p = new PowersHandler1
        {
            isRobot = true,
            LightningParticles = Effect(t.CreateChild("Lightning"), new Vector3(0f, 1.4f, 0f), new Color(0.5f, 0.85f, 1f), loop: true, speed: 1.5f, radius: 1.1f, size: 0.35f),
            BigGlowParticles = Timed(Effect(t.CreateChild("Big Glow"), new Vector3(0f, 1.4f, 0f), new Color(1f, 0.95f, 0.6f), loop: true, speed: 3f, radius: 1.8f, size: 1.1f)),
            electricSparksVfx = Effect(t.CreateChild("Electric Sparks"), new Vector3(0f, 1.2f, 0f), new Color(0.6f, 0.9f, 1f), loop: true, speed: 6f, radius: 0.6f, size: 0.18f),
            swurlParticlesVfx = Swirl(t),
            KickParticles = Effect(t.CreateChild("Kick Burst"), new Vector3(0f, 0.5f, -1.2f), new Color(1f, 0.75f, 0.3f), loop: false, speed: 7f, radius: 0.3f, size: 0.5f),
            ChestParticles = Beam(t),
            SphereCasting = Volume("Slam", t, new Vector3(0f, 0.8f, -2f), SlamRadius, Effect(scene.Create("Slam Wave"), Vector3.Zero, PowerColors[1], loop: false, speed: 16f, radius: 1f, size: 1.4f), timed: true),
            sphereobj = Volume("Spin Sphere", t, new Vector3(0f, 1.2f, 0f), SpinRadius, null, timed: false),
            obj = Melee(t),
            meleeWhoosh = ToneSynth.Sweep("melee whoosh", Waveform.Noise, 1f, 1f, 0.22f, 0.3f),
            powerClips = new AudioClip?[]
            {
                ToneSynth.Sweep("spin power", Waveform.Saw, 180f, 900f, 1.2f, 0.35f),
                ToneSynth.Sweep("fly power", Waveform.Square, 700f, 120f, 1.4f, 0.3f),
            },
        };
        // The three lists share one index per power: 0 spin, 1 fly, 2 knee, 3 axe, 4 nova. The
        // clips pass that number to StartParticle, MidParticle and EndParticle.
        p.Power_StartParticle = Phase("Start", t, 0.3f);
        p.Power_MidParticle = Phase("Mid", t, 1.3f);
        p.Power_EndParticle = Phase("End", t, 0.6f);
        p.miniGun = MiniGun(scene, t);
        // Both fields hold the same object, so switching the gun through one is seen through the
        // other.
        p.playerMiniGunLeft = p.miniGun;
        // Has to come before Buttons, which reaches the robot through the handler's own Transform.
        robot.AddComponent(p);
        var fight = FightSounds.Attach(robot, audio);
        var run = robot.GetComponent<runningEffect>();
        if (run != null)
        {
            // The running effect is optional; when the robot has one, it shares the fight sounds
            // rather than getting its own.
            run.sounds = fight;
        }

        Clips(robot.GetComponent<Animator>()!);
        Buttons(g, p, hud);
        Axes(axeSpots);
        return p;
    }

    /// <summary>
    /// Sets up a particle effect on the given object and returns it switched off. A looping one
    /// emits 45 particles a second; a one-shot has a zero rate and a single burst of 70 at time 0.
    /// Callers that need another mix change the component afterwards, as Swirl and MiniGun do.
    /// </summary>
    private static SceneObject Effect(SceneObject o, Vector3 at, Color color, bool loop, float speed, float radius, float size)
    {
        o.Transform.LocalPosition = at;
        var e = o.AddComponent<ParticleEffect>();
        e.Looping = loop;
        e.Duration = 1f;
        e.EmissionRate = loop ? 45f : 0f;
        if (!loop)
        {
            e.Bursts.Add(new ParticleBurst(0f, 70));
        }
        e.Lifetime = 0.7f;
        e.StartSpeed = speed;
        e.Spread = 180f;
        e.StartRadius = radius;
        e.StartSize = size;
        // Particles shrink to three tenths while their colour fades to clear: the slam wave goes
        // from 1.4 to 0.42.
        e.EndSize = size * 0.3f;
        e.StartColor = color;
        e.EndColor = color.WithAlpha(0f);
        e.Additive = true;
        o.SetActive(false);
        return o;
    }

    // switched on by a clip and never off by one: it puts itself away
    private static SceneObject Timed(SceneObject o)
    {
        o.AddComponent<disableOntime>();
        return o;
    }

    /// <summary>
    /// Makes one self-hiding burst per entry of PowerColors, so a new power needs a new colour
    /// before a clip may pass its index. Later ones fly faster: the knee, index 2, gets speed 5 + 2
    /// × 2 = 9.
    /// </summary>
    private static SceneObject[] Phase(string phase, Transform robot, float height)
    {
        var list = new SceneObject[PowerColors.Length];
        for (int i = 0; i < list.Length; i++)
        {
            list[i] = Timed(Effect(robot.CreateChild("Power " + phase + " " + i), new Vector3(0f, height, 0f), PowerColors[i], loop: false, speed: 5f + i * 2f, radius: 0.8f, size: 0.7f));
        }
        return list;
    }

    /// <summary>
    /// Starts from the common effect, then doubles the emission rate and narrows the spread from
    /// all round to 25 degrees about straight up, which makes a rising column.
    /// </summary>
    private static SceneObject Swirl(Transform robot)
    {
        var o = Effect(robot.CreateChild("Swirl"), new Vector3(0f, 1f, 0f), PowerColors[0], loop: true, speed: 2f, radius: 2.4f, size: 0.6f);
        var e = o.GetComponent<ParticleEffect>()!;
        e.EmissionRate = 90f;
        e.Direction = Vector3.UnitY;
        e.Spread = 25f;
        var spin = o.AddComponent<MagicRotation1>();
        spin.rotateVector = new Vector3(0f, 720f, 0f);
        return o;
    }

    private static SceneObject Beam(Transform robot)
    {
        var o = robot.CreateChild("Chest Beam");
        o.Transform.LocalPosition = new Vector3(0f, 1.8f, -0.5f);
        var e = o.AddComponent<ParticleEffect>();
        e.EmissionRate = 160f;
        e.Lifetime = 0.35f;
        // Length over lifetime: 16 / 0.35 is about 45.7, so a particle dies just as it reaches the
        // beam's end. Change the lifetime above and this divisor together.
        e.StartSpeed = BeamLength / 0.35f;
        e.Direction = -Vector3.UnitZ;
        e.Spread = 3f;
        e.StartSize = 0.7f;
        e.EndSize = 0.25f;
        e.StartColor = new Color(1f, 0.3f, 0.2f);
        e.EndColor = new Color(1f, 0.8f, 0.3f, 0f);
        e.Additive = true;
        // the beam burns what stands in it
        var hit = o.Transform.CreateChild("Chest Beam Hit");
        // The box is centred on its position, so half a length forward makes it run from the chest
        // to 16 ahead.
        hit.Transform.LocalPosition = new Vector3(0f, 0f, -BeamLength * 0.5f);
        hit.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 1.6f, BeamLength);
        hit.AddComponent<MakeDamage1>();
        // The hit box is a child, so it goes on and off with the beam and needs no switch of its
        // own.
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// A sphere that does damage while its object is active, with an optional effect that shows and
    /// hides with it. Only a timed one gets the component that puts it away; the spin sphere is
    /// built without it.
    /// </summary>
    private static SceneObject Volume(string name, Transform robot, Vector3 at, float radius, SceneObject? effect, bool timed)
    {
        var o = robot.CreateChild(name);
        o.Transform.LocalPosition = at;
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        o.AddComponent<MakeDamage1>();
        if (effect != null)
        {
            // Keeping the local position, which is zero, puts the wave at the centre of the volume
            // instead of leaving it at the scene's origin.
            effect.Transform.SetParent(o.Transform, worldPositionStays: false);
            // Effect returned it switched off. Its own flag must be on for it to appear when the
            // volume does; until then the inactive parent hides it.
            effect.SetActive(true);
        }
        if (timed)
        {
            o.AddComponent<disableOntime>();
        }
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Returns the collider, not the object, because here only the box is switched and the object
    /// stays active. At 1.6 ahead and 1.8 deep it covers 0.7 to 2.5 in front of the robot.
    /// </summary>
    private static BoxCollider Melee(Transform robot)
    {
        var o = robot.CreateChild("Melee Hit");
        o.Transform.LocalPosition = new Vector3(0f, 1.2f, -MeleeReach);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.8f, 1.8f);
        o.AddComponent<MakeDamage1>();
        box.Enabled = false;
        return box;
    }

    /// <summary>
    /// Builds the gun as one object under the robot, returned switched off, and hands its moving
    /// and glowing parts to MiniGunFire. The sparks alone are made at the scene's root, so they
    /// neither move nor hide with the robot.
    /// </summary>
    private static SceneObject MiniGun(Scene scene, Transform robot)
    {
        var dark = new Color(0.18f, 0.19f, 0.22f);
        var o = robot.CreateChild("Mini-gun");
        o.Transform.LocalPosition = new Vector3(-0.95f, 2.35f, -0.3f);
        SceneKit.Renderer(o, new MeshBuilder()
            .AddBox(new Vector3(0f, 0f, 0.25f), new Vector3(0.42f, 0.42f, 0.6f), dark)
            .AddBox(new Vector3(0f, 0.26f, 0.25f), new Vector3(0.2f, 0.12f, 0.4f), new Color(1f, 0.62f, 0.12f))
            .ToMesh("mini-gun body"), new Material("mini-gun", Color.White));
        var barrels = o.Transform.CreateChild("Mini-gun Barrels");
        var mesh = new MeshBuilder();
        for (int i = 0; i < 6; i++)
        {
            // Six barrels, 60 degrees apart on a circle of radius 0.1: barrel 0 sits at (0.1, 0),
            // barrel 3 at (-0.1, 0).
            float a = i * MathF.PI / 3f;
            // The quarter turn about X lays the upright cylinder along Z. Being 0.9 long and
            // centred at -0.45, it ends at -0.9, where the tracer starts.
            mesh.AddCylinder(MeshBuilder.Trs(new Vector3(MathF.Cos(a) * 0.1f, MathF.Sin(a) * 0.1f, -0.45f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), new Vector3(0.07f, 0.9f, 0.07f)), new Color(0.35f, 0.36f, 0.4f), 6);
        }
        SceneKit.Renderer(barrels, mesh.ToMesh("mini-gun barrels"), new Material("mini-gun barrels", Color.White));

        var tracer = o.Transform.CreateChild("Mini-gun Tracer");
        tracer.Transform.LocalPosition = new Vector3(0f, 0f, -0.9f);
        var pivot = tracer.Transform.CreateChild("Tracer Line");
        // The line is one unit long and set back by half, so it runs from the tracer's origin to
        // -1. Scaling the tracer along Z therefore lengthens it away from the muzzle only.
        pivot.Transform.LocalPosition = new Vector3(0f, 0f, -0.5f);
        var glow = new Material("tracer", new Color(1f, 0.85f, 0.3f)) { Unlit = true };
        SceneKit.Renderer(pivot, new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.06f, 0.06f, 1f), Color.White).ToMesh("tracer"), glow);
        tracer.SetActive(false);

        var flash = Effect(o.Transform.CreateChild("Muzzle Flash"), new Vector3(0f, 0f, -0.95f), new Color(1f, 0.8f, 0.3f), loop: false, speed: 3f, radius: 0.05f, size: 0.35f);
        // With its burst gone and a zero rate, the flash emits nothing by itself. It can stay
        // switched on and show only when particles are asked of it; the sparks below work the same
        // way.
        flash.GetComponent<ParticleEffect>()!.Bursts.Clear();
        flash.SetActive(true);
        var sparks = Effect(scene.Create("Mini-gun Sparks"), Vector3.Zero, new Color(1f, 0.7f, 0.2f), loop: false, speed: 6f, radius: 0.1f, size: 0.25f);
        sparks.GetComponent<ParticleEffect>()!.Bursts.Clear();
        sparks.SetActive(true);

        var sound = o.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        var fire = o.AddComponent<MiniGunFire>();
        fire.Shooter = robot;
        fire.Tracer = tracer;
        // Beam is the component type here, not the method of that name in this class.
        var line = o.Transform.CreateChild("Mini-gun Glow").AddComponent<Beam>();
        line.Width = 0.25f;
        line.Color = Palette.PlayerShot;
        line.Fade = PlayerGunsBuilder.ShotFlashSeconds;
        fire.Glow = line;
        fire.Barrels = barrels.Transform;
        fire.Flash = flash.GetComponent<ParticleEffect>();
        fire.Sparks = sparks.GetComponent<ParticleEffect>();
        fire.Shot = ToneSynth.Tone("gatling round", Waveform.Noise, 90f, 0.06f, 0.35f);
        o.SetActive(false);
        return o;
    }

    /// <summary>The power clips of the robot: each times its effects and ends by giving the buttons back.</summary>
    private static void Clips(Animator animator)
    {
        // The controller must exist already. Triggers are added first because the transitions at
        // the end refer to them by name.
        var c = animator.Controller!;
        c.AddTrigger(PowersHandler1.KneeHit).AddTrigger(PowersHandler1.SpinAttack).AddTrigger(FlyHit)
            .AddTrigger(AxeHit).AddTrigger(PowersHandler1.KickTrigger);

        // Times are in seconds, and the body's last keys return it to rest so that idle takes over
        // without a jump. Events find their method by name, on the handler or on the combat
        // sounds. The closing disablecoll1 has to stay inside the clip's length, here 1.15 of 1.2.
        var knee = new AnimationClip(PowersHandler1.KneeHit, 1.2f)
            .Position(BodyPath, 0f, Vector3.Zero).Position(BodyPath, 0.35f, new Vector3(0f, 0.9f, 0f)).Position(BodyPath, 0.55f, new Vector3(0f, 0f, -0.6f)).Position(BodyPath, 1.2f, Vector3.Zero)
            .Euler(BodyPath, 0f, Vector3.Zero).Euler(BodyPath, 0.45f, new Vector3(-25f, 0f, 0f)).Euler(BodyPath, 1.2f, Vector3.Zero)
            .Event(0.05f, nameof(PowersHandler1.StartParticle), 2)
            .Event(0.1f, nameof(PowersHandler1.GlowPlayer))
            // the wind-up is heard at the key, the knee's own sound as it comes up
            .Event(0.02f, nameof(CombatSounds.SwingSound))
            .Event(0.3f, nameof(CombatSounds.PowerSound), FightSounds.Knee)
            .Event(0.5f, nameof(CombatSounds.ImpactSound))
            .Event(0.5f, nameof(PowersHandler1.MidParticle), 2)
            .Event(0.5f, nameof(PowersHandler1.CameraShakeHere))
            .Event(1f, nameof(PowersHandler1.EndParticle), 2)
            .Event(1.05f, nameof(PowersHandler1.GlowPlayerOff))
            .Event(1.15f, nameof(PowersHandler1.disablecoll1));
        // Three full turns of 0.8 seconds each, then a hold from 2.4 to 3. The angle climbs to
        // 1080 instead of restarting, and as that faces the same way as 0, the return to idle does
        // not show.
        var spin = new AnimationClip(PowersHandler1.SpinAttack, 3f)
            .Euler(BodyPath, 0f, Vector3.Zero).Euler(BodyPath, 0.8f, new Vector3(0f, 360f, 0f)).Euler(BodyPath, 1.6f, new Vector3(0f, 720f, 0f))
            .Euler(BodyPath, 2.4f, new Vector3(0f, 1080f, 0f)).Euler(BodyPath, 3f, new Vector3(0f, 1080f, 0f))
            .Position(BodyPath, 0f, Vector3.Zero).Position(BodyPath, 1.5f, new Vector3(0f, 0.5f, 0f)).Position(BodyPath, 3f, Vector3.Zero)
            .Event(0f, nameof(PowersHandler1.GlowPlayer))
            .Event(0.1f, nameof(CombatSounds.PowerSound), FightSounds.Spin)
            .Event(0.2f, nameof(PowersHandler1.StartParticle), 0)
            .Event(2f, nameof(PowersHandler1.MidParticle), 0)
            .Event(2.6f, nameof(PowersHandler1.GlowPlayerOff))
            .Event(2.7f, nameof(PowersHandler1.EndParticle), 0)
            .Event(2.95f, nameof(PowersHandler1.disablecoll1));
        // The events follow the body's path: chestPower at 0.8 and ChestParticleOff at 1.4 bracket
        // the top of the flight, and the damage sphere, impact sound and middle burst fall on the
        // landing at 1.6. Move that landing key and these must move too. The big glow has no off
        // event, as it hides itself.
        var fly = new AnimationClip(FlyHit, 2.4f)
            .Position(BodyPath, 0f, Vector3.Zero).Position(BodyPath, 0.8f, new Vector3(0f, 3.2f, 0f)).Position(BodyPath, 1.3f, new Vector3(0f, 3.6f, -1f))
            .Position(BodyPath, 1.6f, Vector3.Zero).Position(BodyPath, 2.4f, Vector3.Zero)
            .Euler(BodyPath, 0f, Vector3.Zero).Euler(BodyPath, 1.3f, new Vector3(-20f, 0f, 0f)).Euler(BodyPath, 1.6f, new Vector3(15f, 0f, 0f)).Euler(BodyPath, 2.4f, Vector3.Zero)
            .Event(0f, nameof(PowersHandler1.BigGlowOn))
            .Event(0.1f, nameof(CombatSounds.PowerSound), FightSounds.Fly)
            .Event(0.15f, nameof(PowersHandler1.StartParticle), 1)
            .Event(0.8f, nameof(PowersHandler1.chestPower))
            .Event(1.4f, nameof(PowersHandler1.ChestParticleOff))
            .Event(1.6f, nameof(PowersHandler1.forDamageSphere))
            .Event(1.6f, nameof(CombatSounds.ImpactSound))
            .Event(1.6f, nameof(PowersHandler1.MidParticle), 1)
            .Event(1.65f, nameof(PowersHandler1.CameraShakeHere))
            .Event(2f, nameof(PowersHandler1.EndParticle), 1)
            .Event(2.35f, nameof(PowersHandler1.disablecoll1));
        // Winds back to -60, then sweeps a whole turn to 300 between 0.35 and 0.6 seconds; enableo
        // at 0.4 falls inside that sweep. The clip ends at 360, the same facing as at its start.
        var axe = new AnimationClip(AxeHit, 1.2f)
            .Euler(BodyPath, 0f, Vector3.Zero).Euler(BodyPath, 0.35f, new Vector3(0f, -60f, 0f)).Euler(BodyPath, 0.6f, new Vector3(0f, 300f, 0f)).Euler(BodyPath, 1.2f, new Vector3(0f, 360f, 0f))
            .Event(0.02f, nameof(CombatSounds.SwingSound))
            .Event(0.3f, nameof(CombatSounds.PowerSound), FightSounds.Axe)
            .Event(0.4f, nameof(PowersHandler1.enableo))
            .Event(0.45f, nameof(PowersHandler1.StartParticle), 3)
            .Event(1.15f, nameof(PowersHandler1.disablecoll1));
        // The leg is at its furthest at 0.3, so the kick's collider and impact sound are set
        // there. Unlike the other clips it ends with OnCompleteSuperKick, after disablecoll1.
        var kick = new AnimationClip(PowersHandler1.KickTrigger, 0.9f)
            .Euler(BodyPath, 0f, Vector3.Zero).Euler(BodyPath, 0.3f, new Vector3(35f, 0f, 0f)).Euler(BodyPath, 0.9f, Vector3.Zero)
            .Position(BodyPath, 0f, Vector3.Zero).Position(BodyPath, 0.3f, new Vector3(0f, 0.3f, 0.3f)).Position(BodyPath, 0.9f, Vector3.Zero)
            .Event(0.15f, nameof(CombatSounds.SwingSound))
            .Event(0.25f, nameof(PowersHandler1.enableo))
            .Event(0.3f, nameof(PowersHandler1.SuperKickCollider))
            .Event(0.3f, nameof(CombatSounds.ImpactSound))
            .Event(0.6f, nameof(PowersHandler1.disablecoll1))
            .Event(0.85f, nameof(PowersHandler1.OnCompleteSuperKick));
        // Each name is both trigger and state. The any-state transition lets a power start from
        // whatever is playing, and the second one leads back to "idle".
        foreach (var (name, clip) in new[] { (PowersHandler1.KneeHit, knee), (PowersHandler1.SpinAttack, spin), (FlyHit, fly), (AxeHit, axe), (PowersHandler1.KickTrigger, kick) })
        {
            c.AddState(name, clip);
            c.AddAnyStateTransition(name, Condition.Trigger(name));
            c.AddTransition(name, "idle", 1f);
        }

        // the area strike can cut a power short: it gives the buttons back as well
        var layer = c.Layers[0];
        // Nova gets no new clip: its events are added to the one the existing "power2" state
        // holds. A state without a clip is passed over, and nova then has no effect, sound or
        // button return.
        var nova = layer.States[layer.IndexOf("power2")].Clip;
        nova?.Event(0.98f, nameof(PowersHandler1.disablecoll1));
        nova?.Event(0.05f, nameof(PowersHandler1.StartParticle), 4);
        nova?.Event(0.02f, nameof(CombatSounds.PowerSound), FightSounds.Nova);
    }

    private static void Buttons(GameManager g, PowersHandler1 p, HudBuilder hud)
    {
        // The first robot control is the panel the new buttons are laid on, so it must be a UI
        // element with a RectTransform.
        var robot = hud.RobotControls[0].GetComponent<RectTransform>()!;
        var knee = g.powerbtns[0]!;
        var spin = g.powerbtns[1]!;
        Rewire(knee, "KNEE", p, PowersHandler1.KneeHit);
        Rewire(spin, "SPIN", p, PowersHandler1.SpinAttack);
        p.btn1 = knee;
        p.btn2 = spin;
        // The round buttons stand on a grid of 106, which leaves 10 between buttons 96 wide:
        // columns at -130, -236 and -342, rows at 110, 216 and 322.
        var fly = Round(robot, "Power 3", "FLY", new Vector2(-236f, 110f), p, nameof(PowersHandler1.TriggerSuperPower), FlyHit, InputNames.Power3, "C");
        // The one round button that calls the game manager instead of the handler, since its state
        // was on the animator before.
        var nova = Round(robot, "Power 4", "NOVA", new Vector2(-236f, 216f), g, nameof(GameManager.playanim), "power2", InputNames.Power4, "V");
        Round(robot, "Kick", "KICK", new Vector2(-342f, 110f), p, nameof(PowersHandler1.TriggerSuperKick), null, InputNames.Kick, "K");
        Round(robot, "Mini-gun", "GUN", new Vector2(-342f, 216f), p, nameof(PowersHandler1.Open), null, InputNames.MiniGun, "M");
        // Replaces the manager's list only after the two old buttons have been read from it. Kick,
        // gun and axe are left out, so whatever the manager does to its power buttons does not
        // reach them.
        g.powerbtns = new Button?[] { knee, spin, fly, nova };

        var axe = Round(robot, "Axe", "AXE", new Vector2(-130f, 322f), p, nameof(PowersHandler1.TriggerSuperPower), AxeHit, InputNames.AxeHit, "H");
        ((Image)axe.TargetGraphic!).Color = new UiColor(1f, 0.9f, 0.45f);
        // Hidden at the start; it goes into AxeUseBtns below together with the axe in the hand.
        axe.Object.SetActive(false);

        // the mini-gun's bar: how long it has left, and a way to put it away
        var bar = UiKit.Panel(robot, "Mini-gun Bar", new Vector2(0.5f, 1f), new Vector2(0f, -166f), new Vector2(340f, 56f), UiKit.PanelColor, 28f);
        UiKit.Label(bar, "Mini-gun Bar Text", "MINI-GUN", new Vector2(0f, 0.5f), new Vector2(18f, 8f), new Vector2(160f, 30f), 24, TextAlignment.MiddleLeft, UiKit.AccentColor);
        UiKit.Label(bar, "Mini-gun Bar Line", "fires on its own", new Vector2(0f, 0.5f), new Vector2(18f, -13f), new Vector2(160f, 20f), 15, TextAlignment.MiddleLeft).Bold = false;
        // M, which got the gun out, puts it away while the bar shows: the bar's button is the topmost with that key
        UiKit.Button(bar, "Mini-gun Away", "PUT AWAY", new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(150f, 44f), p, nameof(PowersHandler1.hideGun),
            shortcut: InputNames.MiniGun, shortcutLabel: "M");
        bar.Object.SetActive(false);
        // The handler gets the bar itself, hidden, so that it can be shown with the gun.
        p.gunBar = bar.Object;

        // Hung on the animated body so the axe follows the clips; if that child is missing, it
        // hangs on the robot itself.
        var hand = (p.Transform.Find(BodyPath) ?? p.Transform).CreateChild("Robot Axe");
        hand.Transform.LocalPosition = new Vector3(0.95f, 1.1f, -0.5f);
        SceneKit.Renderer(hand, AxeMesh(), new Material("axe", Color.White));
        hand.SetActive(false);
        // The button and the model in the hand share one list, so a single pass over it switches
        // both.
        p.AxeUseBtns = new[] { axe.Object, hand };
    }

    private static void Rewire(Button b, string caption, PowersHandler1 p, string trigger)
    {
        // Without clearing first, the button would still do its old action along with the new one.
        b.onClick.Clear();
        b.onClick.Add(p, nameof(PowersHandler1.TriggerSuperPower), trigger);
        var label = b.GetComponentInChildren<Text>(includeInactive: true);
        if (label != null)
        {
            label.Value = caption;
        }
    }

    /// <summary>
    /// Makes a 96 by 96 button whose corner radius of 48, half its side, turns it into a circle.
    /// Target and op name the component and the method to call; argument is null for methods that
    /// take none.
    /// </summary>
    private static Button Round(RectTransform parent, string name, string caption, Vector2 at, Component target, string op, string? argument, string key, string label)
    {
        var b = UiKit.Button(parent, name, caption, BottomRight, at, new Vector2(96f, 96f), target, op, argument, key, label);
        ((Image)b.TargetGraphic!).CornerRadius = 48f;
        var text = b.GetComponentInChildren<Text>(includeInactive: true);
        if (text != null)
        {
            text.FontSize = 24;
        }
        return b;
    }

    /// <summary>
    /// Handle and blade in one mesh, used for the axe in the hand and for the pickups. The origin
    /// is the middle of the 1.3 long handle, and the blade points forward.
    /// </summary>
    private static Mesh AxeMesh() => new MeshBuilder()
        .AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.1f, 1.3f, 0.1f), new Color(0.45f, 0.3f, 0.15f))
        .AddBox(new Vector3(0f, 0.5f, -0.22f), new Vector3(0.06f, 0.42f, 0.45f), new Color(0.8f, 0.85f, 0.9f))
        .ToMesh("axe");

    /// <summary>Axes lying in the city, turning slowly above the pavement; taking one gives the robot its axe.</summary>
    private static void Axes(IReadOnlyList<Transform> spots)
    {
        // One mesh and one material serve every pickup, so changing either changes all of them.
        var mesh = AxeMesh();
        var material = new Material("axe pickup", Color.White);
        for (int i = 0; i < spots.Count; i++)
        {
            var o = spots[i].Parent!.CreateChild("Axe Pickup " + i);
            o.Tag = Tags.Axe;
            // Set in world space, so the parent's own place does not matter: a spot at (20, 0, 30)
            // puts the axe at (25, 1.2, 35).
            o.Transform.Position = spots[i].Position + new Vector3(5f, 1.2f, 5f);
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.4f, 2f, 1.4f);
            box.IsTrigger = true;
            var look = o.Transform.CreateChild("Axe Model");
            // The lean, about 29 degrees, is on the child while the turning is on the parent, so
            // the axe circles an upright axis and keeps its tilt.
            look.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
            SceneKit.Renderer(look, mesh, material);
            o.AddComponent<MagicRotation1>().rotateVector = new Vector3(0f, 90f, 0f);
        }
    }
}
