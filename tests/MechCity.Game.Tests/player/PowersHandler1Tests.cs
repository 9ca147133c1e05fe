/*
 * Drives PowersHandler1 on a bare robot and checks the colliders, effects, buttons and sounds it
 * switches over time. A full RT axis turns the melee collider on, TriggerSuperPower starts a named
 * power that locks the two buttons, and either a timer or a clip event such as disablecoll1 gives
 * them back. The constructor builds the whole rig with its effects off, so anything found on was
 * switched on by the code under test or by the test itself. Waits are given in seconds and turned
 * into frames at 60 a second.
 */
using System.Numerics;
using MechCity.Engine.Animation;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Physics;
using MechCity.Engine.UI;
using MechCity.Game.enemies;
using MechCity.Game.player;
using MechCity.Game.Tests.enemies;

namespace MechCity.Game.Tests.player;

public sealed class PowersHandler1Tests : CombatFixture
{
    private readonly SceneObject _robot;
    private readonly PowersHandler1 _p;
    private readonly Animator _anim;
    private readonly AudioSource _audio;

    /// <summary>
    /// Builds the handler with its references filled in and attaches it last, so that it starts on
    /// a complete robot.
    /// </summary>
    public PowersHandler1Tests()
    {
        _robot = new SceneObject("robot") { Tag = "Player" };
        var body = _robot.AddComponent<Rigidbody>();
        // A kinematic body without gravity keeps the robot at the origin, so the distances in the
        // tests hold.
        body.IsKinematic = true;
        body.UseGravity = false;
        _robot.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        _anim = _robot.AddComponent<Animator>();
        // "Other" is a trigger with no clip or timing expected of it; the sound test uses it as a
        // power that changes nothing.
        _anim.Controller = new AnimatorController()
            .AddTrigger(PowersHandler1.KneeHit).AddTrigger(PowersHandler1.SpinAttack).AddTrigger(PowersHandler1.FlyHit)
            .AddTrigger("Other").AddTrigger(PowersHandler1.KickTrigger)
            .AddState("idle").SetDefaultState("idle");
        _audio = _robot.AddComponent<AudioSource>();
        _audio.PlayOnAwake = false;
        var melee = new SceneObject("melee", _robot.Transform);
        // Forward is -Z. With its 1.5 size the melee box covers z from -0.75 to -2.25, clear of
        // the robot's own box, which ends at -0.5.
        melee.Transform.LocalPosition = new Vector3(0f, 0f, -1.5f);
        var box = melee.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.5f, 1.5f, 1.5f);
        melee.AddComponent<MakeDamage1>();
        // The hit box starts off, because an enabled one would strike before RT is pressed.
        box.Enabled = false;
        var hud = new SceneObject("hud");
        _p = new PowersHandler1
        {
            miniGun = Off("miniGun"),
            gunBar = Off("gunBar"),
            electricSparksVfx = Off("sparks"),
            swurlParticlesVfx = Off("swirl"),
            ChestParticles = Off("chest"),
            KickParticles = Off("kick"),
            LightningParticles = Off("lightning"),
            BigGlowParticles = Off("bigGlow"),
            SphereCasting = Off("sphereCasting"),
            sphereobj = Off("sphere"),
            AxeUseBtns = new[] { Off("axe1", hud), Off("axe2", hud) },
            obj = box,
            btn1 = new SceneObject("btn1", hud.Transform).AddComponent<Button>(),
            btn2 = new SceneObject("btn2", hud.Transform).AddComponent<Button>(),
            powerClips = new AudioClip?[]
            {
                ToneSynth.Tone("spin", Waveform.Sine, 300f, 0.1f),
                ToneSynth.Tone("fly", Waveform.Sine, 500f, 0.1f),
            },
        };
        _robot.AddComponent(_p);
    }

    /// <summary>
    /// Makes an object that is already inactive, so a later ActiveSelf of true is proof that
    /// something switched it on.
    /// </summary>
    private static SceneObject Off(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent?.Transform);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Rounds instead of truncating, because a product such as 1.05 * 60 may land just under 63 in
    /// floating point and lose a frame.
    /// </summary>
    private static void Seconds(float s) => Frames((int)MathF.Round(s * 60f));

    /// <summary>
    /// True only with both buttons enabled, so asserting false shows that at least one is locked,
    /// not necessarily both.
    /// </summary>
    private bool ButtonsOn => _p.btn1.Enabled && _p.btn2.Enabled;

    [Fact]
    public void Holding_RT_at_full_keeps_the_melee_collider_on_but_for_one_frame_a_second()
    {
        InputState.SetAxis(InputNames.MeleeHit, 1f);
        int off = 0;
        for (int i = 0; i < 180; i++)
        {
            Frames(1);
            if (!_p.obj.Enabled)
            {
                off++;
            }
        }
        // Three seconds of holding hold two sure gaps, and a third when the last one falls inside
        // the final frame.
        Assert.InRange(off, 2, 3);
        Assert.True(_p.isrt);
    }

    /// <summary>
    /// The threshold is the full value 1: even 0.99 must not count, nor may a negative axis.
    /// </summary>
    [Theory]
    [InlineData(0.99f)]
    [InlineData(0.5f)]
    [InlineData(-1f)]
    public void RT_short_of_full_never_hits(float value)
    {
        InputState.SetAxis(InputNames.MeleeHit, value);
        Seconds(2f);
        Assert.False(_p.obj.Enabled);
        Assert.False(_p.isrt);
    }

    [Fact]
    public void The_melee_hit_wrecks_a_car_in_front_of_the_robot()
    {
        var car = Damageable("car", "Vehicle", new Vector3(0f, 0f, -1.8f));
        car.isTrafficCar = true;
        car.Object.AddComponent<BoxCollider>().Size = Vector3.One;
        // The car already stands in the melee box's space, so these idle frames show that nearness
        // alone does no harm.
        Frames(5);
        Assert.False(car.isDead);

        InputState.SetAxis(InputNames.MeleeHit, 1f);
        Frames(5);
        Assert.True(car.isDead);
        Assert.Equal(200, Coins);
    }

    [Fact]
    public void A_knee_hit_holds_the_collider_and_buttons_for_two_seconds_and_clears_a_running_melee()
    {
        InputState.SetAxis(InputNames.MeleeHit, 1f);
        Frames(1);
        // One frame at full is enough to start a melee, whose switch-off falls a second later even
        // though RT is released.
        InputState.SetAxis(InputNames.MeleeHit, 0f);
        Seconds(0.5f);
        // Switched on by hand so the end of the knee hit can be seen to switch it off.
        _p.sphereobj.SetActive(true);
        _p.TriggerSuperPower(PowersHandler1.KneeHit);
        Assert.True(_anim.IsTriggerSet(PowersHandler1.KneeHit));
        Assert.False(ButtonsOn);
        Assert.True(_p.obj.Enabled);

        // the melee's own switch-off comes first
        Seconds(0.6f);
        // 1.1 s after RT, the melee's timer has closed the collider although the knee hit is just
        // 0.6 s old. The buttons stay locked until the knee hit's own two seconds are over,
        // checked at 2.1 s.
        Assert.False(_p.obj.Enabled);
        Assert.False(_p.isrt);
        Assert.False(ButtonsOn);
        Seconds(1.5f);
        Assert.True(ButtonsOn);
        Assert.False(_p.sphereobj.ActiveSelf);
    }

    [Fact]
    public void A_spin_attack_runs_its_swirl_sphere_and_buttons_on_their_timeline()
    {
        // The sparks are lit by hand, because the test expects them to go out together with the
        // swirl.
        _p.electricSparksVfx.SetActive(true);
        _p.TriggerSuperPower(PowersHandler1.SpinAttack);
        Assert.True(_p.swurlParticlesVfx.ActiveSelf);
        Assert.False(ButtonsOn);

        // Checks either side of each step: the swirl is on at 1.05 s and off at 1.15 s, the sphere
        // is on by 2.05 s, and by 3.05 s the sphere is off and the buttons are back.
        Seconds(1.05f);
        Assert.True(_p.swurlParticlesVfx.ActiveSelf);
        Seconds(0.1f);
        Assert.False(_p.swurlParticlesVfx.ActiveSelf);
        Assert.False(_p.electricSparksVfx.ActiveSelf);
        Assert.False(_p.sphereobj.ActiveSelf);
        Seconds(0.9f);
        Assert.True(_p.sphereobj.ActiveSelf);
        Assert.False(ButtonsOn);
        Seconds(1f);
        Assert.True(ButtonsOn);
        Assert.False(_p.sphereobj.ActiveSelf);
    }

    [Fact]
    public void A_spin_attack_whose_robot_goes_away_within_its_swirl_keeps_the_swirl()
    {
        _p.TriggerSuperPower(PowersHandler1.SpinAttack);
        Seconds(0.5f);
        // Goes off at 0.5 s, before the swirl's end at about 1.1 s. Later the swirl is still on,
        // since its switch-off has not run, yet the buttons must be usable again.
        _robot.SetActive(false);
        Seconds(1f);
        _robot.SetActive(true);
        Seconds(0.5f);

        Assert.True(_p.swurlParticlesVfx.ActiveSelf);
        Assert.True(ButtonsOn);
    }

    [Fact]
    public void Any_other_power_waits_for_its_clip_to_give_the_buttons_back()
    {
        _p.TriggerSuperPower(PowersHandler1.FlyHit);
        // Far longer than any timed power here, so the lock clearly has no timer and waits for
        // disablecoll1.
        Seconds(10f);
        Assert.False(ButtonsOn);

        _p.disablecoll1();
        Assert.True(ButtonsOn);
    }

    [Fact]
    public void Two_opens_ten_seconds_apart_close_the_mini_gun_fifteen_seconds_after_the_first()
    {
        _p.Open();
        Assert.True(_p.miniGun.ActiveSelf);
        Assert.True(_p.gunBar!.ActiveSelf);
        Seconds(10f);
        // Opening again must not extend the time: the gun is still on at 14.9 s and gone at 15.1
        // s, counted from the first opening.
        _p.Open();
        Seconds(4.9f);
        Assert.True(_p.miniGun.ActiveSelf);
        Seconds(0.2f);
        Assert.False(_p.miniGun.ActiveSelf);
        Assert.False(_p.gunBar.ActiveSelf);
        // Now 25.1 s in, past the moment when a timer of the second opening would have run out.
        Seconds(10f);
        Assert.False(_p.miniGun.ActiveSelf);

        _p.Open();
        _p.hideGun();
        Assert.False(_p.miniGun.ActiveSelf);
        Assert.False(_p.gunBar.ActiveSelf);
    }

    [Fact]
    public void An_axe_shows_the_axe_buttons_and_a_second_axe_stays_in_the_scene()
    {
        var first = Axe(new Vector3(0f, 0f, 0.4f));
        Frames(3);
        Assert.False(first.ActiveSelf);
        Assert.All(_p.AxeUseBtns, b => Assert.True(b.ActiveSelf));

        // The second axe overlaps the robot as well, but with the axe buttons already showing it
        // must be left for later.
        var second = Axe(new Vector3(0.3f, 0f, 0f));
        Frames(3);
        Assert.True(second.ActiveSelf);
    }

    [Theory]
    [InlineData(-7f, false)] // inside the slam sphere, 7 m off: the slam does not reach down to pick it up
    [InlineData(-0.6f, true)] // against the body
    public void Only_the_body_picks_an_axe_up_not_the_slam_sphere(float z, bool taken)
    {
        // The slam sphere covers z from -3 to -9, so an axe at -7 touches it alone. At -0.6 the
        // axe reaches in to -0.35, past the body's face at -0.5.
        var slam = new SceneObject("slam", _robot.Transform);
        slam.Transform.LocalPosition = new Vector3(0f, 0f, -6f);
        var sphere = slam.AddComponent<SphereCollider>();
        sphere.Radius = 3f;
        sphere.IsTrigger = true;
        var axe = Axe(new Vector3(0f, 0f, z));
        Frames(3);

        Assert.Equal(taken, !axe.ActiveSelf);
        Assert.All(_p.AxeUseBtns, b => Assert.Equal(taken, b.ActiveSelf));
    }

    private static SceneObject Axe(Vector3 at)
    {
        var axe = new SceneObject("axe") { Tag = "Axe" };
        axe.Transform.Position = at;
        var c = axe.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Size = new Vector3(0.5f, 0.5f, 0.5f);
        return axe;
    }

    [Theory]
    [InlineData(PowersHandler1.FlyHit, "fly")]
    [InlineData(PowersHandler1.SpinAttack, "spin")]
    public void The_power_picks_the_clip_the_next_sound_plays(string trigger, string clip)
    {
        _p.TriggerSuperPower(trigger);
        // A power without a clip of its own must leave the earlier choice standing, so PlayAudio
        // still plays the first power's clip.
        _p.TriggerSuperPower("Other");
        _p.PlayAudio();

        Assert.Equal(clip, _audio.GetOneShot(_audio.OneShotCount - 1).Clip.Name);
    }

    [Fact]
    public void The_clip_events_switch_their_effects()
    {
        _p.GlowPlayer();
        _p.BigGlowOn();
        _p.forDamageSphere();
        _p.chestPower();
        Assert.True(_p.LightningParticles.ActiveSelf && _p.BigGlowParticles.ActiveSelf && _p.SphereCasting.ActiveSelf && _p.ChestParticles.ActiveSelf);
        _p.GlowPlayerOff();
        _p.ChestParticleOff();
        // Both must be off for this to pass, as either one being on makes the condition true.
        Assert.False(_p.LightningParticles.ActiveSelf || _p.ChestParticles.ActiveSelf);

        _p.Power_StartParticle = new[] { Off("start0") };
        _p.StartParticle(0);
        _p.StartParticle(5); // an index the scene has no effect for is ignored
        Assert.True(_p.Power_StartParticle[0]!.ActiveSelf);

        _p.TriggerSuperKick();
        Assert.True(_anim.IsTriggerSet(PowersHandler1.KickTrigger));
        Assert.True(_p.KickParticles!.ActiveSelf);
        _p.OnCompleteSuperKick();
        Assert.False(_p.KickParticles.ActiveSelf);
        Assert.Empty(Errors);
    }
}
