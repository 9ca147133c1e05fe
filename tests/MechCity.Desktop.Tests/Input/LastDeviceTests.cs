/*
 * Checks the static LastDevice.IsPad, which InputMapper updates as it polls, and the labels and
 * lesson lines that name pad buttons. A sequence is a list of short phrases, one per frame; Do
 * turns each into device state, one poll follows, and the flag is compared. The flag is sticky: a
 * frame without input leaves it as it was, so later frames in a sequence depend on earlier ones.
 */
using System.Numerics;
using MechCity.Desktop.Input;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Game.training;
using Raylib_cs;

namespace MechCity.Desktop.Tests.Input;

/// <summary>Key names on screen follow the device used last: the pad's buttons after the pad, the keys after a key.</summary>
public sealed class LastDeviceTests
{
    /// <summary>
    /// The pad is connected from the start, yet an idle first frame must still show the keyboard's
    /// names: being plugged in is not being used.
    /// </summary>
    private readonly FakeDevices _devices = new() { GamepadAvailable = true };
    private readonly InputMapper _mapper;

    public LastDeviceTests()
    {
        EngineState.Reset();
        _mapper = new InputMapper(InputBindings.Default, _ => false);
    }

    // one frame each: what the player did, and whether the pad's names show after it
    public static TheoryData<string[], bool[]> Sequences => new()
    {
        { new[] { "nothing" }, new[] { false } },
        { new[] { "pad A", "nothing", "key Space" }, new[] { true, true, false } },
        { new[] { "stick 0.9", "held key W" }, new[] { true, true } },
        { new[] { "stick 0.9", "key W" }, new[] { true, false } },
        { new[] { "stick 0.2", "trigger 0.1" }, new[] { false, false } },
        { new[] { "trigger 1", "mouse 1", "mouse 30" }, new[] { true, true, false } },
        { new[] { "pad A", "click" }, new[] { true, false } },
        { new[] { "pad A", "wheel" }, new[] { true, false } },
        { new[] { "pad A and key Space" }, new[] { false } },
        { new[] { "unplugged pad A" }, new[] { false } },
    };

    /// <summary>
    /// Only a fresh press turns the names back to the keyboard, so "held key W" after the stick
    /// keeps the pad while "key W" does not. A mouse move of 1 is too small to count and 30 is
    /// enough. When pad and key come in the same frame, the key wins.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void The_names_shown_follow_the_last_device(string[] frames, bool[] padAfter)
    {
        for (int i = 0; i < frames.Length; i++)
        {
            Do(frames[i]);
            _mapper.Poll(_devices, 1280, 720);
            Assert.True(padAfter[i] == LastDevice.IsPad, $"after \"{frames[i]}\" (frame {i + 1})");
        }
    }

    [Fact]
    public void The_lessons_and_the_keys_panel_name_the_pads_buttons_of_the_key_map()
    {
        var keys = new KeyMap(InputBindings.Default);
        Assert.Equal("X", keys.PadLabel(InputNames.Jump));
        Assert.Equal("RT", keys.PadLabel(InputNames.MeleeHit));
        // An action with no pad button gives null, so a caller has to be ready for a missing
        // label.
        Assert.Null(keys.PadLabel(InputNames.AxeHit));
        Assert.Equal("X to jump", LessonText.Render(LessonText.PadKeys[2], keys));
        // the pad's lines name no key of the keyboard's
        foreach (var template in LessonText.PadKeys)
        {
            string line = LessonText.Render(template, keys);
            Assert.DoesNotContain("{", line);
            Assert.DoesNotContain("Space", line);
            // Pad lines must read the same with no key map at all, because the lessons can be
            // rendered without one.
            Assert.Equal(line, LessonText.Render(template, null));
        }
    }

    /// <summary>
    /// Builds one frame from a phrase whose first word picks the case. Pad, mouse and wheel state
    /// start afresh each time, but held keys carry over until a "nothing" or "pad" frame clears
    /// them.
    /// </summary>
    private void Do(string frame)
    {
        _devices.PadButtons.Clear();
        _devices.Axes.Clear();
        _devices.Mouse.Clear();
        _devices.MouseDelta = Vector2.Zero;
        _devices.MouseWheel = 0f;
        _devices.GamepadAvailable = true;
        string[] word = frame.Split(' ');
        switch (word[0])
        {
            case "nothing":
                _devices.Keys.Clear();
                break;
            case "pad":
                _devices.Keys.Clear();
                _devices.PadButtons.Add(GamepadButton.RightFaceDown);
                // "pad A" and "pad A and key Space" share the first word, so the ending tells them
                // apart.
                if (frame.EndsWith("key Space", StringComparison.Ordinal))
                {
                    _devices.Pressed.Enqueue(KeyboardKey.Space);
                }
                break;
            case "unplugged":
                // The button is set all the same, so the test shows that an absent pad cannot
                // change the names.
                _devices.GamepadAvailable = false;
                _devices.PadButtons.Add(GamepadButton.RightFaceDown);
                break;
            case "key":
                _devices.Keys.Add(Enum.Parse<KeyboardKey>(word[1]));
                _devices.Pressed.Enqueue(Enum.Parse<KeyboardKey>(word[1]));
                break;
            // The phrase is "held key W", so the key is the third word here, not the second.
            case "held":
                // still down from before: no new press
                _devices.Keys.Add(Enum.Parse<KeyboardKey>(word[2]));
                break;
            case "stick":
                // The invariant culture keeps "0.9" readable on a machine whose decimal mark is a
                // comma.
                _devices.Axes[GamepadAxis.LeftX] = float.Parse(word[1], System.Globalization.CultureInfo.InvariantCulture);
                break;
            case "trigger":
                // Raw trigger values run from -1 to 1, so "trigger 0.1" is already a little over
                // half pulled (0.55) and must still not count as using the pad.
                _devices.Axes[GamepadAxis.RightTrigger] = float.Parse(word[1], System.Globalization.CultureInfo.InvariantCulture);
                break;
            case "mouse":
                _devices.MouseDelta = new Vector2(float.Parse(word[1], System.Globalization.CultureInfo.InvariantCulture), 0f);
                break;
            case "click":
                _devices.Mouse.Add(MouseButton.Left);
                break;
            case "wheel":
                _devices.MouseWheel = 1f;
                break;
            default:
                // A misspelt phrase fails the test instead of passing as an idle frame.
                throw new ArgumentException(frame);
        }
    }
}
