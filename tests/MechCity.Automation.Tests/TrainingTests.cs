/*
 * Runs the training yard two ways: each text script in the training folder becomes one theory
 * case, and two facts drive the yard by hand. Those facts load the scene through Open, then mix
 * script lines that hold axes or wait with direct reads of positions and of the yard's current
 * form. Input set by a test stays set until it is released, so each hold is followed by a release
 * and a wait before anything is measured.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Training;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Game.player;
using MechCity.Game.training;

namespace MechCity.Automation.Tests;

/// <summary>The training yard, headless with a fixed seed: its scripts under tests/scripts/training, the hovercraft's hold keys and clicks on nothing.</summary>
public sealed class TrainingTests : CityFixture
{
    public TrainingTests()
        : base("training")
    {
    }

    /// <summary>
    /// Passes on bare file names in ordinal order, so the cases keep the same names and order on
    /// different machines; the test joins the folder back on.
    /// </summary>
    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(ScriptFolder(), "*.txt").OrderBy(f => f, StringComparer.Ordinal))
        {
            data.Add(Path.GetFileName(file));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void The_training_script_passes(string name)
    {
        var result = Driver.RunFile(Path.Combine(ScriptFolder(), name));

        Assert.True(result.Success, result.Message + "\n" + Output);
    }

    [Fact]
    public void The_hold_keys_raise_and_lower_the_hovercraft_and_let_go_it_keeps_its_height()
    {
        var yard = Open();
        yard.Board();
        Assert.Equal(TrainingYard.Form.Hover, yard.CurrentForm);
        var craft = yard.hover!.Transform;
        Run("wait 2\n");
        // Height after two seconds of settling, the base for the climb. The later heights are
        // likewise read two seconds after the key is let go.
        float settled = craft.Position.Y;

        Run("axis T 1\nwait 1\naxis T 0\nwait 2\n");
        float raised = craft.Position.Y;
        Assert.True(raised > settled + 8f, $"{settled} -> {raised}");
        Run("wait 2\n");
        // Another two seconds without a key may move the craft by 0.3 at most, so slow drifting or
        // sinking fails as well.
        Assert.InRange(craft.Position.Y, raised - 0.3f, raised + 0.3f);

        // Half a second on this axis must bring the craft down by more than 3, against more than 8
        // up for the full second on T.
        Run("axis Space 1\nwait 0.5\naxis Space 0\nwait 2\n");
        float lowered = craft.Position.Y;
        Assert.True(lowered < raised - 3f, $"{raised} -> {lowered}");
        Run("wait 2\n");
        Assert.InRange(craft.Position.Y, lowered - 0.3f, lowered + 0.3f);

        // the robot key brings the robot back on the yard side of the pad
        Run("axis ToRobot 1\nframes 2\naxis ToRobot 0\nwait 0.5\n");
        Assert.Equal(TrainingYard.Form.Robot, yard.CurrentForm);
        Assert.True(yard.robot!.ActiveSelf);
        // ZoneZ plus half of ZoneDepth is the far edge of the hover zone along Z, so the robot
        // must stand beyond the zone and not on it.
        Assert.True(yard.robot.Transform.Position.Z > TrainingScene.ZoneZ[(int)TrainingYard.Lesson.Hover] + TrainingScene.ZoneDepth * 0.5f);
    }

    [Fact]
    public void A_click_on_the_sky_where_nothing_is_hit_leaves_the_robot_standing()
    {
        var yard = Open();
        var walker = yard.robot!.GetComponent<DemoPlayer>()!;
        var at = yard.robot.Transform.Position;

        InputState.SetPointer(new Vector2(640f, 2f));
        // The button is down for exactly one scripted frame and then released, which makes a
        // click; the second that follows would show any walking it started.
        InputState.SetPointerButton(PointerButton.Left, true);
        Run("frames 1\n");
        InputState.SetPointerButton(PointerButton.Left, false);
        Run("wait 1\n");

        Assert.Null(walker.destination);
        Assert.True(Vector3.Distance(at, yard.robot.Transform.Position) < 0.1f);
    }

    private TrainingYard Open()
    {
        Run("load Training\nwait 0.5\n");
        return SceneObject.FindObjectOfType<TrainingYard>()!;
    }

    /// <summary>
    /// Climbs from the test binaries' folder towards the root until a parent holds
    /// tests/scripts/training, so the build output depth does not matter. Reaching the root without
    /// a match throws.
    /// </summary>
    private static string ScriptFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "scripts", "training");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("tests/scripts/training");
    }
}
