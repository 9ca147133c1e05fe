/*
 * Checks the two damage readouts against a real camera projection: bars that follow damaged
 * droids, and numbers that rise from a hit point. The constructor builds a camera and one host
 * object carrying both readouts, each with a pool of two UI elements so that running out is easy
 * to provoke. Tests report hits through the static Report methods, run frames so that the readouts
 * update, then compare anchors, fill, text and colour with what the camera projects. Engine state
 * is static and is reset before and after each test.
 */
using System.Numerics;
using MechCity.Engine;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using MechCity.Game.effects;
using MechCity.Game.enemies;
using MechCity.TestSupport;

namespace MechCity.Game.Tests.effects;

/// <summary>Health bars over droids that were hit and numbers rising from what was hit, placed through the camera.</summary>
public sealed class DamageReadoutTests : IDisposable
{
    private readonly Camera _view;
    private readonly DroidHealthBars _bars;
    private readonly DamageNumbers _numbers;

    public DamageReadoutTests()
    {
        EngineState.Reset();
        // The 1280 by 720 size fixes the aspect ratio that the tests pass to WorldToViewportPoint
        // when they work out expected positions.
        Screen.SetSize(1280, 720);
        _view = new SceneObject("View").AddComponent<Camera>(); // at the origin, looking down -z
        var o = new SceneObject("Readout");
        // Kept off until both pools are assigned, so the readouts are enabled with their elements
        // in place.
        o.SetActive(false);
        _bars = o.AddComponent<DroidHealthBars>();
        _bars.backs = Images(o, "Bar", 2);
        _bars.fills = Images(o, "Fill", 2);
        _numbers = o.AddComponent<DamageNumbers>();
        _numbers.labels = Enumerable.Range(0, 2).Select(i =>
            (Text?)new SceneObject("Number " + i, o.Transform).AddComponent<RectTransform>().Object.AddComponent<Text>()).ToArray();
        o.SetActive(true);
        TestFrames.Run(1);
    }

    public void Dispose() => EngineState.Reset();

    private static Image?[] Images(SceneObject parent, string name, int count)
        => Enumerable.Range(0, count).Select(i =>
            (Image?)new SceneObject(name + " " + i, parent.Transform).AddComponent<RectTransform>().Object.AddComponent<Image>()).ToArray();

    private static DroidHealth Droid(Vector3 at)
    {
        var o = new SceneObject("Droid");
        o.Transform.Position = at;
        return o.AddComponent<DroidHealth>();
    }

    [Fact]
    public void A_droid_once_hit_shows_its_health_over_it_and_the_bar_goes_with_the_droid()
    {
        // Left of the view's axis and 15 units ahead; with the bar's lift above the droid, the
        // anchor must land in the upper left quarter, hence X below 0.5 and Y above 0.5.
        var left = Droid(new Vector3(-4f, 0f, -15f));
        TestFrames.Run(1);
        Assert.False(_bars.IsShown(0));

        // A health of 40 is expected to fill 0.4 of the bar, so this droid's full health counts as
        // 100.
        left.Health = 40f;
        DroidHealthBars.Report(left);
        TestFrames.Seconds(1f);

        Assert.Same(left, _bars.Tracked(0));
        Assert.True(_bars.IsShown(0));
        var spot = _bars.backs[0]!.RectTransform!.AnchorMin;
        var expected = _view.WorldToViewportPoint(left.Transform.Position + Vector3.UnitY * DroidHealthBars.Above, 1280f / 720f);
        Assert.True(Vector2.Distance(spot, new Vector2(expected.X, expected.Y)) < 1e-3f, $"bar at {spot}, droid at {expected}");
        Assert.True(spot.X < 0.5f && spot.Y > 0.5f);
        Assert.Equal(0.4f, _bars.fills[0]!.FillAmount, 2);

        // turned away: hidden, but still its bar
        _view.Transform.Rotation = Transform.FromEuler(new Vector3(0f, 180f, 0f));
        TestFrames.Run(1);
        Assert.False(_bars.IsShown(0));
        Assert.Same(left, _bars.Tracked(0));

        _view.Transform.Rotation = Quaternion.Identity;
        // Death differs from being out of view: the next frame gives up the droid as well as
        // hiding the bar, leaving the slot free.
        left.Dead = true;
        TestFrames.Run(1);
        Assert.False(_bars.IsShown(0));
        Assert.Null(_bars.Tracked(0));
    }

    [Fact]
    public void More_droids_hit_than_bars_take_the_longest_tracked_bar_and_a_droid_hit_again_keeps_its_own()
    {
        var a = Droid(new Vector3(-3f, 0f, -15f));
        var b = Droid(new Vector3(0f, 0f, -15f));
        var c = Droid(new Vector3(3f, 0f, -15f));
        DroidHealthBars.Report(a);
        TestFrames.Run(1);
        DroidHealthBars.Report(b);
        TestFrames.Run(1);
        // This makes b the droid hit least recently while a is still the one tracked longest. When
        // c arrives it must take a's bar, which shows that a repeated hit doesn't renew a droid's
        // place in the order.
        DroidHealthBars.Report(a);
        Assert.Same(a, _bars.Tracked(0));
        Assert.Same(b, _bars.Tracked(1));

        DroidHealthBars.Report(c);
        Assert.Same(c, _bars.Tracked(0));
        Assert.Same(b, _bars.Tracked(1));
    }

    [Fact]
    public void A_number_rises_from_what_was_hit_and_fades_and_the_oldest_label_is_taken_again()
    {
        var at = new Vector3(2f, 1f, -12f);
        DamageNumbers.Report(at, 37.4f);
        TestFrames.Run(1);
        var label = _numbers.labels[0]!;
        Assert.Equal("37", label.Value);
        Assert.True(label.Color.A > 0.9f);
        float first = label.RectTransform!.AnchorMin.Y;
        var start = _view.WorldToViewportPoint(at, 1280f / 720f);
        // Only X is compared with the projected hit point, since the number may already have
        // climbed a little in Y after one frame.
        Assert.Equal(start.X, label.RectTransform.AnchorMin.X, 2);

        TestFrames.Seconds(DamageNumbers.Seconds * 0.5f);
        Assert.True(label.RectTransform.AnchorMin.Y > first + 0.01f, "the number rises");

        // With two labels, 5 takes the second and 2500 has to reuse the first, which still shows
        // 37. The text expected for 2500 is MadeAmounts, not the amount itself.
        DamageNumbers.Report(at, 5f);
        DamageNumbers.Report(at, 2500f);
        Assert.Equal("5", _numbers.labels[1]!.Value);
        Assert.Equal(DamageNumbers.MadeAmounts.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Value);

        TestFrames.Seconds(DamageNumbers.Seconds + 0.1f);
        Assert.False(_numbers.IsRising(0));
        Assert.Equal(0f, label.Color.A);
    }
}
