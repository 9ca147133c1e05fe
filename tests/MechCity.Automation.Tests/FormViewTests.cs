/*
 * Changes the player's form in several orders and modes, and checks after each change that the
 * live camera is the one belonging to the new form. Each case loads the city in its mode, checks
 * the starting view, then turns its key string into axis presses one at a time. AssertView
 * compares the current form with GameManager's players and the camera's name with the one
 * expected.
 */
using MechCity.Content.Behaviours;
using MechCity.Content;
using MechCity.Engine.Automation;
using MechCity.Engine.Input;
using MechCity.Engine.Rendering;
using MechCity.Game.effects;
using MechCity.Game.level;

namespace MechCity.Automation.Tests;

/// <summary>Every form, reached in any order of changes and in every mode, is seen through its own live camera.</summary>
public sealed class FormViewTests : CityFixture
{

    public FormViewTests()
        : base("views", seed: 3)
    {
    }

    // keys: 1 car, 2 jeep, 3 drone, R robot; from a vehicle 1, 2 and 3 go through the robot
    [Theory]
    [InlineData(1, "1 R 2 R 3 R")]
    [InlineData(1, "3 1 2 R")]
    [InlineData(2, "2 3 R 1")]
    [InlineData(2, "3 R 2 1 R")]
    [InlineData(3, "R")]
    [InlineData(3, "3 2 R")]
    [InlineData(3, "R 1 R 3 R")]
    [InlineData(3, "2 1 3")]
    [InlineData(4, "R")]
    [InlineData(4, "R 2 R")]
    [InlineData(4, "3 R 1 2")]
    public void Each_form_has_a_live_camera_after_each_change(int mode, string keys)
    {
        // The starting form is checked before any key, so a wrong camera at the start is not
        // blamed on the first change.
        var start = Driver.Run($"pref int @mode {mode}\npref int @_selectedLevelNo 1\nload Zaro_Dizav\nwait 3.2\npress _startmission\nwait 0.5\n");
        Assert.True(start.Success, start.Message);
        var g = GameManager.instance!;
        AssertView(g, "start");
        foreach (var key in keys.Split(' '))
        {
            // The key R takes the default arm. The axis is held for two frames and released before
            // the wait, so one key asks for one change.
            string axis = key switch { "1" => "ToCar", "2" => "ToJeep", "3" => "ToDrone", _ => "ToRobot" };
            // a change through the robot takes two changes' time
            var step = Driver.Run($"axis {axis} 1\nframes 2\naxis {axis} 0\nwait 8\n");
            Assert.True(step.Success, step.Message);
            Assert.False(g.ChangingForm, $"still changing after {key}");
            AssertView(g, key);
        }
    }

    private static void AssertView(GameManager g, string after)
    {
        var form = g.CurrentPlayer;
        // Forms are told apart by object identity, not by name; whatever is not the robot, the car
        // or the jeep is expected to be seen through the drone's camera.
        string expected = form == g.robotPlayer.Object ? "Robot Camera"
            : form == g.carPlayer.Object ? "Car Camera"
            : form == g.jeepPlayer.Object ? "Jeep Camera"
            : "Drone Camera";
        var camera = Camera.Current;
        Assert.True(camera != null, $"no live camera after {after} ({form.Name})");
        Assert.True(expected == camera!.Object.Name, $"after {after} the {form.Name} is seen through {camera.Object.Name}");
    }
}
