/*
 * Tests two on-screen button handlers: one that raises and lowers the plane a hovercraft floats
 * over, and one that boosts a car while held. The tests call the press and release methods
 * directly, step frames and read the result from the plane, the car, its camera, the sound and the
 * flames. A press only starts something that later frames carry on, so frames have to run between
 * a call and its check. Engine state is global and is reset around each test.
 */
using System.Numerics;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Kits.Vehicles;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Game.player;

namespace MechCity.Game.Tests.forms;

public sealed class HoverAndBoostTests : IDisposable
{
    public HoverAndBoostTests()
    {
        EngineState.Reset();
        Log.ConsoleEnabled = false;
    }

    public void Dispose()
    {
        EngineState.Reset();
        Log.ConsoleEnabled = true;
    }

    private static void Frames(int count) => TestFrames.Run(count);

    private static kov_hoverCraftController Hovercraft(float height, string groundTag)
    {
        var ground = new SceneObject("ground") { Tag = groundTag };
        // The box is 1 thick and centred at -0.5, so its top lies at y = 0 and the craft's height
        // is its distance from the ground.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        var craft = new SceneObject("hovercraft");
        craft.Transform.Position = new Vector3(0f, height, 0f);
        var kit = craft.AddComponent<HoverCraft>();
        // the surface it hovers over is off here: only the buttons' handling is under test
        kit.Enabled = false;
        // Left at the origin on purpose: matching the craft's position later shows that the
        // controller moved it.
        var plane = new SceneObject("plane");
        var control = new kov_hoverCraftController { _controller = kit, _plane = plane };
        // The references must be filled in before this call, because the controller already uses
        // them as it is added: the first test reads the results without running a frame.
        craft.AddComponent(control);
        return control;
    }

    [Fact]
    public void Creation_sets_the_hover_height_and_puts_the_plane_under_the_craft()
    {
        var h = Hovercraft(12f, "base");
        Assert.Equal(2f, h._height);
        Assert.Equal(new Vector3(0f, 12f, 0f), h._plane.Transform.Position);
        // Any value but 2 will do: one frame must bring it back, which shows that the height is
        // written again while running and not only at the start.
        h._controller.StableHeight = 7f;
        Frames(1);
        Assert.Equal(2f, h._controller.StableHeight);
    }

    [Fact]
    public void The_up_button_raises_the_plane_until_it_passes_90_by_at_most_one_step()
    {
        var h = Hovercraft(20f, "base");
        // Just under the limit, so one step of 10 / 60 = 0.167 carries it to about 90.07, past 90
        // but by less than a step.
        h._plane.Transform.Position = new Vector3(0f, 89.9f, 0f);
        h._mouseDown_Up();
        Frames(1);
        float passed = h._plane.Transform.Position.Y;
        Assert.InRange(passed, 90f, 89.9f + 10f / 60f + 1e-4f);
        // The button is still down here, so the plane stands still because of the limit and not
        // because of a release.
        Frames(30);
        Assert.Equal(passed, h._plane.Transform.Position.Y);
        h._mouseUp_Up();
        Assert.False(h._up);
    }

    [Fact]
    public void The_down_button_stops_by_itself_just_above_a_base_surface()
    {
        var h = Hovercraft(30f, "base");
        h._plane.Transform.Position = new Vector3(0f, 40f, 0f);
        h._mouseDown_down();
        // Four seconds at 10 per second would cover 40 units, so a plane that rests near 35 was
        // stopped and did not just run out of time.
        Frames(60 * 4);
        Assert.False(h._down);
        float stopped = h._plane.Transform.Position.Y;
        // the ray meets the ground 30 below: under 35 the button lets go, after that frame's step
        Assert.InRange(stopped, 35f - 2f * 10f / 60f - 1e-3f, 35f);
        Frames(30);
        Assert.Equal(stopped, h._plane.Transform.Position.Y);
    }

    [Fact]
    public void Over_other_ground_the_descent_goes_on_to_height_5()
    {
        var h = Hovercraft(30f, "Untagged");
        // From 30 to 5 is 25 units, or 2.5 seconds at 10 per second, so four seconds leave time to
        // show that it stays there.
        h._plane.Transform.Position = new Vector3(0f, 30f, 0f);
        h._mouseDown_down();
        Frames(60 * 4);
        // Unlike over a base surface, the button stays pressed at the lower limit and only the
        // release clears it.
        Assert.True(h._down);
        Assert.InRange(h._plane.Transform.Position.Y, 5f - 10f / 60f, 5f);
        h._mouseUp_down();
        Assert.False(h._down);
    }

    private sealed class Boost
    {
        public CarController Car = null!;
        public Camera Camera = null!;
        public nosController Nos = null!;
        public AudioSource Roar = null!;
        public ParticleEffect[] Flames = null!;
    }

    /// <summary>
    /// With driving off the car has no body or collider, which is enough to check values; with it
    /// on the car can really roll over ground.
    /// </summary>
    private static Boost Car(bool driving = false)
    {
        var car = new SceneObject("car");
        if (driving)
        {
            // The ground of the driving test reaches 2000 each way, so starting at z = 1500 leaves
            // 3500 units towards -Z, the way the car faces.
            car.Transform.Position = new Vector3(0f, 0.8f, 1500f);
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.8f, 4.2f);
            car.AddComponent<Rigidbody>().Mass = 1200f;
        }
        var control = car.AddComponent<CarController>();
        control.MaxSpeed = nosController.NormalSpeed;
        var camera = new SceneObject("chase camera").AddComponent<Camera>();
        control.FollowCamera = camera;
        var button = new SceneObject("boost button");
        var roar = button.AddComponent<AudioSource>();
        roar.Clip = new AudioClip("roar", new float[44100], 1, 44100);
        // Looped because the clip lasts only one second and a boost can be held for longer.
        roar.Loop = true;
        roar.PlayOnAwake = false;
        var flames = new ParticleEffect[4];
        for (int i = 0; i < 4; i++)
        {
            flames[i] = new SceneObject("flame " + i, car.Transform).AddComponent<ParticleEffect>();
            flames[i].PlayOnAwake = false;
        }
        var nos = new nosController
        {
            gas = car,
            player = control,
            _cam = control,
            nosParticle1 = flames[0],
            nosParticle2 = flames[1],
            nosParticle3 = flames[2],
            nosParticle4 = flames[3],
        };
        // Added to the object that carries the roar; the sound is not among the fields set above.
        button.AddComponent(nos);
        return new Boost { Car = control, Camera = camera, Nos = nos, Roar = roar, Flames = flames };
    }

    [Fact]
    public void Holding_the_boost_raises_top_speed_and_view_and_letting_go_brings_them_back()
    {
        var b = Car();
        // Lets the camera settle into its normal range before the values to compare with are
        // taken.
        Frames(2);
        float normalTop = b.Car.TopSpeed;
        Assert.InRange(b.Camera.FieldOfView, 50f, 70f);

        b.Nos._mouseDown();
        // A second press without a release must not make the boosted values count as the normal
        // ones; the checks after the release would show it.
        b.Nos._mouseDown();
        Frames(1);
        Assert.True(b.Car.GasPedal);
        Assert.Equal(400f, b.Car.MaxSpeed, 3);
        Assert.True(b.Car.TopSpeed > normalTop);
        Assert.Equal(100f, b.Car.CameraMinFieldOfView);
        Assert.Equal(120f, b.Car.CameraMaxFieldOfView);
        Assert.InRange(b.Camera.FieldOfView, 100f, 120f);
        Assert.True(b.Roar.IsPlaying);
        Assert.All(b.Flames, f => Assert.True(f.IsEmitting));
        Frames(60);
        Assert.InRange(b.Camera.FieldOfView, 100f, 120f);
        Assert.True(b.Car.GasPedal);

        b.Nos._mouseUp();
        Frames(1);
        Assert.False(b.Car.GasPedal);
        Assert.Equal(220f, b.Car.MaxSpeed, 3);
        Assert.Equal(normalTop, b.Car.TopSpeed, 4);
        Assert.Equal(50f, b.Car.CameraMinFieldOfView);
        Assert.Equal(70f, b.Car.CameraMaxFieldOfView);
        Assert.InRange(b.Camera.FieldOfView, 50f, 70f);
        Assert.False(b.Roar.IsPlaying);
        Assert.All(b.Flames, f => Assert.False(f.IsEmitting));
    }

    [Fact]
    public void A_boost_on_a_driving_car_lets_it_pass_its_normal_top_speed()
    {
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(4000f, 1f, 4000f);
        var b = Car(driving: true);
        // the driver keeps the pedal down after the boost
        b.Car.Axes = name => name == "Vertical" ? 1f : 0f;
        // In km/h, while ForwardSpeed is in metres per second: 100 / 3.6 is about 27.8, so the
        // boosted car has to exceed 32.8.
        b.Car.MaxSpeed = 100f;

        b.Nos._mouseDown();
        Frames(60 * 6);
        Assert.True(b.Car.ForwardSpeed > 100f / 3.6f + 5f);
        float boosted = b.Camera.FieldOfView;

        b.Nos._mouseUp();
        Frames(60 * 3);
        // Letting go sets the fixed normal speed and does not bring back the 100 from before the
        // press: 220 / 3.6 is about 61.1 metres per second. The pedal is still down, so the car
        // holds that speed.
        Assert.InRange(b.Car.ForwardSpeed, 220f / 3.6f - 1f, 220f / 3.6f + 0.5f);
        Assert.True(b.Camera.FieldOfView < boosted);
    }
}
