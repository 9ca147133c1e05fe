/*
 * Steps small hand-built scenes with Frames and checks the demo scene's behaviours from outside. A
 * trigger is judged by counters bound to its event lists, the player and tap camera by the
 * MovementDirection they leave on a FreeMovementMotor, and the stunt camera by its rotation. Input
 * goes in through the static InputState before a step, so the frame that follows is the one that
 * reacts to it.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Kits.Droids;
using MechCity.Engine.Input;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Game.player;
using MechCity.Game.Tests.enemies;

namespace MechCity.Game.Tests.player;

public sealed class DemoBehavioursTests : CombatFixture
{
    /// <summary>
    /// Hit is bound by name into an EventList, so Count shows how often that list was invoked.
    /// Entry and exit get separate counters so that neither can hide the other's mistakes.
    /// </summary>
    public sealed class Counter : Behaviour
    {
        public int Count;

        public void Hit() => Count++;
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 3)]
    public void A_trigger_fires_its_entry_once_unless_rearmed_and_its_exit_every_time(bool once, int entries)
    {
        var zone = new SceneObject("zone");
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 2f, 2f);
        var counts = new SceneObject("counts");
        var enter = counts.AddComponent<Counter>();
        var exit = new SceneObject("exits").AddComponent<Counter>();
        var t = zone.AddComponent(new DemoTrigger { triggeredOnce = once, onEnter = new EventList(), onExit = new EventList() });
        t.onEnter!.Add(enter, nameof(Counter.Hit));
        t.onExit!.Add(exit, nameof(Counter.Hit));
        var walker = new SceneObject("walker") { Tag = "Player" };
        walker.AddComponent<BoxCollider>();
        // The stranger has a collider but no Player tag and crosses the zone in step with the
        // walker. If the trigger took any collider, the rearmed case would count 6 entries instead
        // of 3.
        var stranger = new SceneObject("stranger");
        stranger.AddComponent<BoxCollider>();

        for (int i = 0; i < 3; i++)
        {
            walker.Transform.Position = Vector3.Zero;
            stranger.Transform.Position = Vector3.Zero;
            Frames(3);
            walker.Transform.Position = new Vector3(10f, 0f, 0f);
            stranger.Transform.Position = new Vector3(-10f, 0f, 0f);
            Frames(3);
        }

        Assert.Equal(entries, enter.Count);
        Assert.Equal(3, exit.Count);
    }

    [Fact]
    public void The_demo_player_walks_its_motor_with_the_axes_in_its_own_frame()
    {
        var o = new SceneObject("demo");
        // A quarter turn makes the object's own forward differ from world forward, so a motor fed
        // with unrotated axes would fail the comparison below.
        o.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var body = o.AddComponent<Rigidbody>();
        body.UseGravity = false;
        o.AddComponent<FreeMovementMotor>();
        var player = o.AddComponent<DemoPlayer>();
        InputState.SetAxis(InputNames.Vertical, 1f);
        Frames(1);

        var dir = player.motor.MovementDirection;
        Assert.Equal(o.Transform.Forward.X, dir.X, 3);
        Assert.Equal(0f, dir.Y, 3);
        Assert.Equal(o.Transform.Forward.Z, dir.Z, 3);
        float x = o.Transform.Position.X;
        Frames(30);
        // Forward here points to world -X, so walking ahead for half a second has to lower X.
        Assert.True(o.Transform.Position.X < x - 1f);
    }

    [Fact]
    public void A_tap_sends_the_target_to_the_ground_it_hits_but_a_held_one_does_not()
    {
        new SceneObject("ground").AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        var walker = new SceneObject("walker");
        walker.Transform.Position = new Vector3(-10f, 0.5f, 0f);
        var motor = walker.AddComponent<FreeMovementMotor>();
        // Zero speed lets the test read the chosen direction while the walker stays at x = -10,
        // leaving the tapped point on its +X side.
        motor.WalkingSpeed = 0f;
        var eye = new SceneObject("eye");
        eye.Transform.Position = new Vector3(0f, 20f, 20f);
        // The gaze falls at 45 degrees and meets the ground's top, y = 0.5, at about (0, 0.5,
        // 0.5). From the walker that is 10 along X and 0.5 along Z, an X share near 0.999.
        eye.Transform.LookAt(Vector3.Zero);
        eye.AddComponent<Camera>();
        eye.AddComponent(new DemoCamera { target = walker.Transform });
        Frames(1);

        // the middle of the screen is the ground under the camera's gaze, to the walker's +X
        InputState.SetPointer(new Vector2(640f, 360f));
        InputState.SetPointerButton(PointerButton.Left, true);
        Frames(1);
        Assert.True(motor.MovementDirection.X > 0.9f);

        // Clearing the direction exposes a repeat: the button stays down while BeginFrame ages the
        // press, so a non-zero value afterwards would mean holding counts as tapping.
        motor.MovementDirection = Vector3.Zero;
        for (int i = 0; i < 5; i++)
        {
            InputState.BeginFrame();
            Frames(1);
        }
        Assert.Equal(Vector3.Zero, motor.MovementDirection);
    }

    [Fact]
    public void The_stunt_camera_keeps_its_target_in_view_and_sits_still_without_one()
    {
        var cam = new SceneObject("cam").AddComponent<lookatcameracin>();
        var rotation = cam.Transform.Rotation;
        Frames(2);
        Assert.Equal(rotation, cam.Transform.Rotation);

        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        cam.target = target.Transform;
        Frames(1);
        // A dot product above 0.999 allows about 2.5 degrees of error.
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.UnitX) > 0.999f);
    }
}
