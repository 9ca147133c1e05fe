/*
 * Drives the static input state the way a frame loop does: set overrides, begin a frame, write the
 * backend's values, then read. The order matters, because an override is taken up by the next
 * BeginFrame and button edges are relative to the frame's start. The constructor resets the
 * engine, so no held control or override leaks from one test into the next.
 */
using MechCity.Engine.Input;

namespace MechCity.Engine.Tests.Input;

public class InputTests
{
    public InputTests()
    {
        EngineState.Reset();
    }

    [Fact]
    public void An_override_wins_over_the_backend_from_the_next_frame_and_zero_releases_it()
    {
        InputState.SetAxisOverride(InputNames.Vertical, 0.8f);
        InputState.BeginFrame();
        // The backend writes after the override was taken up, and the read still gives 0.8 and not
        // -1.
        InputState.SetAxis(InputNames.Vertical, -1f);
        Assert.Equal(0.8f, InputState.GetAxis(InputNames.Vertical));

        // Zero means "no override" here and not "hold the axis at zero", so the backend's -1 comes
        // through after the next BeginFrame.
        InputState.SetAxisOverride(InputNames.Vertical, 0f);
        InputState.BeginFrame();
        InputState.SetAxis(InputNames.Vertical, -1f);
        Assert.Equal(-1f, InputState.GetAxis(InputNames.Vertical));
        Assert.False(InputState.IsOverridden(InputNames.Vertical));
    }

    [Fact]
    public void A_held_axis_is_a_button_that_goes_down_and_up_once()
    {
        var seen = new List<string>();
        // The axis rises in the second frame and falls in the fourth. Down is therefore true only
        // in frame two, up only in frame four, and the repeated 1 and 0 give no further edge.
        float[] values = { 0f, 1f, 1f, 0f, 0f };
        foreach (float v in values)
        {
            InputState.SetAxisOverride(InputNames.MeleeHit, v);
            InputState.BeginFrame();
            seen.Add($"{InputState.GetButton(InputNames.MeleeHit)}/{InputState.GetButtonDown(InputNames.MeleeHit)}/{InputState.GetButtonUp(InputNames.MeleeHit)}");
        }
        Assert.Equal(new[] { "False/False/False", "True/True/False", "True/False/False", "False/False/True", "False/False/False" }, seen);
    }

    [Fact]
    public void A_held_button_reads_as_a_full_axis()
    {
        InputState.BeginFrame();
        InputState.SetButton(InputNames.DroneUp, true);
        Assert.Equal(1f, InputState.GetAxis(InputNames.DroneUp));
    }

    /// <summary>
    /// Horizontal 3 is cut to 1 and NaN reads as 0, while the mouse axes keep 12.5 and -40 because
    /// they carry movement and not a stick position.
    /// </summary>
    [Theory]
    [InlineData(InputNames.Horizontal, 3f, 1f)]
    [InlineData(InputNames.Horizontal, float.NaN, 0f)]
    [InlineData(InputNames.MouseX, 12.5f, 12.5f)]
    [InlineData(InputNames.MouseY, -40f, -40f)]
    public void Axes_are_clamped_except_raw_mouse_movement(string name, float written, float read)
    {
        InputState.BeginFrame();
        InputState.SetAxis(name, written);
        Assert.Equal(read, InputState.GetAxis(name));
    }

    [Fact]
    public void Pointer_button_edges_last_one_frame()
    {
        InputState.BeginFrame();
        InputState.SetPointerButton(PointerButton.Left, true);
        Assert.True(InputState.GetPointerButtonDown(PointerButton.Left));
        InputState.BeginFrame();
        Assert.False(InputState.GetPointerButtonDown(PointerButton.Left));
        Assert.True(InputState.GetPointerButton(PointerButton.Left));
        // No BeginFrame follows the release, so the up edge must be readable in the same frame in
        // which it was written.
        InputState.SetPointerButton(PointerButton.Left, false);
        Assert.True(InputState.GetPointerButtonUp(PointerButton.Left));
    }

    [Theory]
    [InlineData("key")]
    [InlineData("axis")]
    [InlineData("pointer")]
    public void Any_control_going_down_is_seen_once_whatever_the_block_but_held_ones_and_the_mouse_moving_are_not(string control)
    {
        void Hold(bool on)
        {
            switch (control)
            {
                case "key":
                    InputState.SetButton(InputNames.Kick, on);
                    break;
                case "axis":
                    // The axis is pushed to -1, so a press in the negative direction has to count
                    // as going down too.
                    InputState.SetAxis(InputNames.Vertical, on ? -1f : 0f);
                    break;
                default:
                    InputState.SetPointerButton(PointerButton.Right, on);
                    break;
            }
        }

        InputState.Blocked = true;
        var seen = new List<bool>();
        // The sequence holds a press over two frames and then presses again after a release. Only
        // frames two and five are new presses, so only they report true.
        foreach (bool on in new[] { false, true, true, false, true })
        {
            InputState.BeginFrame();
            Hold(on);
            // Written in every frame, including the first, where the expected false shows that
            // mouse movement alone is no press.
            InputState.SetAxis(InputNames.MouseX, 40f);
            seen.Add(InputState.AnyDown());
        }
        Assert.Equal(new[] { false, true, false, false, true }, seen);
    }
}
