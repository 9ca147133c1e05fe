/*
 * Covers three small scene behaviours: Bobbing moves an object about its resting place,
 * HideWhileShown keeps a target hidden while its own object is active, and ShowObject switches a
 * panel on request. Bobbing is followed frame by frame against the expected sine, while the other
 * two are judged right after a call or a change of active state, with no frame in between.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Engine.Core;

namespace MechCity.Content.Tests;

public sealed class KitBehaviourTests : ContentFixture
{
    [Fact]
    public void Bobbing_floats_about_where_it_was_placed_in_scaled_time_only()
    {
        var rest = new Vector3(3f, 1f, -2f);
        var bob = Make<Bobbing>("coin", b =>
        {
            b.Transform.LocalPosition = rest;
            b.Height = 0.5f;
            b.Speed = 2f;
            b.Phase = 0.3f;
        });
        float lowest = float.MaxValue;
        float highest = float.MinValue;
        for (int i = 0; i < 240; i++)
        {
            TestFrames.Run(1);
            var p = bob.Transform.LocalPosition;
            Assert.Equal(rest.X, p.X);
            Assert.Equal(rest.Z, p.Z);
            // The height follows the game clock, not a count of frames: at Speed 2 one full swing
            // takes pi seconds, about 3.14.
            Assert.Equal(rest.Y + MathF.Sin(Clock.Time * 2f + 0.3f) * 0.5f, p.Y, 4);
            lowest = MathF.Min(lowest, p.Y);
            highest = MathF.Max(highest, p.Y);
        }
        // The lowest and highest points must come within 0.05 of the full half-metre swing, so the
        // run has to reach both ends.
        Assert.InRange(lowest, rest.Y - 0.5f, rest.Y - 0.45f);
        Assert.InRange(highest, rest.Y + 0.45f, rest.Y + 0.5f);

        // A stopped clock must hold the object exactly where it is, hence the comparison without a
        // tolerance.
        Clock.TimeScale = 0f;
        var held = bob.Transform.LocalPosition;
        TestFrames.Run(30);
        Assert.Equal(held, bob.Transform.LocalPosition);
    }

    [Fact]
    public void HideWhileShown_gives_back_only_what_it_hid()
    {
        var hud = new SceneObject("hud");
        var closed = new SceneObject("closed");
        // Already closed before the dialog appears, so the dialog did not hide it and must not
        // open it on leaving.
        closed.SetActive(false);
        var overHud = Make<HideWhileShown>("dialog", h => h.Target = hud);
        var overClosed = Make<HideWhileShown>("other", h => h.Target = closed);

        Assert.False(hud.ActiveSelf);
        overHud.Object.SetActive(false);
        overClosed.Object.SetActive(false);

        Assert.True(hud.ActiveSelf);
        Assert.False(closed.ActiveSelf);
    }

    [Fact]
    public void ShowObject_opens_and_closes_its_panel_and_skips_a_missing_one()
    {
        var panel = new SceneObject("panel");
        panel.SetActive(false);
        var show = Make<ShowObject>("button", s => s.Target = panel);
        // Has no Target; both calls on it below must return without throwing.
        var none = Make<ShowObject>("loose");

        show.Show();
        Assert.True(panel.ActiveSelf);
        show.Hide();
        Assert.False(panel.ActiveSelf);
        none.Show();
        none.Hide();
    }
}
