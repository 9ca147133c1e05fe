/*
 * Feeds InputMapper from devices held in memory and checks what arrives in InputState, the static
 * state the engine reads. A test sets the fake's fields, calls Poll once for each frame it wants
 * to simulate, then reads axes, buttons and edges. Keys, buttons, axes and deltas keep their value
 * from poll to poll until the test changes them, while a queued press is handed out once. Down and
 * up edges last for a single poll, so the number and order of polls matter as much as the values
 * set.
 */
using System.Numerics;
using MechCity.Desktop.Input;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using Raylib_cs;

namespace MechCity.Desktop.Tests.Input;

/// <summary>Devices held in memory, so the mapping runs without a window.</summary>
internal sealed class FakeDevices : IInputDevices
{
    /// <summary>
    /// Level state: a key stays down for each poll until the test removes it. A realistic press
    /// goes both here and into Pressed; a key only in Pressed stands for one already released when
    /// the poll came.
    /// </summary>
    public readonly HashSet<KeyboardKey> Keys = new();
    public readonly HashSet<MouseButton> Mouse = new();
    public readonly HashSet<GamepadButton> PadButtons = new();
    /// <summary>
    /// An axis without an entry reads 0. That is the centre of a stick, but the middle of a
    /// trigger's travel, whose raw range runs from -1 (released) to 1.
    /// </summary>
    public readonly Dictionary<GamepadAxis, float> Axes = new();

    /// <summary>Presses the window reported since the last poll, as its key queue holds them.</summary>
    public readonly Queue<KeyboardKey> Pressed = new();

    public bool IsKeyDown(KeyboardKey key) => Keys.Contains(key);
    /// <summary>
    /// Takes one press off the queue per call and answers Null when it is empty, so a caller can
    /// loop until Null and no press is delivered twice.
    /// </summary>
    public KeyboardKey NextPressedKey() => Pressed.Count > 0 ? Pressed.Dequeue() : KeyboardKey.Null;
    public bool IsMouseButtonDown(MouseButton button) => Mouse.Contains(button);
    public Vector2 MousePosition { get; set; }
    public Vector2 MouseDelta { get; set; }
    public float MouseWheel { get; set; }
    public bool GamepadAvailable { get; set; }
    public float GamepadAxis(GamepadAxis axis) => Axes.TryGetValue(axis, out float v) ? v : 0f;
    public bool IsGamepadButtonDown(GamepadButton button) => PadButtons.Contains(button);
}

public sealed class InputMapperTests
{
    private readonly FakeDevices _devices = new();
    /// <summary>
    /// The lambda given to the mapper reads this field on each call, so a test can move the pointer
    /// on or off the interface between polls.
    /// </summary>
    private bool _pointerOnUi;
    private readonly InputMapper _mapper;

    public InputMapperTests()
    {
        // The engine's state is static and outlives a test instance. Without this reset, a button
        // left down by an earlier test could hide the down edge a later one expects.
        EngineState.Reset();
        _mapper = new InputMapper(InputBindings.Default, _ => _pointerOnUi);
    }

    private void Poll() => _mapper.Poll(_devices, 1280, 720);

    /// <summary>
    /// Opposite keys cancel (W and S give 1 - 1 = 0), but two keys for the same direction do not
    /// add up: W and Up still give 1, not 2.
    /// </summary>
    [Theory]
    [InlineData(InputNames.Vertical, 1f, KeyboardKey.W)]
    [InlineData(InputNames.Vertical, -1f, KeyboardKey.S)]
    [InlineData(InputNames.Vertical, 0f, KeyboardKey.W, KeyboardKey.S)]
    [InlineData(InputNames.Vertical, 0f, KeyboardKey.Up, KeyboardKey.S)]
    [InlineData(InputNames.Vertical, 1f, KeyboardKey.W, KeyboardKey.Up)]
    [InlineData(InputNames.Horizontal, -1f, KeyboardKey.Left)]
    [InlineData(InputNames.Horizontal, 0f, KeyboardKey.A, KeyboardKey.D)]
    [InlineData(InputNames.DroneUp, 1f, KeyboardKey.E)]
    [InlineData(InputNames.DroneDown, 1f, KeyboardKey.Q)]
    [InlineData(InputNames.Pause, 1f, KeyboardKey.P)]
    [InlineData(InputNames.Pause, 1f, KeyboardKey.Escape)]
    [InlineData(InputNames.Jump, 1f, KeyboardKey.Space)]
    public void Keys_combine_into_axes(string name, float expected, params KeyboardKey[] keys)
    {
        _devices.Keys.UnionWith(keys);
        Poll();
        Assert.Equal(expected, InputState.GetAxis(name));
        // The button follows the size of the axis, not its sign, so S at -1 counts as held while W
        // and S together, at 0, do not.
        Assert.Equal(MathF.Abs(expected) >= InputState.ButtonThreshold, InputState.GetButton(name));
    }

    [Fact]
    public void Released_keys_are_released_on_the_next_poll()
    {
        _devices.Keys.Add(KeyboardKey.Space);
        Poll();
        Assert.True(InputState.GetButtonDown(InputNames.Jump));
        // The key is still down, so this second poll must keep the button held without reporting
        // another down edge.
        Poll();
        Assert.True(InputState.GetButton(InputNames.Jump));
        Assert.False(InputState.GetButtonDown(InputNames.Jump));

        _devices.Keys.Clear();
        Poll();
        Assert.True(InputState.GetButtonUp(InputNames.Jump));
        Assert.Equal(0f, InputState.GetAxis(InputNames.Jump));
    }

    // down, held, up and at rest, as the engine saw each poll
    private static string Edges(string name)
        => InputState.GetButtonDown(name) ? "down" : InputState.GetButtonUp(name) ? "up" : InputState.GetButton(name) ? "held" : "-";

    /// <summary>
    /// Polls once per sample and joins what was seen, such as "down held up". On the first frame of
    /// a press GetButtonDown and GetButton are both true, which is why Edges asks for the edge
    /// before the hold.
    /// </summary>
    private string PollEdges(string name, int polls)
    {
        var seen = new List<string>();
        for (int i = 0; i < polls; i++)
        {
            Poll();
            seen.Add(Edges(name));
        }
        return string.Join(" ", seen);
    }

    [Theory]
    // pressed and let go between two polls: one frame held
    [InlineData(1, false, "down up - -")]
    // two taps in one frame: two presses, a frame at rest between them
    [InlineData(2, false, "down up down up -")]
    // a press still held counts once, not again from the queue
    [InlineData(1, true, "down held held held held")]
    public void A_tap_between_two_polls_is_still_a_press(int taps, bool stillHeld, string expected)
    {
        for (int i = 0; i < taps; i++)
        {
            _devices.Pressed.Enqueue(KeyboardKey.Three);
        }
        if (stillHeld)
        {
            _devices.Keys.Add(KeyboardKey.Three);
        }
        // The expected text also sets how many polls run. Both taps of "down up down up -" are
        // queued before the first of five polls, so the mapper has to keep the second one back
        // until the third poll, after the frame at rest.
        Assert.Equal(expected, PollEdges(InputNames.ToDrone, expected.Split(' ').Length));
    }

    [Fact]
    public void A_held_press_let_go_leaves_no_phantom_tap()
    {
        // The same press is in the queue and in the held keys, as a window would report it. Once
        // the key is let go, the queued copy must not surface as a second press.
        _devices.Pressed.Enqueue(KeyboardKey.Space);
        _devices.Keys.Add(KeyboardKey.Space);
        Poll();
        Poll();
        _devices.Keys.Clear();
        Assert.Equal("up - -", PollEdges(InputNames.Jump, 3));
    }

    /// <summary>
    /// WasPressed answers for keys that have no binding. It covers the latest poll only, so the
    /// caller has to ask before polling again.
    /// </summary>
    [Fact]
    public void A_key_outside_the_table_is_seen_for_the_one_poll_it_was_tapped_in()
    {
        _devices.Pressed.Enqueue(KeyboardKey.F3);
        Poll();
        Assert.True(_mapper.WasPressed(KeyboardKey.F3));
        Assert.False(_mapper.WasPressed(KeyboardKey.F11));
        Poll();
        Assert.False(_mapper.WasPressed(KeyboardKey.F3));
    }

    [Fact]
    public void A_tapped_arrow_steps_its_axis_the_right_way()
    {
        // Queued but never held, so the tap alone must supply the axis value. Left is a negative
        // key: the tap has to give -1 for one poll, not a plain 1.
        _devices.Pressed.Enqueue(KeyboardKey.Left);
        Poll();
        Assert.Equal(-1f, InputState.GetAxis(InputNames.Horizontal));
        Poll();
        Assert.Equal(0f, InputState.GetAxis(InputNames.Horizontal));
    }

    /// <summary>
    /// Columns are the raw x and y, then the expected x and y, for a zone of 0.15. The zone's edge
    /// itself still reads 0. Beyond it the length is rescaled: (0.575 - 0.15) / 0.85 = 0.5. The
    /// corner (1, 1) has length 1.414 and is cut to 1, which leaves 0.7071 on each axis.
    /// </summary>
    public static TheoryData<float, float, float, float> DeadZoneCases => new()
    {
        { 0.1f, 0f, 0f, 0f },
        { 0.1f, 0.1f, 0f, 0f },       // a diagonal drift of 0.14 is still inside
        { 0.15f, 0f, 0f, 0f },
        { 0.575f, 0f, 0.5f, 0f },     // rescaled: half way between the zone's edge and full
        { 1f, 0f, 1f, 0f },
        { 0f, -1f, 0f, -1f },
        { 1f, 1f, 0.7071f, 0.7071f }, // a square pad's corner reads as full length, not more
    };

    [Theory]
    [MemberData(nameof(DeadZoneCases))]
    public void Sticks_have_a_round_dead_zone_and_keep_their_full_range(float x, float y, float ex, float ey)
    {
        var v = InputMapper.ApplyDeadZone(new Vector2(x, y), 0.15f);
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }

    [Fact]
    public void The_left_stick_drives_the_move_axes_with_up_positive()
    {
        _devices.GamepadAvailable = true;
        _devices.Axes[GamepadAxis.LeftX] = 0.1f;
        Poll();
        Assert.Equal(0f, InputState.GetAxis(InputNames.Horizontal)); // resting drift

        _devices.Axes[GamepadAxis.LeftX] = 0f;
        // The raw stick axis is negative when pushed up, so the mapper has to flip it for Vertical
        // to read +1.
        _devices.Axes[GamepadAxis.LeftY] = -1f;
        Poll();
        Assert.Equal(1f, InputState.GetAxis(InputNames.Vertical), 3);
        Assert.Equal(0f, InputState.GetAxis(InputNames.Horizontal));

        // a key pressed the other way beats a stick pushed less
        _devices.Axes[GamepadAxis.LeftY] = -0.5f;
        // The source with the larger size wins and the two are not summed: the half-pushed stick
        // gives a value below 1, the key gives -1, and the result is exactly -1.
        _devices.Keys.Add(KeyboardKey.S);
        Poll();
        Assert.Equal(-1f, InputState.GetAxis(InputNames.Vertical));
    }

    /// <summary>
    /// The raw range -1 to 1 is first mapped to 0 to 1, then the dead zone is taken off and the
    /// rest rescaled. The expected 0.4444 fits a zone of 0.1: raw 0 becomes 0.5, and (0.5 - 0.1) /
    /// 0.9 = 0.4444. Raw -0.85 becomes 0.075, inside the zone, so it reads 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(-0.85f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0.4444f)]
    public void Triggers_read_from_released_to_pulled(float raw, float expected)
    {
        Assert.Equal(expected, InputMapper.TriggerValue(raw, InputBindings.TriggerDeadZone), 3);
    }

    [Fact]
    public void A_gamepad_that_is_not_there_is_not_read()
    {
        // The inputs below are all at full strength, so only this flag can keep them from reaching
        // the engine.
        _devices.GamepadAvailable = false;
        _devices.Axes[GamepadAxis.RightTrigger] = 1f;
        _devices.Axes[GamepadAxis.LeftX] = 1f;
        _devices.PadButtons.Add(GamepadButton.RightFaceLeft);
        Poll();
        Assert.False(InputState.GetButton(InputNames.MeleeHit));
        Assert.Equal(0f, InputState.GetAxis(InputNames.Horizontal));
        Assert.False(InputState.GetButton(InputNames.Jump));
    }

    [Fact]
    public void Mouse_look_only_while_the_right_button_is_held()
    {
        _devices.MouseDelta = new Vector2(20f, -10f);
        Poll();
        Assert.Equal(0f, InputState.GetAxis(InputNames.MouseX));

        // The mouse delta is unchanged from the first poll; only the held button turns it into
        // look. Its y of -10 comes out as +10, because moving the mouse up is a negative delta but
        // a positive MouseY.
        _devices.Mouse.Add(MouseButton.Right);
        Poll();
        Assert.Equal(20f * InputBindings.MouseLookScale, InputState.GetAxis(InputNames.MouseX), 4);
        Assert.Equal(10f * InputBindings.MouseLookScale, InputState.GetAxis(InputNames.MouseY), 4);
    }

    // mouse up (a negative delta) and stick up (a negative Y) look up unless the player inverted that device
    [Theory]
    [InlineData(false, false, 1f, 1f)]
    [InlineData(true, false, -1f, 1f)]
    [InlineData(false, true, 1f, -1f)]
    [InlineData(true, true, -1f, -1f)]
    public void Invert_Y_turns_each_devices_vertical_look_on_its_own(bool invertMouse, bool invertPad, float mouseSign, float padSign)
    {
        LookOptions.InvertMouseY = invertMouse;
        LookOptions.InvertPadY = invertPad;
        _mapper.MouseCaptured = true;
        _devices.MouseDelta = new Vector2(0f, -10f);
        Poll();
        Assert.Equal(mouseSign * 10f * InputBindings.MouseLookScale, InputState.GetAxis(InputNames.MouseY), 4);

        // Capture and delta are both cleared so that the second half reads the stick alone.
        // Otherwise the mouse's part would mix into the same MouseY axis.
        _mapper.MouseCaptured = false;
        _devices.MouseDelta = Vector2.Zero;
        _devices.GamepadAvailable = true;
        _devices.Axes[GamepadAxis.RightY] = -1f;
        Poll();
        Assert.Equal(padSign * InputBindings.StickLookScale, InputState.GetAxis(InputNames.MouseY), 4);
    }

    /// <summary>
    /// A push of 0.2 moves with a zone of 0.15 but not with 0.3, and 0.1 moves once the zone is
    /// 0.05. The last case would fail if the mapper used a fixed zone of 0.15.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0.2f, true)]
    [InlineData(0.3f, 0.2f, false)]
    [InlineData(0.05f, 0.1f, true)]
    public void The_players_dead_zone_decides_whether_a_light_push_moves(float deadZone, float push, bool moves)
    {
        LookOptions.StickDeadZone = deadZone;
        _devices.GamepadAvailable = true;
        _devices.Axes[GamepadAxis.LeftX] = push;
        Poll();
        Assert.Equal(moves, InputState.GetAxis(InputNames.Horizontal) != 0f);
    }

    [Fact]
    public void A_captured_mouse_looks_around_without_the_right_button()
    {
        _mapper.MouseCaptured = true;
        _devices.MouseDelta = new Vector2(-30f, 5f);
        Poll();
        Assert.Equal(-30f * InputBindings.MouseLookScale, InputState.GetAxis(InputNames.MouseX), 4);
        Assert.Equal(-5f * InputBindings.MouseLookScale, InputState.GetAxis(InputNames.MouseY), 4);

        // The delta is still set and the right button is up, so ending the capture must be enough
        // to stop the look on the next poll.
        _mapper.MouseCaptured = false;
        Poll();
        Assert.Equal(0f, InputState.GetAxis(InputNames.MouseX));
    }

    [Fact]
    public void A_left_click_on_the_interface_is_not_a_punch()
    {
        _pointerOnUi = true;
        _devices.Mouse.Add(MouseButton.Left);
        Poll();
        // The interface still needs the click, so the pointer button is reported even while the
        // game action bound to it is held back.
        Assert.True(InputState.GetPointerButton(PointerButton.Left));
        Assert.False(InputState.GetButton(InputNames.MeleeHit));
        _pointerOnUi = false; // dragged off the button: still the interface's press
        Poll();
        Assert.False(InputState.GetButton(InputNames.MeleeHit));

        // Where a press began decides who owns it until release. The release has to be polled
        // before the next press counts as new and, now off the interface, reaches the game.
        _devices.Mouse.Clear();
        Poll();
        _devices.Mouse.Add(MouseButton.Left);
        Poll();
        Assert.True(InputState.GetButton(InputNames.MeleeHit));
    }

    [Fact]
    public void The_pointer_and_screen_size_reach_the_engine()
    {
        _devices.MousePosition = new Vector2(300f, 200f);
        _devices.MouseWheel = 1f;
        _mapper.Poll(_devices, 1920, 1080);
        Assert.Equal(new Vector2(300f, 200f), InputState.PointerPosition);
        Assert.Equal(1f, InputState.ScrollDelta);
        Assert.Equal(1920, MechCity.Engine.UI.Screen.Width);
        Assert.Equal(1080, MechCity.Engine.UI.Screen.Height);
    }

    [Fact]
    public void The_gamepad_transform_button_steps_through_the_forms_one_press_at_a_time()
    {
        _devices.GamepadAvailable = true;
        var seen = new List<string>();
        // Five presses over four forms, so the last one shows the cycle wrapping round to ToCar.
        for (int press = 0; press < 5; press++)
        {
            _devices.PadButtons.Add(InputBindings.TransformButton);
            Poll();
            // A second poll with the button still down must not step again: one form is held for
            // the whole press.
            Poll();
            var held = InputBindings.TransformCycle.Where(InputState.GetButton).ToArray();
            Assert.Single(held);
            seen.Add(held[0]);
            _devices.PadButtons.Clear();
            Poll();
            Assert.DoesNotContain(InputBindings.TransformCycle, InputState.GetButton);
        }
        Assert.Equal(new[] { InputNames.ToCar, InputNames.ToJeep, InputNames.ToDrone, InputNames.ToRobot, InputNames.ToCar }, seen);
    }

    [Fact]
    public void Every_control_of_the_game_has_a_binding_and_every_binding_a_known_name()
    {
        var bound = InputBindings.Default.Select(b => b.Name).ToHashSet();
        var look = new[] { InputNames.MouseX, InputNames.MouseY };
        // Both directions are checked: no control without a binding, apart from the two look axes,
        // and no binding with an unknown name.
        Assert.Empty(InputNames.All.Except(look).Except(bound));
        Assert.Empty(bound.Except(InputNames.All));
        // The set drops repeated names, so equal counts prove that no name is bound in two
        // entries.
        Assert.Equal(bound.Count, InputBindings.Default.Length);
    }
}
