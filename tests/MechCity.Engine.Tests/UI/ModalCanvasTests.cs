/*
 * Checks that an active modal canvas cuts off pointer and key input from the canvas below it and
 * from code that polls InputState, while its own buttons still respond. Each test builds a game
 * button and a modal layer, drives frames through the inherited Frame and ClickAt or the local
 * Keys, then compares the ordered list in Probe.Calls. Input has to be set before a frame runs,
 * and a canvas switched on between frames meets the pointer one frame later.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.UI;

namespace MechCity.Engine.Tests.UI;

public class ModalCanvasTests : UiFixture
{
    private static readonly Vector2 OnGame = new(150f, 150f);

    private Button Game(Canvas canvas) => NewButton("game", canvas, new Vector2(100f, -100f), new Vector2(100f, 100f));

    // a modal layer that covers nothing where the game's button is: its rule alone keeps the input
    private static Canvas Modal(bool shown = true)
    {
        // Sort order 50 lies above the game canvas, which keeps the default 0.
        var modal = NewCanvas(sortOrder: 50);
        modal.Modal = true;
        NewButtonless(modal);
        modal.Object.SetActive(shown);
        return modal;
    }

    private static void NewButtonless(Canvas modal)
        => Element("ad", modal, new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(100f, 100f)).Object.AddComponent<Image>();

    /// <summary>
    /// Runs one frame with the named button up or down. By default the pointer rests at (900, 100),
    /// away from the game's button, so only the key can act on it.
    /// </summary>
    private static void Keys(string name, bool held, Vector2? pointer = null, bool pointerHeld = false)
    {
        InputState.BeginFrame();
        InputState.SetPointer(pointer ?? new Vector2(900f, 100f));
        InputState.SetPointerButton(PointerButton.Left, pointerHeld);
        InputState.SetButton(name, held);
        Runtime.Frame(1f / 60f);
    }

    [Fact]
    public void Beneath_a_modal_canvas_no_click_or_key_reaches_the_interface_or_the_behaviours()
    {
        var canvas = NewCanvas();
        Game(canvas).Shortcut = "Jump";
        var modal = Modal();

        ClickAt(OnGame);
        Keys("Jump", held: true);
        Assert.True(InputState.Blocked);
        Assert.False(InputState.GetButtonDown("Jump"));
        Assert.False(InputState.GetButton("Jump"));
        Assert.Equal(0f, InputState.GetAxis("Jump"));
        Assert.False(InputState.GetPointerButton(PointerButton.Left));

        // the key held through the modal layer is no new press once it has gone
        modal.Object.SetActive(false);
        Keys("Jump", held: true);
        Keys("Jump", held: true);
        Assert.False(InputState.Blocked);
        Assert.True(InputState.GetButton("Jump"));
        Assert.False(InputState.GetButtonDown("Jump"));
        Assert.Empty(Probe.Calls);

        // The key has to be seen up once before it can press again, so these three frames yield
        // exactly one down, click and up.
        Keys("Jump", held: false);
        Keys("Jump", held: true);
        Keys("Jump", held: false);
        Assert.Equal(new[] { "down game", "game", "up game" }, Probe.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_begun_before_the_modal_canvas_showed_is_let_go_and_clicks_nothing(bool releasedAfterItWent)
    {
        var canvas = NewCanvas();
        Game(canvas);
        var modal = Modal(shown: false);

        Frame(OnGame, held: false);
        Frame(OnGame, held: true);
        modal.Object.SetActive(true);
        Frame(OnGame, held: true); // drawn at the end of this frame: the pointer meets it from the next
        Frame(OnGame, held: true);
        Assert.Equal(new[] { "down game", "up game" }, Probe.Calls);
        // One case hides the layer while the pointer button is still down, the other releases
        // beneath it. Neither may add a second down or a click.
        if (releasedAfterItWent)
        {
            modal.Object.SetActive(false);
            Frame(OnGame, held: true);
            Frame(OnGame, held: true);
        }
        Frame(OnGame, held: false);
        Frame(OnGame, held: false);

        Assert.Equal(new[] { "down game", "up game" }, Probe.Calls);
    }

    [Fact]
    public void A_control_held_by_its_key_is_let_go_when_a_modal_canvas_shows()
    {
        var canvas = NewCanvas();
        Game(canvas).Shortcut = "Boost";
        var modal = Modal(shown: false);

        Keys("Boost", held: true);
        modal.Object.SetActive(true);
        Keys("Boost", held: true);
        modal.Object.SetActive(false);
        Keys("Boost", held: true);
        Keys("Boost", held: false);

        // A held key taken for a new press after the layer went would add a second "down game"
        // here.
        Assert.Equal(new[] { "down game", "game", "up game" }, Probe.Calls);
    }

    [Fact]
    public void The_modal_canvas_itself_takes_its_clicks_and_keys()
    {
        var canvas = NewCanvas();
        Game(canvas).Shortcut = "Pause";
        var modal = Modal();
        // Same place and same shortcut as the game's button, so only the layer decides which one
        // is called.
        var close = NewButton("close", modal, new Vector2(100f, -100f), new Vector2(100f, 100f));
        close.Shortcut = "Pause";

        ClickAt(OnGame);
        Keys("Pause", held: true);
        Keys("Pause", held: false);

        // The first three calls come from the pointer, whose click follows the release; the last
        // three come from the key, whose click falls between down and up.
        Assert.Equal(new[] { "down close", "up close", "close", "down close", "close", "up close" }, Probe.Calls);
    }
}
