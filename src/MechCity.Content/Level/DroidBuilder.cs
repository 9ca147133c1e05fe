/*
 * Builds the enemy droids as reusable templates and places copies of them in the city. Build must
 * run first: for each kind it makes a shot, a shot pool, a debris object and then a droid wired to
 * them, and afterwards it fills guard posts from an ordered list until the level's quota is met.
 * JoinWaves then puts rings of the same droids into the enemy waves, through AddToWave. Arrays
 * indexed by kind link the templates, pools and tuning, and the level curve scales numbers, ranges
 * and fire rate. The small helpers at the end assemble meshes, sounds and effects.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Models;
using MechCity.Content.Builders;
using MechCity.Engine.Animation;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Game.enemies;
using MechCity.Game.state;
using MechCity.Kits.Droids;
using static MechCity.Content.Level.LevelLayout;

namespace MechCity.Content.Level;

/// <summary>
/// The enemy droids: hover droids, turrets and wheelers with their shots, blasts and debris; guard
/// posts around the city that sleep until the player comes near, and droids for the waves.
/// </summary>
public sealed class DroidBuilder
{
    /// <summary>
    /// Droids and debris both carry this layer. Shots ignore it, shot blasts leave it out and death
    /// blasts act on it alone, so a change here shifts who can hurt whom.
    /// </summary>
    public const int DroidLayer = 8;
    /// <summary>
    /// Shader name given to both debris materials; their burn level and visibility are set as
    /// floats through the keys of DroidDestroyer.
    /// </summary>
    public const string DebrisShader = "debris";

    /// <summary>
    /// The numeric values are array indices into Tuning, ShotColors, _templates and _pools, and the
    /// placement code takes remainders by 3. A new kind, or a new order, means changing all of
    /// those together.
    /// </summary>
    public enum Kind { Hover, Turret, Wheeler }

    // per kind: health, coins, wake range, shots a second, gun range; the level scales the wake range and the rate
    private static readonly (float Health, int Coins, float Wake, float Rate, float Range)[] Tuning =
    {
        (90f, 250, 26f, 0.9f, 30f),
        (160f, 400, 30f, 0.7f, 38f),
        (120f, 300, 24f, 0.45f, 34f),
    };

    /// <summary>
    /// Indexed by kind, and used just for the tint that hit sparks fade towards. The bolts
    /// themselves take Palette.Hostile whatever the kind.
    /// </summary>
    private static readonly Color[] ShotColors = { new(0.3f, 0.95f, 1f), new(1f, 0.6f, 0.15f), new(1f, 0.25f, 0.35f) };

    private readonly LevelCurve _curve;
    /// <summary>
    /// Filled by Build; until then the entries are null, so Template and AddToWave have nothing to
    /// hand out or copy.
    /// </summary>
    private readonly SceneObject[] _templates = new SceneObject[3];
    /// <summary>
    /// One pool per kind, shared by the droids of that kind. Droid reads its entry while building
    /// the template, so the pool has to exist by then.
    /// </summary>
    private readonly ShotPool[] _pools = new ShotPool[3];
    /// <summary>
    /// Set at the start of Build; reading Root earlier fails on null.
    /// </summary>
    private Transform _root = null!;

    public DroidBuilder(LevelCurve curve) => _curve = curve;

    public SceneObject Root => _root.Object;
    /// <summary>
    /// Holds the guards placed by Build in the order they were manned; its count is also what the
    /// quota is checked against. Wave droids are not added here.
    /// </summary>
    public List<SceneObject> Guards { get; } = new();

    public SceneObject Template(Kind kind) => _templates[(int)kind];

    /// <summary>Templates under <paramref name="templates"/> (kept off), and the guard posts of the city.</summary>
    public void Build(Transform parent, Transform templates, Vector3 start)
    {
        _root = parent.CreateChild("Droids").Transform;
        // Comes before the templates are made, because Droid fetches this component from the root
        // to give each brain the same shared limit.
        _root.Object.AddComponent<DroidWakeLimit>().MaxAwake = _curve.MaxAwake;
        // One blast template serves the shots of all three kinds.
        var blast = ShotBlast(templates);
        for (int k = 0; k < 3; k++)
        {
            var kind = (Kind)k;
            var shot = Shot(templates, kind, blast);
            // The order inside this loop matters: the shot goes into the pool as its template, and
            // the pool must be in the array before Droid is called, since the weapon is given
            // _pools[k].
            _pools[k] = _root.CreateChild(kind + " Shots").AddComponent<ShotPool>();
            _pools[k].Template = shot;
            // Makes 24 shots ready in advance and caps the kind at 160, a total across its droids
            // and not a figure for one droid.
            _pools[k].PrewarmCount = 24;
            _pools[k].MaxCount = 160;
            _templates[k] = Droid(templates, kind, Debris(templates, kind));
        }
        // Posts come in order of importance, so a small quota mans the landmarks first. With a
        // quota of 12 and no post too close to the start, the plaza takes 4, the park 4, the yard
        // 3 and the crossing (1, 1) the last one.
        foreach (var (kind, at, yaw) in Posts(start))
        {
            // The quota is tested before a post is used, so a quota of zero places nobody. Leaving
            // here also stops the lazy Posts iterator, which then need not sort the remaining
            // crossings unless it had already got that far.
            if (Guards.Count >= _curve.Guards)
            {
                break;
            }
            // A post that is too close is passed over without using up quota, so a later post
            // takes its place.
            if (Vector3.Distance(at, start) < _curve.GuardClearance)
            {
                continue; // no guard wakes before the player has had a look round
            }
            var guard = SceneObject.Instantiate(_templates[(int)kind], at, Transform.FromEuler(new Vector3(0f, yaw, 0f)), _root);
            guard.Name = _templates[(int)kind].Name;
            Guards.Add(guard);
        }
    }

    /// <summary>Adds <paramref name="count"/> droids of each kind to a wave, set to hunt the player at once.</summary>
    public void AddToWave(onenableGenerateEnemies wave, Vector3 centre, int count, float spread)
    {
        var holder = _root.CreateChild(wave.Name + " Droids");
        // The count is per kind, so 2 gives 6 droids. A count of 0 leaves an empty holder and
        // skips the loop, so the division by total is not reached.
        int total = count * 3;
        for (int n = 0; n < total; n++)
        {
            var template = _templates[n % 3];
            // The half step centres each droid in its slice of the circle. With 6 droids the first
            // stands at 30 degrees; with a spread of 16 that is 8 m along X and about 13.9 m along
            // Z from the centre.
            float a = (n + 0.5f) * MathF.PI * 2f / total;
            var at = centre + new Vector3(MathF.Sin(a) * spread, 0f, MathF.Cos(a) * spread);
            if (n % 3 == (int)Kind.Hover)
            {
                // An absolute height that replaces the Y of the centre, unlike the other kinds,
                // which keep it.
                at.Y = 3f;
            }
            // Converts the ring angle to degrees for the yaw, so each droid's heading turns along
            // with its place on the ring.
            var entry = SceneObject.Instantiate(template, at, Transform.FromEuler(new Vector3(0f, a * 180f / MathF.PI, 0f)), holder.Transform);
            entry.Name = template.Name;
            var brain = entry.GetComponent<DroidBrain>()!;
            // Replaces the tuned wake range of the template, so the level's wake scale does not
            // affect wave droids. The lose range stays above the wake range, so a droid that has
            // just woken at the edge is not already out of range.
            brain.WakeRange = 90f;
            brain.LoseRange = 140f;
            wave.enemies.Add(entry);
        }
        // Switches the ring off through its parent once the droids are in place, instead of one by
        // one.
        holder.SetActive(false);
    }

    /// <summary>Droids join the wave let loose at the start and the waves of the marked zones.</summary>
    public void JoinWaves(EnemyBuilder enemies)
    {
        var start = enemies.MissionWave.GetComponent<onenableGenerateEnemies>();
        if (start != null)
        {
            // The ring is centred half a block pitch plus 6 m from the middle of the plaza towards
            // negative Z, with a radius of 16 m.
            AddToWave(start, CityBuilder.BlockCenter(Plaza.X, Plaza.Z) + new Vector3(0f, 0f, -Pitch * 0.5f - 6f), _curve.StartDroids, 16f);
        }
        foreach (var zone in enemies.Zones)
        {
            var wave = zone.Wave?.GetComponent<onenableGenerateEnemies>();
            if (wave != null)
            {
                AddToWave(wave, zone.Transform.Position + new Vector3(Pitch * 0.5f, 0f, 0f), _curve.ZoneDroids, 10f);
            }
        }
    }

    /// <summary>The guard posts, the first ones manned first: round the plaza, the park, the yard, far crossings, then the other crossings nearest the start first.</summary>
    private static IEnumerable<(Kind, Vector3, float)> Posts(Vector3 start)
    {
        var plaza = CityBuilder.BlockCenter(Plaza.X, Plaza.Z);
        var park = CityBuilder.BlockCenter(Park.X, Park.Z);
        var yard = CityBuilder.BlockCenter(StuntYard.X, StuntYard.Z);
        float h = Pitch * 0.5f;
        // the corners of the blocks round the plaza, clear of the crossings
        float q = h + RoadWidth * 0.5f + 1f;
        yield return (Kind.Turret, plaza + new Vector3(q, 0f, q), 45f);
        yield return (Kind.Hover, plaza + new Vector3(-q, 3f, q), 0f);
        yield return (Kind.Wheeler, plaza + new Vector3(q, 0f, -q), 180f);
        yield return (Kind.Hover, plaza + new Vector3(-q, 3f, -q), 90f);
        // the park
        yield return (Kind.Wheeler, park + new Vector3(-8f, 0f, 6f), 30f);
        yield return (Kind.Wheeler, park + new Vector3(8f, 0f, -6f), 210f);
        yield return (Kind.Hover, park + new Vector3(0f, 4f, 0f), 0f);
        yield return (Kind.Turret, park + new Vector3(-12f, 0f, -12f), 135f);
        // the ramps of the stunt yard
        yield return (Kind.Turret, yard + new Vector3(14f, 0f, 14f), 225f);
        yield return (Kind.Wheeler, yard + new Vector3(-12f, 0f, 10f), 90f);
        yield return (Kind.Hover, yard + new Vector3(0f, 5f, -12f), 180f);
        // crossings farther out
        (int I, int J, Kind K)[] far =
        {
            (1, 1, Kind.Turret), (6, 1, Kind.Hover), (6, 6, Kind.Wheeler), (1, 6, Kind.Hover),
            (2, 3, Kind.Wheeler), (5, 2, Kind.Turret), (6, 4, Kind.Hover), (3, 6, Kind.Turret),
        };
        foreach (var (i, j, k) in far)
        {
            // The yaw is only there for variety: block (2, 3) gives 80 + 75 = 155 degrees.
            yield return (k, Corner(i, j, k), i * 40f + j * 25f);
        }
        var more = new List<(Kind, Vector3, float)>();
        for (int i = 0; i < Blocks; i++)
        {
            for (int j = 0; j < Blocks; j++)
            {
                // Leaves out the blocks that already have posts above, the three landmarks
                // included.
                if (Array.FindIndex(far, f => f.I == i && f.J == j) >= 0 || (i, j) == Plaza || (i, j) == Park || (i, j) == StuntYard)
                {
                    continue;
                }
                // Spreads the kinds so that blocks side by side differ: a step in j moves the kind
                // on by 1 and a step in i by 2, modulo 3. Block (1, 2) gives 4 % 3 = 1, a turret.
                var k = (Kind)((i * 2 + j) % 3);
                more.Add((k, Corner(i, j, k), i * 40f + j * 25f));
            }
        }
        // Squared distances sort in the same order as true ones and save the square root.
        // List.Sort is not stable, so crossings equally far from the start have no promised order.
        more.Sort((a, b) => Vector3.DistanceSquared(a.Item2, start).CompareTo(Vector3.DistanceSquared(b.Item2, start)));
        foreach (var post in more)
        {
            yield return post;
        }
    }

    // on the corner of the block, clear of the traffic through the crossing
    private static Vector3 Corner(int i, int j, Kind k)
        => Origin + new Vector3(RoadWidth + 1f + i * Pitch, k == Kind.Hover ? 3.5f : 0f, RoadWidth + 1f + j * Pitch);

    /// <summary>
    /// Builds one droid template from physics, looks, animation, weapon, health and AI. It leaves
    /// the root switched on itself, unlike Debris and Shot, and so relies on the templates parent
    /// being off. The pool of the kind and the wake limit on the root must exist already.
    /// </summary>
    private SceneObject Droid(Transform templates, Kind kind, SceneObject debris)
    {
        int k = (int)kind;
        var tune = Tuning[k];
        // every kind in the one signature paint, with glowing eyes in the colour of their fire
        var look = new Material(kind + " droid", Palette.DroidPaint);
        var eyeGlow = Glow(Palette.Hostile);
        var root = templates.CreateChild(kind + " Droid");
        root.Tag = Tags.Enemy;
        root.Layer = DroidLayer;
        var body = root.AddComponent<Rigidbody>();
        // Just the wheeler falls under gravity. The hover droid is held up by its flying motor,
        // and the turret is kinematic, so forces do not move it.
        body.Mass = kind == Kind.Turret ? 400f : 60f;
        body.UseGravity = kind == Kind.Wheeler;
        body.IsKinematic = kind == Kind.Turret;
        body.AngularDrag = 2f;
        var animator = root.AddComponent<Animator>();
        var sight = root.AddComponent<AISight>();
        var eye = root.Transform.CreateChild("Eye");
        sight.sight = eye.Transform;

        FreeMovementMotor? motor = null;
        // Each case below points this at the part that moves or aims, so the muzzle follows the
        // animated body or the turning head.
        Transform muzzleParent = root.Transform;
        AnimationClip sleep;
        AnimationClip active;
        SceneObject? hum = null;
        switch (kind)
        {
            case Kind.Hover:
            {
                var c = root.AddComponent<SphereCollider>();
                c.Radius = 0.8f;
                eye.Transform.LocalPosition = Vector3.Zero;
                var shape = Part(root, "Body", DroidModels.HoverBody, look, Vector3.Zero);
                Part(shape, "Eye Strip", DroidModels.HoverEye, eyeGlow, Vector3.Zero);
                Part(shape, "Rotor", DroidModels.Rotor, look, new Vector3(0f, 0.82f, 0f)).AddComponent<Spinner>().Speed = 900f;
                Part(shape, "Thruster", DroidModels.Thruster, Glow(new Color(0.35f, 0.9f, 1f)), new Vector3(0f, -0.48f, 0f));
                muzzleParent = shape.Transform;
                motor = root.AddComponent<FreeMovementMotor>();
                motor.Flying = true;
                motor.MinAltitude = 2.5f;
                motor.WalkingSpeed = 6f;
                motor.WalkingSnappiness = 3f;
                // Clip tracks find their parts by path, so the names given to Part and the nesting
                // of the thruster under the body must match these strings.
                sleep = new AnimationClip("Sleep", 1f, loop: true).Position("Body", 0f, new Vector3(0f, -0.5f, 0f)).Scale("Body/Thruster", 0f, new Vector3(0.2f, 1f, 0.2f));
                // The first and last keys are equal, so the 2 second bob of 0.18 m loops without a
                // jump.
                active = new AnimationClip("Active", 2f, loop: true)
                    .Position("Body", 0f, Vector3.Zero).Position("Body", 1f, new Vector3(0f, 0.18f, 0f)).Position("Body", 2f, Vector3.Zero)
                    .Scale("Body/Thruster", 0f, Vector3.One).Scale("Body/Thruster", 1f, new Vector3(1.15f, 1f, 1.15f)).Scale("Body/Thruster", 2f, Vector3.One);
                hum = Sound(root, "Hum", DroidSounds.Hum, 0.5f, loop: true, category: AudioCategory.Ambient);
                break;
            }
            case Kind.Turret:
            {
                var c = root.AddComponent<BoxCollider>();
                c.Size = new Vector3(2f, 2.2f, 2f);
                c.Center = new Vector3(0f, 1.1f, 0f);
                eye.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
                Part(root, "Base", DroidModels.TurretBase, look, Vector3.Zero);
                var head = Part(root, "Head", DroidModels.TurretHead, look, new Vector3(0f, 1.35f, 0f));
                Part(head, "Eye Strip", DroidModels.TurretEye, eyeGlow, Vector3.Zero);
                muzzleParent = head.Transform;
                // Asleep, the head sits at 0.95 in place of 1.35, sunk 0.4 m towards the base.
                sleep = new AnimationClip("Sleep", 1f, loop: true).Position("Head", 0f, new Vector3(0f, 0.95f, 0f));
                active = new AnimationClip("Active", 1f, loop: true).Position("Head", 0f, new Vector3(0f, 1.35f, 0f));
                break;
            }
            default:
            {
                var c = root.AddComponent<CapsuleCollider>();
                c.Radius = 0.6f;
                c.Height = 1.8f;
                c.Center = new Vector3(0f, 0.9f, 0f);
                body.FreezeRotation = false;
                eye.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
                var shape = Part(root, "Body", DroidModels.WheelerBody, look, Vector3.Zero);
                Part(shape, "Eye Strip", DroidModels.WheelerEye, eyeGlow, Vector3.Zero);
                var wheels = root.AddComponent<WheelerMovementMotor>();
                wheels.rightWheel = Part(root, "Right Wheel", DroidModels.DroidWheel, look, new Vector3(0.72f, 0.5f, 0f)).Transform;
                wheels.leftWheel = Part(root, "Left Wheel", DroidModels.DroidWheel, look, new Vector3(-0.72f, 0.5f, 0f)).Transform;
                // one turn of a 1 m wheel covers pi metres
                wheels.wheelMoveSpeed = 360f / MathF.PI;
                wheels.wheelTurnSpeed = 2f;
                wheels.WalkingSpeed = 5f;
                motor = wheels;
                muzzleParent = shape.Transform;
                sleep = new AnimationClip("Sleep", 1f, loop: true).Euler("Body", 0f, new Vector3(-28f, 0f, 0f));
                active = new AnimationClip("Active", 1f, loop: true).Euler("Body", 0f, Vector3.Zero);
                break;
            }
        }
        // Has a length but no tracks: it gives the wake-up its 0.9 seconds, while the poses are
        // defined in the sleep and active clips.
        var wake = new AnimationClip("WakeUp", 0.9f);
        animator.Controller = DroidAnimations.Controller(sleep, wake, active);

        var muzzle = muzzleParent.CreateChild("Muzzle");
        // Forward is negative Z here, so the muzzles sit in front of the droid. The wheeler's is
        // also 0.55 m off to one side.
        muzzle.Transform.LocalPosition = kind switch
        {
            Kind.Hover => new Vector3(0f, -0.2f, -0.9f),
            Kind.Turret => new Vector3(0f, 0.05f, -1.9f),
            _ => new Vector3(0.55f, 0.95f, -1f),
        };
        var weapon = root.AddComponent<DroidWeapon>();
        weapon.Muzzle = muzzle.Transform;
        weapon.Pool = _pools[k];
        // Shots a second after scaling: a hover droid at 0.9 with a fire scale of 1.5 fires 1.35
        // times a second.
        weapon.FireRate = tune.Rate * _curve.FireScale;
        weapon.Range = tune.Range;
        weapon.Spread = kind == Kind.Wheeler ? 4f : 1.5f;
        var shotSound = Sound(root, "Shot Sound", kind switch { Kind.Hover => DroidSounds.Laser, Kind.Turret => DroidSounds.Cannon, _ => DroidSounds.Rocket }, 0.8f, category: AudioCategory.Shot);
        // Listeners are registered by component and method name; nameof lets the compiler catch a
        // renamed method.
        weapon.OnFire.Add(shotSound.GetComponent<AudioSource>()!, nameof(AudioSource.Play));
        // a flash at the muzzle for two frames on every shot
        var flash = ParticleKit.Burst(muzzle.Transform.CreateChild("Muzzle Flash"), duration: 0.05f, count: 3, life: PlayerGunsBuilder.MuzzleFlashSeconds,
            speed: 0.5f, startSize: kind == Kind.Turret ? 1.2f : 0.9f, endSize: 0.5f, new Color(1f, 0.85f, 0.9f), Palette.Hostile.WithAlpha(0.4f), spread: 30f);
        // Kept from playing by itself, because the weapon holds it as its muzzle flash.
        flash.PlayOnAwake = false;
        flash.Variation = 0f;
        flash.Direction = -Vector3.UnitZ;
        weapon.MuzzleFlash = flash;

        var damage = root.AddComponent<DamageManager>();
        // DamageManager and DroidHealth each hold a health figure, so both are set from the same
        // tuning value; the first is cut to a whole number.
        damage.HP = (int)tune.Health;
        var health = root.AddComponent<DroidHealth>();
        health.MaxHealth = tune.Health;
        health.Health = tune.Health;
        health.debris = debris;
        health.coins = tune.Coins;
        health.notice = 3;
        var sparks = Sparks(root.Transform, ShotColors[k]);
        sparks.Transform.LocalPosition = eye.Transform.LocalPosition;
        health.OnDamaged.Add(sparks.GetComponent<ParticleEffect>()!, nameof(ParticleEffect.Play));
        var hitSound = Sound(root, "Hit Sound", DroidSounds.Hit, 0.7f);
        health.OnDamaged.Add(hitSound.GetComponent<AudioSource>()!, nameof(AudioSource.Play));

        var brain = root.AddComponent<DroidBrain>();
        brain.Animator = animator;
        brain.Sight = sight;
        // Null for the turret, the one kind without a motor, so code that uses the brain's motor
        // must allow for that.
        brain.Motor = motor;
        brain.Weapon = weapon;
        brain.WakeRange = tune.Wake * _curve.WakeScale;
        brain.WakeLimit = _root.Object.GetComponent<DroidWakeLimit>();
        brain.LoseRange = 90f;
        var wakeSound = Sound(root, "Wake Sound", DroidSounds.Wake, 0.9f);
        brain.OnWake.Add(wakeSound.GetComponent<AudioSource>()!, nameof(AudioSource.Play));
        // Only the hover droid has a hum. It does not play on awake, so the loop starts with this
        // wake event.
        if (hum != null)
        {
            brain.OnWake.Add(hum.GetComponent<AudioSource>()!, nameof(AudioSource.Play));
        }

        var ai = root.Transform.CreateChild("AI");
        // The attack distances stay well inside the gun ranges: 9 m against 30 for the hover
        // droid, 11 to 15 m against 34 for the wheeler. The turret just turns its head, which is
        // the muzzle parent from above.
        AIBehaviour controller = kind switch
        {
            Kind.Hover => ai.AddComponent(new HoverAttackMoveController { targetDistanceMin = 9f }),
            Kind.Turret => ai.AddComponent(new StaticAttackController { head = muzzleParent, rotationSpeed = 2.5f }),
            _ => ai.AddComponent(new WheelerAttackMoveController { targetDistanceMin = 11f, targetDistanceMax = 15f }),
        };
        // The attack behaviour starts disabled, so a sleeping droid does not attack; the brain
        // gets it as the one for a spotted player and DroidIdle as the one for a lost track.
        controller.Enabled = false;
        brain.SpottedBehaviour = controller;
        brain.LostTrackBehaviour = ai.AddComponent<DroidIdle>();
        return root;
    }

    /// <summary>The debris: the same parts under the same names in the debris look, a body that falls, fire and smoke.</summary>
    private static SceneObject Debris(Transform templates, Kind kind)
    {
        int k = (int)kind;
        var burning = new Material(kind + " debris", Palette.DroidPaint) { Shader = DebrisShader };
        burning.SetFloat(DroidDestroyer.BurnLevel, 0f);
        burning.SetFloat(DroidDestroyer.Visibility, 1f);
        // Starts fully burnt, while the material above starts at 0. The parts wear the first, and
        // this one goes to the destroyer as its burn material.
        var charred = new Material(kind + " char", new Color(0.16f, 0.14f, 0.13f)) { Shader = DebrisShader };
        charred.SetFloat(DroidDestroyer.BurnLevel, 1f);
        charred.SetFloat(DroidDestroyer.Visibility, 1f);

        var root = templates.CreateChild(kind + " Droid");

        root.Layer = DroidLayer;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 60f;
        // Starts kinematic, so gravity and pushes do not move the wreck while this is set.
        body.IsKinematic = true;
        var solid = root.AddComponent<BoxCollider>();
        solid.Size = kind == Kind.Turret ? new Vector3(1.8f, 1.2f, 1.8f) : new Vector3(1.1f, 0.8f, 1.1f);
        // Rests the box on the ground for turret and wheeler: a turret's 1.2 m box is centred at
        // 0.6. The hover droid's origin is the middle of its body, so 0.4 - 0.4 puts the centre at
        // 0.
        solid.Center = new Vector3(0f, solid.Size.Y * 0.5f - (kind == Kind.Hover ? 0.4f : 0f), 0f);
        var trigger = root.Transform.CreateChild("Debris Trigger");
        var sphere = trigger.AddComponent<SphereCollider>();
        sphere.Radius = 2.2f;
        sphere.IsTrigger = true;
        var destroyer = root.AddComponent<DroidDestroyer>();
        destroyer.destructionSpeed = 0.55f;
        destroyer.burnMaterial = charred;
        destroyer.addTorque = kind == Kind.Hover;
        destroyer.torqueScale = 6f;
        destroyer.mode = ForceMode.VelocityChange;

        // Collects the parts handed to the destroyer: the rotor, the turret head or the right
        // wheel. The remaining parts are not on its list.
        var lost = new List<SceneObject>();
        switch (kind)
        {
            case Kind.Hover:
            {
                var shape = Part(root, "Body", DroidModels.HoverBody, burning, Vector3.Zero);
                lost.Add(Part(shape, "Rotor", DroidModels.Rotor, burning, new Vector3(0f, 0.82f, 0f)));
                break;
            }
            case Kind.Turret:
                Part(root, "Base", DroidModels.TurretBase, burning, Vector3.Zero);
                lost.Add(Part(root, "Head", DroidModels.TurretHead, burning, new Vector3(0f, 1.35f, 0f)));
                break;
            default:
                Part(root, "Body", DroidModels.WheelerBody, burning, Vector3.Zero);
                lost.Add(Part(root, "Right Wheel", DroidModels.DroidWheel, burning, new Vector3(0.72f, 0.5f, 0f)));
                Part(root, "Left Wheel", DroidModels.DroidWheel, burning, new Vector3(-0.72f, 0.5f, 0f));
                break;
        }
        destroyer.partsToDestroy = lost.ToArray();
        var fire = EffectBuilder.Fire(root.Transform);
        fire.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        fire.GetComponent<ParticleEffect>()!.MaxParticles = 32;
        destroyer.effect = fire;
        var smoke = Smoke(root.Transform);
        destroyer.burnEffects = new[] { smoke };
        var blast = DeathBlast(root.Transform);
        blast.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        // Switched off itself, not just through its parent, so a copy has to be activated. The
        // death blast below it has sounds that play on enable and goes off with the wreck.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Builds the shot template for a pool. Flight time times speed outreaches the gun range: 24 ×
    /// 2.2 = 52.8 m against 30 for the hover droid, and 32 × 2.2 = 70.4 m against 38 for the
    /// turret.
    /// </summary>
    private static SceneObject Shot(Transform templates, Kind kind, SceneObject blast)
    {
        int k = (int)kind;
        var o = templates.CreateChild(kind + " Shot");
        // a glowing streak trailing the shot, in the one colour every enemy's fire shares
        var bolt = o.AddComponent<Beam>();
        bolt.Length = kind == Kind.Wheeler ? 1.2f : 1.5f;
        bolt.Width = kind == Kind.Turret ? 0.55f : 0.45f;
        bolt.Color = Palette.Hostile;
        // The wheeler fires a slower shot that seeks its target, and gets 4 seconds of life to do
        // so; the other two use the plain projectile.
        Projectile p = kind == Kind.Wheeler
            ? o.AddComponent(new ProjectileTargetable { acceleration = 1.6f, seekPrecision = 1.3f, noise = 1.2f })
            : o.AddComponent<Projectile>();
        p.speed = kind switch { Kind.Hover => 24f, Kind.Turret => 32f, _ => 17f };
        p.lifeTime = kind == Kind.Wheeler ? 4f : 2.2f;
        p.damageAmount = kind switch { Kind.Hover => 7, Kind.Turret => 12, _ => 10 };
        p.radius = 0.55f;
        // Lets shots pass through other droids, so a crowd does not block or hurt itself with its
        // own fire.
        p.ignoreLayers = LayerMask.Of(DroidLayer);
        p.explosionTemplate = blast;
        var trail = o.Transform.CreateChild("Trail");
        // Positive Z is behind the shot, which puts the tail at its back.
        trail.Transform.LocalPosition = new Vector3(0f, 0f, 0.4f);
        var fx = trail.AddComponent<ParticleEffect>();
        // a short tail: hundreds of shots can be out at once
        fx.EmissionRate = kind == Kind.Wheeler ? 36f : 26f;
        fx.Duration = 0.25f;
        fx.Lifetime = kind == Kind.Wheeler ? 0.45f : 0.22f;
        fx.StartSpeed = 0.4f;
        fx.Spread = 40f;
        fx.StartSize = kind == Kind.Wheeler ? 0.55f : 0.38f;
        fx.EndSize = 0.05f;
        fx.StartColor = Palette.Hostile;
        fx.EndColor = Palette.Hostile.WithAlpha(0f);
        fx.Additive = true;
        // Leaves room above the normal load: 36 a second × 0.45 s is about 16 live particles for
        // the wheeler, and 26 × 0.22 is about 6 for the others.
        fx.MaxParticles = 20;
        trail.AddComponent<ParticleLifetime>();
        p.particleEffect = trail;
        o.SetActive(false);
        return o;
    }

    /// <summary>Where a shot lands: a flash, sparks, a crack and a little push.</summary>
    private static SceneObject ShotBlast(Transform templates)
    {
        var o = templates.CreateChild("Shot Blast");
        ParticleKit.Burst(o, duration: 0.3f, count: 9, life: 0.3f, speed: 5f, startSize: 0.5f, endSize: 0.1f,
            new Color(1f, 0.9f, 0.6f), new Color(1f, 0.4f, 0.1f, 0f), spread: 180f, gravity: 1f);
        var e = o.AddComponent<Explosion>();
        e.effectRadius = 2f;
        // The blast only pushes; the harm of a hit is the projectile's own damageAmount. Droids
        // are left out of its layers.
        e.effectDamage = 0f;
        e.effectForce = 1.5f;
        e.effectLayers = LayerMask.All.Without(DroidLayer);
        Sound(o, "Crack", DroidSounds.Hit, 0.6f, playOnEnable: true, category: AudioCategory.Shot);
        o.AddComponent<ParticleLifetime>();
        return o;
    }

    /// <summary>A droid's end: a white flash, a fire ball, smoke, a bang, a shake, and a blast that hurts droids close by.</summary>
    private static SceneObject DeathBlast(Transform parent)
    {
        var o = parent.CreateChild("Death Blast");
        // few and short: a screen full of blasts is drawn pixel by pixel
        ParticleKit.Burst(o, duration: 0.2f, count: 2, life: 0.14f, speed: 0.5f, startSize: 3.6f, endSize: 5f,
            new Color(1f, 1f, 0.9f), new Color(1f, 0.8f, 0.5f, 0f));
        ParticleKit.Burst(o.Transform.CreateChild("Fire Ball"), duration: 0.6f, count: 18, life: 0.8f, speed: 5f, startSize: 1.2f, endSize: 2.3f,
            new Color(1f, 0.7f, 0.2f), new Color(0.35f, 0.1f, 0.05f, 0f), spread: 180f, gravity: -0.6f);
        ParticleKit.Smoke(o.Transform.CreateChild("Blast Smoke"), rate: 9f, life: 1.5f, speed: 2f, spread: 50f, startSize: 1.4f, endSize: 4f,
            new Color(0.2f, 0.19f, 0.19f, 0.8f), new Color(0.45f, 0.45f, 0.45f, 0f), duration: 1f, maxParticles: 16);
        var e = o.AddComponent<Explosion>();
        e.effectRadius = 6f;
        e.effectDamage = 40f;
        e.effectForce = 6f;
        // Limits the 40 damage and the push to the droid layer, so a death can set off droids
        // within 6 m but does not hurt the player through this blast.
        e.effectLayers = LayerMask.Of(DroidLayer);
        o.AddComponent<CameraShake>();
        Sound(o, "Bang", DroidSounds.Bang, 1f, playOnEnable: true, far: 120f, category: AudioCategory.Explosion);
        return o;
    }

    /// <summary>
    /// The burst does not play by itself; the droid's damage event starts it. The given colour is
    /// used at zero alpha, as the tint the sparks fade out to.
    /// </summary>
    private static SceneObject Sparks(Transform parent, Color color)
    {
        var o = parent.CreateChild("Hit Sparks");
        var fx = ParticleKit.Burst(o, duration: 0.1f, count: 10, life: 0.3f, speed: 6f, startSize: 0.28f, endSize: 0.05f,
            new Color(1f, 0.95f, 0.7f), color.WithAlpha(0f), spread: 180f, gravity: 1.5f);
        fx.PlayOnAwake = false;
        return o;
    }

    private static SceneObject Smoke(Transform parent)
    {
        var o = parent.CreateChild("Smoke");
        o.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        ParticleKit.Smoke(o, rate: 10f, life: 2.2f, speed: 1.6f, spread: 15f, startSize: 0.8f, endSize: 2.6f,
            new Color(0.15f, 0.15f, 0.15f, 0.7f), new Color(0.4f, 0.4f, 0.4f, 0f), maxParticles: 24);
        // Off from the start, since the debris lists it among the destroyer's burn effects.
        o.SetActive(false);
        return o;
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var o = parent.Transform.CreateChild(name);
        o.Transform.LocalPosition = at;
        var r = SceneKit.Renderer(o, mesh, material);
        // The part name decides this: only the main masses cast shadows, not heads, rotors, wheels
        // or eyes. Renaming a part therefore changes its shadow as well as breaking clip paths.
        r.CastShadow = name is "Body" or "Base";
        r.ShadowSize = 1.6f;
        return o;
    }

    /// <summary>
    /// Makes a new material on each call; unlit and with emission in the same colour, so the part
    /// keeps its colour whatever the light.
    /// </summary>
    private static Material Glow(Color color) => new("glow", color) { Unlit = true, EmissionColor = color };

    /// <summary>
    /// Puts each sound on its own child, so one droid can hold several sources. The volume goes to
    /// the PositionalSound and not to the source, and callers start the sound by event unless
    /// playOnEnable is set.
    /// </summary>
    private static SceneObject Sound(SceneObject parent, string name, AudioClip clip, float volume, bool loop = false, bool playOnEnable = false, float far = 70f,
        AudioCategory category = AudioCategory.Effect)
    {
        var o = parent.Transform.CreateChild(name);
        var source = o.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.PlayOnAwake = playOnEnable;
        source.Category = category;
        var place = o.AddComponent<PositionalSound>();
        place.Source = source;
        place.Volume = volume;
        place.Far = far;
        return o;
    }
}
