/*
 * Covers what otherPlayerIs does when the player's form touches something. A fast contact with a
 * ramp starts a stunt that slows the clock to 0.2, hides the controls, disables the ramp's trigger
 * and, where there is one, switches to the ramp's camera; all of it is undone after three real
 * seconds or when the form goes away. Other tests cover wrecking on contact, which needs a car and
 * a driving mode, and the drone's repeating hum. Form, Ramp and Touchable place the pieces so that
 * contact follows from position or speed alone.
 */
using System.Numerics;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Game.enemies;
using MechCity.Game.player;
using MechCity.Game.Tests.enemies;

namespace MechCity.Game.Tests.player;

public sealed class otherPlayerIsTests : CombatFixture
{
    private readonly SceneObject[] _controls;
    private readonly Camera _view;

    public otherPlayerIsTests()
    {
        _controls = new[] { new SceneObject("controls a"), new SceneObject("controls b") };
        _view = new SceneObject("view").AddComponent<Camera>();
    }

    /// <summary>
    /// Without flags the form is a robot. It starts at z = 30 by default, clear of a ramp at the
    /// origin, and a negative Z velocity carries the kinematic body into it. The contact component
    /// is attached last, with its camera and controls already set.
    /// </summary>
    private (SceneObject Form, otherPlayerIs Contact, Rigidbody Body) Form(bool car = false, bool drone = false, Vector3? at = null)
    {
        var o = new SceneObject("form") { Tag = "Player" };
        o.Transform.Position = at ?? new Vector3(0f, 1f, 30f);
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1f, 4f);
        box.IsTrigger = true;
        var contact = new otherPlayerIs { isCar = car, isDrone = drone, isRobot = !car && !drone, _playerCam = _view, btns = _controls };
        o.AddComponent(contact);
        return (o, contact, body);
    }

    /// <summary>
    /// The stunt camera has to be the fourth child, index 3, because that is where StuntCam looks
    /// for it. Without a camera the ramp gets two children, so that index does not exist.
    /// </summary>
    private static SceneObject Ramp(Vector3 at, bool withCamera = true)
    {
        var ramp = new SceneObject("ramp") { Tag = "ramp" };
        ramp.Transform.Position = at;
        var trigger = ramp.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(6f, 4f, 10f);
        for (int i = 0; i < (withCamera ? 5 : 2); i++)
        {
            var child = new SceneObject("part " + i, ramp.Transform);
            if (i == 3)
            {
                child.AddComponent<Camera>().Enabled = false;
                child.AddComponent<lookatcameracin>();
            }
        }
        return ramp;
    }

    private static Camera? StuntCam(SceneObject ramp) => ramp.Transform.ChildCount > 3 ? ramp.Transform.GetChild(3).Object.GetComponent<Camera>() : null;

    // a car over a ramp fast enough for a stunt, then at rest on it while the slow motion runs
    private SceneObject IntoStunt()
    {
        var ramp = Ramp(Vector3.Zero);
        var (_, _, body) = Form(car: true);
        body.Velocity = new Vector3(0f, 0f, -25f);
        int frames = 0;
        // Waits for the slow motion itself, so the tests can count from the stunt's start. At 25 a
        // second the 23 units between the form's front and the ramp's edge take about 55 frames;
        // the cap of 120 turns a missing stunt into a failed assertion instead of an endless loop.
        while (Clock.TimeScale == 1f && frames++ < 120)
        {
            Frames(1);
        }
        Assert.Equal(0.2f, Clock.TimeScale);
        body.Velocity = Vector3.Zero;
        return ramp;
    }

    private bool ControlsShown => _controls[0].ActiveSelf && _controls[1].ActiveSelf;

    [Theory]
    [InlineData(20f, false)]
    [InlineData(20.1f, true)]
    public void Only_a_contact_faster_than_twenty_sets_off_a_stunt(float speed, bool stunt)
    {
        var ramp = Ramp(Vector3.Zero);
        var (form, _, body) = Form(car: true);
        body.Velocity = new Vector3(0f, 0f, -speed);
        // At speed 20 the ramp is reached after about 69 frames, so 90 are enough to show that the
        // slower form did touch it and still set off nothing.
        Frames(90);

        Assert.Equal(stunt ? 0.2f : 1f, Clock.TimeScale);
        Assert.Equal(!stunt, ControlsShown);
        Assert.Equal(!stunt, ramp.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(stunt, StuntCam(ramp)!.Enabled);
        Assert.Equal(!stunt, _view.Enabled);
        if (stunt)
        {
            Assert.Same(form.Transform, StuntCam(ramp)!.GetComponent<lookatcameracin>()!.target);
        }
    }

    [Fact]
    public void The_stunt_ends_after_three_real_seconds_though_the_world_runs_at_a_fifth()
    {
        var ramp = IntoStunt();

        // 175 frames are 2.9 s and ten more make 3.1 s. A timer on the slowed clock would need 15
        // s, or 900 frames.
        Frames(175);
        Assert.Equal(0.2f, Clock.TimeScale);
        Frames(10);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.True(ControlsShown);
        Assert.True(ramp.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(StuntCam(ramp)!.Enabled);
        Assert.True(_view.Enabled);
    }

    [Fact]
    public void A_pause_taken_during_the_stunt_is_still_a_pause_when_the_stunt_ends()
    {
        var ramp = IntoStunt();

        Clock.TimeScale = 0f;
        // Four seconds outlast the stunt. Its end may bring the clock back from 0.2 but must not
        // overwrite the pause's 0.
        Frames(240);

        Assert.Equal(0f, Clock.TimeScale);
        // the rest of the stunt is put back as it ends
        Assert.True(ControlsShown);
        Assert.True(ramp.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(_view.Enabled);
    }

    [Fact]
    public void A_ramp_without_a_camera_still_slows_time_and_works_again_afterwards()
    {
        var ramp = Ramp(Vector3.Zero, withCamera: false);
        var (form, _, body) = Form();
        body.Velocity = new Vector3(0f, 0f, -30f);
        Frames(60);
        Assert.Equal(0.2f, Clock.TimeScale);
        Assert.False(ControlsShown);
        // With no stunt camera to switch to, the player's view must stay on or nothing would be
        // drawn.
        Assert.True(_view.Enabled);

        Frames(190);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.True(ControlsShown);

        // back out and in again
        form.Transform.Position = new Vector3(0f, 1f, 30f);
        // Twenty frames at 30 a second cover 10 of the 23 units to the ramp, so time stays normal
        // until the form arrives again.
        Frames(20);
        Assert.Equal(1f, Clock.TimeScale);
        body.Velocity = new Vector3(0f, 0f, -30f);
        Frames(60);
        Assert.Equal(0.2f, Clock.TimeScale);
        Assert.Empty(Errors);
        _ = ramp;
    }

    [Fact]
    public void A_form_that_goes_away_mid_stunt_puts_the_world_back()
    {
        var ramp = Ramp(Vector3.Zero);
        var (form, _, body) = Form(car: true);
        body.Velocity = new Vector3(0f, 0f, -25f);
        Frames(60);
        Assert.Equal(0.2f, Clock.TimeScale);

        // No frame is stepped after this, so the restoring has to happen during the switch-off
        // itself.
        form.SetActive(false);

        Assert.Equal(1f, Clock.TimeScale);
        Assert.True(ControlsShown);
        Assert.True(ramp.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(StuntCam(ramp)!.Enabled);
        Assert.True(_view.Enabled);
    }

    /// <summary>
    /// Sets the kind flags from the tag and puts the object where the form will overlap it, so
    /// tests differ only in name, tag and mode.
    /// </summary>
    private DamageManager Touchable(string name, string tag)
    {
        var d = Damageable(name, tag, new Vector3(0f, 1f, 0f));
        d.isTrafficCar = tag == "Vehicle";
        d.isEnemy = tag == "Enemy";
        d.Object.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 4f);
        return d;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void The_car_wrecks_traffic_and_enemies_it_touches_only_in_the_driving_modes(int mode, bool kills)
    {
        // The mode is stored before the form exists, so it is in place when the contacts begin.
        Level.Data.setPrefInt(Level.Data.mode, mode);
        var traffic = Touchable("AIVehicle", "Vehicle");
        var enemy = Touchable("fighter", "Enemy");
        enemy.Transform.Position = new Vector3(0f, 1f, 0.5f);
        // Same tag and traffic flag as the car named AIVehicle; only the name differs, and it must
        // survive in every mode.
        var lamp = Touchable("lamp", "Vehicle");
        Form(car: true, at: new Vector3(0f, 1f, 0.2f));
        Frames(5);

        Assert.Equal(kills, traffic.isDead);
        Assert.Equal(kills, enemy.isDead);
        Assert.False(lamp.isDead);
        Assert.Equal(kills, Coins > 0);
    }

    [Fact]
    public void Only_the_car_wrecks_on_contact()
    {
        // Mode 3 is one in which a car does wreck traffic, so survival here is down to the kind of
        // form.
        Level.Data.setPrefInt(Level.Data.mode, 3);
        var traffic = Touchable("AIVehicle", "Vehicle");
        Form(at: new Vector3(0f, 1f, 0.2f));
        Form(drone: true, at: new Vector3(0f, 1f, -0.2f));
        Frames(5);

        Assert.False(traffic.isDead);
    }

    [Fact]
    public void The_drone_hums_a_second_after_it_appears_and_every_ten_seconds()
    {
        var (form, contact, _) = Form(drone: true);
        var hum = form.AddComponent<AudioSource>();
        hum.PlayOnAwake = false;
        hum.Clip = ToneSynth.Tone("hum", Waveform.Sine, 200f, 0.05f);
        contact._sound = hum;

        // PlaySerial is compared because the clip lasts 0.05 s and could end between checks. Hums
        // are due at 1 s and 11 s: the checks fall at 0.92, 1.08, 10.92 and 11.08 s.
        int before = hum.PlaySerial;
        Frames(55);
        Assert.Equal(before, hum.PlaySerial);
        Frames(10);
        int first = hum.PlaySerial;
        Assert.NotEqual(before, first);
        Frames(590);
        Assert.Equal(first, hum.PlaySerial);
        Frames(10);
        Assert.NotEqual(first, hum.PlaySerial);
    }
}
