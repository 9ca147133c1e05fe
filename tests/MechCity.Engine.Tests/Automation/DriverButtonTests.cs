/*
 * Checks the script driver that plays the game from lines of text, running short scripts against a
 * host without a window. A script goes through Run to a new driver, and the tests judge the
 * result's success, line number and message together with what reached the buttons, the input
 * state or the text output. The second class adds an object that throws on every frame, to see
 * which script line is blamed for an error the engine logged.
 */
using System.Numerics;
using MechCity.Engine.Automation;
using MechCity.Engine.Input;
using MechCity.Engine.Tests.UI;
using MechCity.Engine.UI;

namespace MechCity.Engine.Tests.Automation;

public class DriverButtonTests : UiFixture
{
    /// <summary>
    /// Assigned in the constructor and not here, because C# runs field initializers before the base
    /// constructor, and the host must be made after the base class has reset the engine.
    /// </summary>
    private readonly HeadlessHost _host;
    private readonly StringWriter _output = new();

    // after the fixture's reset: the host's input phase is a hook of the frame
    public DriverButtonTests() => _host = new HeadlessHost();

    private ScriptResult Run(string script) => new ScriptDriver(_host, output: _output).Run(script);

    [Fact]
    public void Press_down_and_up_find_the_button_by_operation_and_argument()
    {
        var canvas = NewCanvas();
        NewButton("one", canvas, Vector2.Zero, new Vector2(10f, 10f));
        NewButton("two", canvas, new Vector2(50f, 0f), new Vector2(10f, 10f));

        // The last line names no argument, so any button that calls Hit would do; the driver takes
        // button one, the first that was made.
        var result = Run("press Hit two\ndown Down one\nup Up one\npress Hit");

        Assert.True(result.Success, result.Message);
        Assert.Equal(new[] { "two", "down one", "up one", "one" }, Probe.Calls);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("inactive")]
    [InlineData("disabled")]
    public void Press_refuses_a_button_that_cannot_be_used(string how)
    {
        var canvas = NewCanvas();
        var b = NewButton("b", canvas, Vector2.Zero, new Vector2(10f, 10f));
        NewButton("other", canvas, new Vector2(50f, 0f), new Vector2(10f, 10f));
        if (how == "not interactable")
        {
            b.Interactable = false;
        }
        else if (how == "inactive")
        {
            b.Object.SetActive(false);
        }
        else
        {
            b.Enabled = false;
        }

        var result = Run("frames 1\npress Hit b");

        Assert.False(result.Success);
        Assert.Equal(2, result.Line);
        Assert.Equal("script:2: press Hit b: no active, interactable button calls Hit b; usable buttons call: Hit other", result.Message);
        Assert.Empty(Probe.Calls);
    }

    [Fact]
    public void Axis_names_may_hold_a_space_and_a_held_axis_reaches_the_next_frame()
    {
        // The last word is the value and what stands between it and the command is the name, so
        // this sets "Mouse X" to 12.5.
        var result = Run("axis Mouse X 12.5\nframes 1");

        Assert.True(result.Success, result.Message);
        Assert.Equal(12.5f, InputState.GetAxis("Mouse X"));
    }

    [Fact]
    public void Headless_screenshots_are_skipped_with_a_note_and_log_prints_its_text()
    {
        // Both lines take the rest of the line as their text: the path keeps its space, and a #
        // after the first word does not start a comment.
        var result = Run("screenshot shots/menu one.png\nlog hello # not a comment here");

        Assert.True(result.Success, result.Message);
        Assert.Contains("screenshot shots/menu one.png skipped", _output.ToString());
        Assert.Contains("hello # not a comment here", _output.ToString());
    }
}

/// <summary>A fault the engine caught and logged fails the script line that ran into it.</summary>
public class DriverErrorTests
{
    private readonly HeadlessHost _host;

    public DriverErrorTests()
    {
        EngineState.Reset();
        _host = new HeadlessHost();
        new Engine.Core.SceneObject("faulty").AddComponent<FaultyEveryFrame>();
    }

    private ScriptResult Run(string script) => new ScriptDriver(_host, output: TextWriter.Null).Run(script);

    [Theory]
    [InlineData("frames 2\nlog done", false, 1)]
    [InlineData("frames 2\nexpect error broke on purpose", true, 0)]
    [InlineData("expect error broke on purpose\nframes 2", false, 1)]
    [InlineData("frames 2\nexpect error something else", false, 1)]
    public void An_error_logged_by_a_line_fails_it_unless_the_script_expects_it(string script, bool passes, int failingLine)
    {
        using var log = new LogCapture(expectErrors: true);

        var result = Run(script);

        Assert.Equal(passes, result.Success);
        Assert.Equal(failingLine, result.Line);
        // Leaves out the script that starts with its expectation, because that one fails for want
        // of an error and not because of one.
        if (!passes && failingLine == 1 && script.StartsWith("frames", StringComparison.Ordinal))
        {
            Assert.Contains("an error was logged: ", result.Message);
            Assert.Contains("broke on purpose", result.Message);
            Assert.DoesNotContain("\n", result.Message); // the first line of the fault, not its stack
        }
    }

    private sealed class FaultyEveryFrame : Engine.Core.Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("broke on purpose");
    }
}
