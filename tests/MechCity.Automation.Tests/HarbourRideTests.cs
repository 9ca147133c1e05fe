/*
 * Takes the robot aboard the harbour's hovercraft in the loaded city, rides it up and down, and
 * leaves it again. Put places a form on the pad, Hold presses an axis for a time, and RunSeconds
 * steps the frames in which the game reacts. HarbourRide's Riding flag is checked together with
 * what it switches: the robot, the craft's two components and its buttons. A second test shows
 * that a car on the same pad is not taken aboard.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Game.level;
using MechCity.Game.player;
using MechCity.Kits.Vehicles;

namespace MechCity.Automation.Tests;

/// <summary>The harbour's hovercraft in the real city: boarded from its pad, raised and lowered by its hold keys at its fixed height, left with the robot key.</summary>
public sealed class HarbourRideTests : CityFixture
{
    public HarbourRideTests()
        : base("harbour")
    {
    }

    [Fact]
    public void The_robot_boards_on_the_pad_rides_up_and_down_at_its_height_and_steps_off_with_the_robot_key()
    {
        var result = Driver.Run("pref int firsttimecutscnee 1\npref int @mode 1\npref int @_selectedLevelNo 1\nload Zaro_Dizav\npress _startmission\n");
        Assert.True(result.Success, result.Message);
        var g = GameManager.instance!;
        var ride = SceneObject.FindObjectOfType<HarbourRide>()!;
        var craft = ride.hover!;
        var kit = craft.GetComponent<HoverCraft>()!;
        var robot = g.robotPlayer;

        Put(robot, ride.pad!.Transform.Position + new Vector3(0f, 0.2f, 0f));
        RunSeconds(0.5f);
        Assert.True(ride.Riding, "stepping onto the pad boards the craft");
        Assert.False(robot.Object.ActiveSelf);
        Assert.True(kit.Enabled && craft._player!.Enabled && ride.hoverButtons!.ActiveSelf);
        RunSeconds(1f);
        float settled = craft.Transform.Position.Y;
        // Compared to one decimal, as the craft floats. SurfaceHeight must have a value here, or
        // the test stops with an exception.
        Assert.Equal(kov_hoverCraftController.Height, settled - kit.SurfaceHeight!.Value, 1);

        Hold(InputNames.DroneUp, 1f);
        RunSeconds(1f);
        float risen = craft.Transform.Position.Y;
        Assert.True(risen > settled + 7f, $"held up for a second, the craft went from {settled:F2} to {risen:F2}");
        // The craft is over 7 units higher, yet its height above SurfaceHeight is the same as
        // before. So the surface it rides on has risen with it, and the up key moves that surface
        // and not the gap.
        Assert.Equal(kov_hoverCraftController.Height, risen - kit.SurfaceHeight!.Value, 1);
        Hold(InputNames.DroneDown, 0.5f);
        Assert.True(craft.Transform.Position.Y < risen - 3f, "held down, it sinks");
        RunSeconds(0.5f);
        Assert.Equal(kov_hoverCraftController.Height, craft.Transform.Position.Y - kit.SurfaceHeight!.Value, 1);

        // Two sixtieths of a second come to two frames, a short tap; the 0.2 seconds after it give
        // the change 12 frames to happen.
        Hold(InputNames.ToRobot, 2f / 60f);
        RunSeconds(0.2f);
        Assert.False(ride.Riding);
        Assert.True(robot.Object.ActiveSelf);
        Assert.True(Vector3.Distance(ride.stepOff!.Position, robot.Position) < 1f, "back on the quay beside the pad");
        // One assertion for three switches: it fails if a single one of them is still on.
        Assert.False(kit.Enabled || craft._player!.Enabled || ride.hoverButtons!.ActiveSelf);
        Assert.Same(robot.Object, g.CurrentPlayer);

        // and aboard again from the pad
        Put(robot, ride.pad.Transform.Position + new Vector3(0f, 0.2f, 0f));
        RunSeconds(0.5f);
        Assert.True(ride.Riding, "the pad takes the robot aboard a second time");
    }

    [Fact]
    public void A_car_on_the_pad_does_not_board()
    {
        // The change into the car gets 7 seconds and is confirmed by the script, so a later
        // refusal to board cannot come from the robot still being there.
        var result = Driver.Run("pref int firsttimecutscnee 1\npref int @mode 1\npref int @_selectedLevelNo 1\nload Zaro_Dizav\npress _startmission\nwait 1\n" +
            "axis ToCar 1\nframes 2\naxis ToCar 0\nwait 7\nexpect active GameManager.carPlayer\n");
        Assert.True(result.Success, result.Message);
        var ride = SceneObject.FindObjectOfType<HarbourRide>()!;
        Put(GameManager.instance!.carPlayer, ride.pad!.Transform.Position + new Vector3(0f, 1f, 0f));
        RunSeconds(0.5f);
        Assert.False(ride.Riding);
    }

    /// <summary>
    /// The axis is released after the time is up, so what runs next sees the key let go.
    /// </summary>
    private void Hold(string name, float seconds)
    {
        InputState.SetAxisOverride(name, 1f);
        RunSeconds(seconds);
        InputState.SetAxisOverride(name, 0f);
    }

    /// <summary>
    /// Moves the transform and, if there is one, the rigidbody, so that physics does not carry on
    /// from the old place. The speed is cleared too, or the form could slide off the pad.
    /// </summary>
    private static void Put(Transform body, Vector3 at)
    {
        body.Position = at;
        var rb = body.Object.GetComponent<Engine.Physics.Rigidbody>();
        if (rb != null)
        {
            rb.Position = at;
            rb.Velocity = Vector3.Zero;
        }
    }

    private void RunSeconds(float seconds)
    {
        // Rounded, not cut off, because a product such as 2f / 60f * 60f may land just under a
        // whole number and lose a frame.
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            Host.RunFrame();
        }
    }
}
