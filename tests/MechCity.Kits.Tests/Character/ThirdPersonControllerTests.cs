/*
 * Runs a ThirdPersonController on real colliders and checks its speed, footing, direction and
 * stops. A test lays a floor, places the robot, sets the movement axes and lets time pass; the
 * controller reads the axes each frame and moves its body, whose position and velocity are then
 * compared. Pushing Vertical forward means -Z while no camera is assigned.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Kits.Character;

namespace MechCity.Kits.Tests.Character;

public class ThirdPersonControllerTests : KitFixture
{
    private static ThirdPersonController Robot(Vector3 at)
    {
        var o = new SceneObject("robot") { Tag = "Player" };
        o.Transform.Position = at;
        return o.AddComponent<ThirdPersonController>();
    }

    /// <summary>
    /// Leaves out Y, so falling or settling does not count as speed. Body may be null, so call this
    /// only after frames have run.
    /// </summary>
    private static float FlatSpeed(ThirdPersonController c)
    {
        var v = c.Body!.Velocity;
        return new Vector2(v.X, v.Z).Length();
    }

    /// <summary>
    /// The stick scales the chosen speed: half of the 7 m/s run is 3.5, while walking at full stick
    /// gives 3.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 7f)]
    [InlineData(true, 1f, 3f)]
    [InlineData(false, 0.5f, 3.5f)]
    [InlineData(false, 0f, 0f)]
    public void Moves_at_walk_or_run_speed_on_the_ground(bool walkByDefault, float stick, float speed)
    {
        Ground();
        var robot = Robot(Vector3.Zero);
        robot.WalkByDefault = walkByDefault;
        Seconds(0.5f); // settle on the floor
        var start = robot.Transform.Position;

        InputState.SetAxis(InputNames.Vertical, stick);
        Seconds(0.5f);
        // Measured from half a second after the push, so that speeding up is left out: 7 m/s for 2
        // s must give 14 m along -Z.
        var from = robot.Transform.Position;
        Seconds(2f);
        var moved = robot.Transform.Position - from;

        Assert.True(robot.IsGrounded);
        Assert.Equal(speed * 2f, -moved.Z, 0.35f);
        Assert.Equal(0f, moved.X, 0.05f);
        Assert.Equal(speed, FlatSpeed(robot), 0.2f);
        Assert.Equal(start.Y, robot.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void Falls_onto_the_ground_and_stays_on_it()
    {
        Ground();
        var robot = Robot(new Vector3(0f, 3f, 0f));
        // Two frames are a thirtieth of a second, far too short to fall 3 m, so it must still be
        // in the air.
        Frames(2);
        Assert.False(robot.IsGrounded);

        InputState.SetAxis(InputNames.Horizontal, 1f);
        Seconds(4f);

        Assert.True(robot.IsGrounded);
        Assert.InRange(robot.Transform.Position.Y, -0.05f, 0.05f);
        // At 7 m/s, 10 m take under 1.5 s, which leaves ample time for the fall.
        Assert.True(robot.Transform.Position.X > 10f);
    }

    [Fact]
    public void Walls_of_the_city_stop_it()
    {
        Ground();
        Wall(new Vector3(0f, 2f, -5f), new Vector3(10f, 4f, 1f));
        var robot = Robot(Vector3.Zero);
        InputState.SetAxis(InputNames.Vertical, 1f);
        // Long enough to run about 20 m if nothing stood in the way. The upper bound below also
        // proves that it reached the wall.
        Seconds(3f);

        // the wall's near face is at z = -4.5; the capsule's radius keeps it a little before that
        Assert.InRange(robot.Transform.Position.Z, -4.5f, -3.9f);
    }

    [Fact]
    public void Moves_relative_to_the_camera_and_turns_to_face_where_it_goes()
    {
        Ground();
        var robot = Robot(Vector3.Zero);
        var view = new SceneObject("camera");
        // The tilt must not slow the walk or lift the robot: only the camera's heading may steer
        // it.
        view.Transform.EulerAngles = new Vector3(-20f, 90f, 0f); // looking along -X, down a little
        robot.CameraTransform = view.Transform;
        InputState.SetAxis(InputNames.Vertical, 1f);
        Seconds(2f);

        var p = robot.Transform.Position;
        Assert.True(p.X < -8f, $"{p}");
        Assert.Equal(0f, p.Z, 0.1f);
        Near(-Vector3.UnitX, robot.Transform.Forward, 0.01f);
    }

    [Fact]
    public void A_dead_character_does_not_move()
    {
        Ground();
        var robot = Robot(Vector3.Zero);
        var health = robot.Object.AddComponent<ThirdPersonCharacter>();
        Seconds(0.5f);
        health.TakeDamage(1000f);
        // Pushed only after the death, so any speed would come from a dead character obeying the
        // stick.
        InputState.SetAxis(InputNames.Vertical, 1f);
        Seconds(1f);

        Assert.Equal(0f, FlatSpeed(robot), 0.01f);
    }
}
