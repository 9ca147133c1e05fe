using System.Numerics;
using MechCity.Engine.Animation;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Game.enemies;
using MechCity.Kits.Droids;

namespace MechCity.Game.Tests.enemies;

/// <summary>A level controller with a player form, and droids built the way the city builds them.</summary>
public abstract class DroidFixture : CombatFixture
{
    public const float WakeSeconds = 0.5f;

    protected DroidFixture()
    {
        Player = Form("robot", Vector3.Zero);
        Level.CurrentPlayer = Player.Object;
    }

    /// <summary>The current form: tagged "Player", a 1 x 2 x 1 box whose middle is 1 unit up, a kinematic body.</summary>
    protected DamageManager Player { get; }

    protected static DamageManager Form(string name, Vector3 at, bool collider = true)
    {
        var o = new SceneObject(name) { Tag = "Player" };
        o.Transform.Position = at;
        if (collider)
        {
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(1f, 2f, 1f);
            box.Center = new Vector3(0f, 1f, 0f);
        }
        o.AddComponent<Rigidbody>().IsKinematic = true;
        var damage = o.AddComponent<DamageManager>();
        damage.isPlayer = true;
        return damage;
    }

    /// <summary>
    /// A droid root (body, brain, sight, motor, weapon, health, vehicle damage bridge) with the
    /// controller <typeparamref name="T"/> on a child, asleep, the brain's wake range 0 so only a test wakes it.
    /// </summary>
    protected static Droid<T> MakeDroid<T>(Vector3 at, bool flying = false, ShotPool? pool = null) where T : AIBehaviour, new()
    {
        var root = new SceneObject("droid") { Tag = "Enemy" };
        root.Transform.Position = at;
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = !flying;
        body.IsKinematic = true; // tests move it by hand unless they say so
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.Center = new Vector3(0f, 0.5f, 0f);
        var animator = root.AddComponent<Animator>();
        animator.Controller = DroidAnimations.Controller(null, null, null, WakeSeconds);
        var sight = root.AddComponent<AISight>();
        var motor = typeof(T) == typeof(WheelerAttackMoveController)
            ? root.AddComponent<WheelerMovementMotor>()
            : root.AddComponent<FreeMovementMotor>();
        motor.Flying = flying;
        var muzzle = new SceneObject("muzzle", root.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.5f, -0.6f);
        var weapon = root.AddComponent<DroidWeapon>();
        weapon.Muzzle = muzzle.Transform;
        weapon.Pool = pool;
        weapon.Range = 20f;
        weapon.FireRate = 2f;
        weapon.Spread = 0f;
        var health = root.AddComponent<DroidHealth>();
        var bridge = root.AddComponent<DamageManager>();
        bridge.HP = 100;
        var brain = root.AddComponent<DroidBrain>();
        brain.Sight = sight;
        brain.Motor = motor;
        brain.Weapon = weapon;
        brain.Animator = animator;
        brain.WakeRange = 0f;
        brain.LoseRange = float.PositiveInfinity;
        var ai = new SceneObject("AI", root.Transform);
        var controller = ai.AddComponent<T>();
        controller.Enabled = false;
        var idle = ai.AddComponent<DroidIdle>();
        brain.SpottedBehaviour = controller;
        brain.LostTrackBehaviour = idle;
        return new Droid<T>(root, brain, controller, motor, weapon, health, sight);
    }

    /// <summary>Wakes the droid and runs frames until its brain is ready.</summary>
    protected static void Wake<T>(Droid<T> droid) where T : AIBehaviour
    {
        droid.Brain.OnSpotted();
        for (int i = 0; i < 120 && !droid.Brain.IsReady(); i++)
        {
            Frames(1);
        }
        Assert.True(droid.Brain.IsReady());
        Frames(1); // the controllers' first frame awake
    }

    protected static ShotPool Pool(SceneObject template, int max)
    {
        var pool = new SceneObject("pool").AddComponent<ShotPool>();
        pool.Template = template;
        pool.PrewarmCount = 0;
        pool.MaxCount = max;
        return pool;
    }
}

public sealed record Droid<T>(SceneObject Root, DroidBrain Brain, T Controller, FreeMovementMotor Motor, DroidWeapon Weapon, DroidHealth Health, AISight Sight)
    where T : AIBehaviour;
