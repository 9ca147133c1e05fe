/*
 * Pins down how pointer and shortcut input picks a button and which calls follow. Buttons are
 * placed so that a shared point, Overlap, lies on them, frames are run with the pointer or key
 * held or released, and Probe.Calls is compared with the expected calls. A pointer click needs
 * press and release on the same button, while a shortcut is matched by key and ignores where the
 * button lies.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.UI;

namespace MechCity.Engine.Tests.UI;

public class PointerTests : UiFixture
{
    // both buttons overlap around (150, 150) in window pixels
    private static readonly Vector2 Overlap = new(150f, 150f);

    [Fact]
    public void The_topmost_button_takes_the_click_once_on_release_inside()
    {
        var canvas = NewCanvas();
        NewButton("under", canvas, new Vector2(100f, -100f), new Vector2(100f, 100f));
        // Added later to the same canvas, so it lies on top of "under" where the two overlap.
        NewButton("over", canvas, new Vector2(120f, -120f), new Vector2(100f, 100f));

        Frame(Overlap, held: false);
        Frame(Overlap, held: true);
        Assert.Equal(new[] { "down over" }, Probe.Calls);
        Frame(Overlap, held: true);
        Frame(Overlap, held: false);
        // A further frame with the button up shows that the click is not repeated.
        Frame(Overlap, held: false);

        Assert.Equal(new[] { "down over", "up over", "over" }, Probe.Calls);
        Assert.True(InputState.PointerOverUi);
    }

    [Fact]
    public void A_higher_canvas_wins_even_when_it_came_first()
    {
        // Creation order and sort order pull in opposite directions here: "front" is made first
        // but has 10 against 0, so the sort order must decide.
        var front = NewCanvas(sortOrder: 10);
        var back = NewCanvas(sortOrder: 0);
        NewButton("front", front, new Vector2(100f, -100f), new Vector2(100f, 100f));
        NewButton("back", back, new Vector2(120f, -120f), new Vector2(100f, 100f));

        ClickAt(Overlap);

        Assert.Contains("front", Probe.Calls);
        Assert.DoesNotContain("back", Probe.Calls);
    }

    [Fact]
    public void Releasing_outside_sends_pointer_up_but_no_click()
    {
        var canvas = NewCanvas();
        NewButton("boost", canvas, new Vector2(100f, -100f), new Vector2(100f, 100f));

        Frame(Overlap, held: true);
        // The pointer leaves while still held. The button that took the press is still the one
        // told of the release, but it gets no click.
        Frame(new Vector2(600f, 600f), held: true);
        Frame(new Vector2(600f, 600f), held: false);

        Assert.Equal(new[] { "down boost", "up boost" }, Probe.Calls);
    }

    /// <summary>
    /// These names are matched by the switch in MakeUnusable. "disabled" has no case of its own and
    /// reaches the default branch, as would any name the switch doesn't list.
    /// </summary>
    public static TheoryData<string> Unusable => new() { "not interactable", "inactive", "inactive parent", "disabled" };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_button_ignores_the_pointer_and_its_shortcut(string how)
    {
        var canvas = NewCanvas();
        var b = NewButton("b", canvas, new Vector2(100f, -100f), new Vector2(100f, 100f));
        b.Shortcut = "Jump";
        MakeUnusable(b, canvas, how);

        ClickAt(Overlap);
        InputState.BeginFrame();
        InputState.SetButton("Jump", true);
        Runtime.Frame(1f / 60f);

        Assert.Empty(Probe.Calls);
        // A direct call from code is refused as well, and reports it by returning false.
        Assert.False(b.Click());
    }

    [Fact]
    public void A_non_interactable_button_on_top_blocks_the_one_beneath()
    {
        var canvas = NewCanvas();
        NewButton("under", canvas, new Vector2(100f, -100f), new Vector2(100f, 100f));
        // Switching off Interactable leaves the button in place as a target: it swallows the click
        // rather than letting it fall through to "under".
        NewButton("over", canvas, new Vector2(120f, -120f), new Vector2(100f, 100f)).Interactable = false;

        ClickAt(Overlap);

        Assert.Empty(Probe.Calls);
    }

    [Fact]
    public void A_shortcut_presses_the_topmost_button_with_that_key_until_it_is_let_go()
    {
        var canvas = NewCanvas();
        NewButton("pause", canvas, new Vector2(0f, 0f), new Vector2(50f, 50f)).Shortcut = "Pause";
        // The two buttons don't overlap and no pointer is set, so "topmost" means the later one in
        // the canvas, not the one under the pointer.
        NewButton("dialog back", canvas, new Vector2(300f, -300f), new Vector2(50f, 50f)).Shortcut = "Pause";

        // Three held frames must count as one press; otherwise "down dialog back" would appear
        // more than once.
        for (int i = 0; i < 3; i++)
        {
            InputState.BeginFrame();
            InputState.SetButton("Pause", true);
            Runtime.Frame(1f / 60f);
        }
        InputState.BeginFrame();
        InputState.SetButton("Pause", false);
        Runtime.Frame(1f / 60f);

        Assert.Equal(new[] { "down dialog back", "dialog back", "up dialog back" }, Probe.Calls);
    }

    private static void MakeUnusable(Button b, Canvas canvas, string how)
    {
        switch (how)
        {
            case "not interactable":
                b.Interactable = false;
                break;
            case "inactive":
                b.Object.SetActive(false);
                break;
            case "inactive parent":
                var holder = new SceneObject("holder", canvas.Transform);
                holder.AddComponent<RectTransform>().Stretch();
                // The button keeps its local placement under the stretched holder. Its own active
                // flag is never touched, so only the inactive parent can make it unusable.
                b.Transform.SetParent(holder.Transform, worldPositionStays: false);
                holder.SetActive(false);
                break;
            default:
                b.Enabled = false;
                break;
        }
    }
}
