/*
 * Feeds held input to two drone controllers and checks what they write into the DroneFlight on the
 * same object. Each test places a drone in the air, sets axes through Hold, steps frames and reads
 * the flight's inputs back. A held value stays until it is set again, so the later half of a test
 * starts from what the earlier half left held. Input is global engine state, which is why it is
 * reset around each test.
 */
using System.Numerics;
using MechCity.Engine.Animation;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Kits.Vehicles;
using MechCity.Game.player;

namespace MechCity.Game.Tests.forms;

public sealed class DroneControlsTests : IDisposable
{
    public DroneControlsTests()
    {
        // xUnit creates a new instance per test, so this runs before each one and Dispose after
        // it; without it an axis held by one test would steer the next.
        EngineState.Reset();
        Log.ConsoleEnabled = false;
    }

    public void Dispose()
    {
        EngineState.Reset();
        Log.ConsoleEnabled = true;
    }

    private static void Frames(int count) => TestFrames.Run(count);

    private static Animator FlyAnimator(SceneObject o)
    {
        var a = o.AddComponent<Animator>();
        a.Controller = new AnimatorController().AddBool("fly").AddState("hover", new AnimationClip("hover", 1f, loop: true));
        return a;
    }

    private static (DroneFlight Flight, CustomControllerDrone Control) Drone(float height = 10f)
    {
        var o = new SceneObject("drone");
        o.Transform.Position = new Vector3(0f, height, 0f);
        var flight = o.AddComponent<DroneFlight>();
        var control = new CustomControllerDrone { _anim = FlyAnimator(o) };
        o.AddComponent(control);
        return (flight, control);
    }

    private static (DroneFlight Flight, CustomControllerDrone1 Control) Drone1(bool animator, float height = 10f)
    {
        var o = new SceneObject("drone");
        // The height is set before the controller is added, so the ceiling check already sees it
        // on the first frame.
        o.Transform.Position = new Vector3(0f, height, 0f);
        var flight = o.AddComponent<DroneFlight>();
        // Without an animator the controller has to work with a null _anim, which the ceiling test
        // relies on.
        var control = new CustomControllerDrone1 { _anim = animator ? FlyAnimator(o) : null };
        o.AddComponent(control);
        return (flight, control);
    }

    private static void Hold(string axis, float value) => InputState.SetAxis(axis, value);

    [Fact]
    public void The_stick_drives_one_side_of_each_pair_and_a_sign_flip_clears_the_other()
    {
        var (d, c) = Drone();
        Hold("Vertical", 0.8f);
        Hold("Horizontal", -0.6f);
        Hold("Mouse X", 2f);
        Frames(1);
        Assert.Equal(0.8f, d.Forward);
        Assert.Equal(0.6f, d.Leftward, 5);
        // The look control is scaled by 0.3: 2 gives 0.6 here, and -1 gives 0.3 on the left side
        // below.
        Assert.Equal(0.6f, d.RotateRight, 5);
        Assert.True(c._anim.GetBool("fly"));

        // pulled straight back within one frame: the old side must not keep pushing
        Hold("Vertical", -0.4f);
        Hold("Horizontal", 0.5f);
        Hold("Mouse X", -1f);
        Frames(1);
        Assert.Equal(0.4f, d.Backward);
        Assert.Equal(0f, d.Forward);
        Assert.Equal(0.5f, d.Rightward);
        Assert.Equal(0f, d.Leftward);
        Assert.Equal(0.3f, d.RotateLeft, 5);
        Assert.Equal(0f, d.RotateRight);
        Assert.False(c._anim.GetBool("fly"));

        Hold("Vertical", 0f);
        Hold("Horizontal", 0f);
        Hold("Mouse X", 0f);
        Frames(1);
        // One sum covers all six inputs because each holds a magnitude, not a signed value, so
        // they cannot cancel out.
        Assert.Equal(0f, d.Forward + d.Backward + d.Leftward + d.Rightward + d.RotateLeft + d.RotateRight);
    }

    [Theory]
    [InlineData(0.6f, 0.3f, true)]
    [InlineData(-0.3f, 0.3f, false)]
    [InlineData(-0.5f, 0f, false)]
    [InlineData(-0.9f, 0f, false)]
    [InlineData(0f, 0f, false)]
    public void The_second_variant_flies_forward_at_half_stick_and_drifts_on_a_light_pull(float vertical, float forward, bool fly)
    {
        var (d, c) = Drone1(animator: true);
        // A leftover value that none of the cases expects: where 0 is expected, it passes only if
        // the controller writes the zero itself.
        d.Forward = 0.7f;
        Hold("Vertical", vertical);
        Frames(1);
        // A stick of 0.6 gives half of it, 0.3. A pull of -0.3 also gives 0.3 forward but without
        // the fly animation, and from -0.5 on the drift ends.
        Assert.Equal(forward, d.Forward, 5);
        Assert.Equal(0f, d.Backward);
        Assert.Equal(fly, c._anim!.GetBool("fly"));
    }

    [Fact]
    public void The_second_variant_brakes_sideways_turns_with_its_buttons_and_never_strafes()
    {
        var (d, c) = Drone1(animator: true);
        Hold("Vertical", 1f);
        Hold("Horizontal", 0.8f);
        Hold("Mouse X", 1f);
        Hold("right", 0.6f);
        Frames(1);
        Assert.Equal(0.5f, d.Forward);
        // Sideways stick to the right ends up as braking: 0.8 * 0.5 = 0.4, while the full forward
        // stick still gives 0.5.
        Assert.Equal(0.4f, d.Backward, 5);
        // the turn button wins over the look control
        Assert.Equal(0.3f, d.RotateRight, 5);
        // The forward stick is fully pushed, yet braking keeps the fly animation off; it comes on
        // below once the sideways stick goes negative.
        Assert.False(c._anim!.GetBool("fly"));
        Assert.Equal(0f, d.Leftward + d.Rightward);

        Hold("Horizontal", -1f);
        Hold("right", 0f);
        Hold("left", 1f);
        Frames(1);
        Assert.True(c._anim.GetBool("fly"));
        Assert.Equal(0f, d.Backward);
        Assert.Equal(0.5f, d.RotateLeft, 5);
        // The left button does not clear the right side: it still reads 0.3 with the right button
        // released and Mouse X still held at 1.
        Assert.Equal(0.3f, d.RotateRight, 5);
        Assert.Equal(0f, d.Leftward + d.Rightward);
    }

    [Theory]
    [InlineData(false, 99f, 1f)]
    [InlineData(false, 100f, 0f)]
    [InlineData(true, 149f, 1f)]
    [InlineData(true, 150f, 0f)]
    public void Climbing_stops_at_the_controls_ceiling(bool second, float height, float upward)
    {
        var flight = second ? Drone1(animator: false, height).Flight : Drone(height).Flight;
        // Lifts the flight's own limit far out of the way, so that only the controller's limit can
        // stop the climb. That limit is inclusive: 99 still climbs and 100 does not, or 149 and
        // 150 for the second variant.
        flight.Ceiling = 1000f;
        Hold("T", 1f);
        Hold("Space", 1f);
        Frames(1);
        Assert.Equal(upward, flight.Upward);
        // The ceiling cuts only the climb; going down still works while T is held.
        Assert.Equal(1f, flight.Downward);
        Hold("Space", 0f);
        Frames(1);
        Assert.Equal(0f, flight.Downward);
    }

    [Fact]
    public void Holding_T_climbs_the_drone_to_its_ceiling_and_it_stays_there()
    {
        var (flight, _) = Drone(height: 80f);
        flight.Ceiling = CustomControllerDrone.Ceiling;
        Hold("T", 1f);
        float highest = 0f;
        float previous = flight.Transform.Position.Y;
        Frames(30);
        Assert.True(flight.Transform.Position.Y > previous + 1f);
        // Checks after every single frame, so a brief overshoot cannot slip through between two
        // samples.
        for (int i = 0; i < 60 * 10; i++)
        {
            Frames(1);
            highest = MathF.Max(highest, flight.Transform.Position.Y);
        }
        // Half a unit of sag below the ceiling is accepted, but hardly any overshoot above it.
        Assert.InRange(highest, CustomControllerDrone.Ceiling - 0.5f, CustomControllerDrone.Ceiling + 1e-3f);
        Assert.InRange(flight.Transform.Position.Y, CustomControllerDrone.Ceiling - 0.5f, CustomControllerDrone.Ceiling + 1e-3f);
    }
}
