/*
 * Checks how UiSystem.Layout turns anchors, offsets and sizes into window rectangles, in what
 * order UiSystem.DrawItems lists graphics, and when a Text raises its version. The layout tests
 * build a small tree with the fixture's helpers, lay it out at an explicit window size and compare
 * ScreenRect. The expected numbers follow from a 1280 by 720 reference size. Window y runs
 * downwards, while offsets given to the elements run upwards.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.UI;

namespace MechCity.Engine.Tests.UI;

public class LayoutTests : UiFixture
{
    /// <summary>
    /// The scale is the smaller of w / 1280 and h / 720. At 640 by 720 it is 0.5, so the left edge
    /// is 640 - 5 - 50 = 585 and the top is 10.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1170f, 20f, 100f, 50f)]
    [InlineData(1920, 1080, 1755f, 30f, 150f, 75f)]
    // wider than 16:9 at the same height: the smaller ratio (height) keeps the scale at 1
    [InlineData(2560, 720, 2450f, 20f, 100f, 50f)]
    [InlineData(640, 720, 585f, 10f, 50f, 25f)]
    public void An_element_anchored_top_right_keeps_its_margins_scaled(int w, int h, float x, float y, float width, float height)
    {
        var canvas = NewCanvas();
        var rt = Element("badge", canvas, new Vector2(1f, 1f), new Vector2(-10f, -20f), new Vector2(100f, 50f));

        UiSystem.Layout(w, h);

        Assert.Equal(new UiRect(x, y, width, height), rt.ScreenRect);
        Assert.Equal(rt.ScreenRect, rt.ComputeScreenRect(w, h));
    }

    [Theory]
    [InlineData(1280, 720, 450f, 270f, 380f, 180f)]
    [InlineData(1920, 1080, 675f, 405f, 570f, 270f)]
    public void A_stretched_child_fills_its_parent_less_its_size_delta(int w, int h, float x, float y, float width, float height)
    {
        var canvas = NewCanvas();
        var panel = Element("panel", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
        var inner = new SceneObject("inner", panel.Transform).AddComponent<RectTransform>().Stretch();
        // A negative delta shrinks the stretched rectangle about its centre. At scale 1 the panel
        // covers x 440 to 840 and y 260 to 460, so taking 20 off both dimensions leaves 380 by 180
        // starting at (450, 270).
        inner.SizeDelta = new Vector2(-20f, -20f);

        UiSystem.Layout(w, h);

        Assert.Equal(new UiRect(x, y, width, height), inner.ScreenRect);
    }

    [Fact]
    public void Local_scale_grows_an_element_and_its_children_about_the_pivot()
    {
        var canvas = NewCanvas();
        var panel = Element("panel", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
        var corner = Element("corner", panel, new Vector2(0f, 0f), Vector2.Zero, new Vector2(10f, 10f));
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        UiSystem.Layout(1280, 720);

        // The centre (640, 360) stays put while 400 by 200 doubles, so the left edge is 640 - 400
        // = 240 and the top is 360 - 200 = 160.
        Assert.Equal(new UiRect(240f, 160f, 800f, 400f), panel.ScreenRect);
        // bottom-left corner of the scaled panel, twice the size
        Assert.Equal(new UiRect(240f, 540f, 20f, 20f), corner.ScreenRect);
        // Canvas scale 1 at this window size times the panel's local scale 2.
        Assert.Equal(2f, corner.PixelScale);
    }

    [Fact]
    public void Draw_list_is_by_canvas_order_then_depth_first_and_skips_inactive_elements()
    {
        // The canvas that must be drawn last is made first, so creation order alone would fail the
        // test.
        var top = NewCanvas(sortOrder: 5);
        var back = NewCanvas(sortOrder: 0);
        var a = Element("a", top, Vector2.Zero, Vector2.Zero, Vector2.One).Object.AddComponent<Image>();
        var b = Element("b", back, Vector2.Zero, Vector2.Zero, Vector2.One);
        var bImage = b.Object.AddComponent<Image>();
        var bChild = new SceneObject("b1", b.Transform).AddComponent<Text>();
        var c = Element("c", back, Vector2.Zero, Vector2.Zero, Vector2.One).Object.AddComponent<Image>();
        var hidden = Element("hidden", back, Vector2.Zero, Vector2.Zero, Vector2.One).Object.AddComponent<Image>();
        hidden.Object.SetActive(false);

        Runtime.Frame(1f / 60f);

        var order = new List<Graphic>();
        foreach (var item in UiSystem.DrawItems)
        {
            order.Add(item.Graphic);
        }
        Assert.Equal(new Graphic[] { bImage, bChild, c, a }, order);
    }

    [Fact]
    public void Text_version_moves_only_when_the_text_changes()
    {
        var text = new SceneObject("label").AddComponent<Text>();
        text.Value = "100";
        int v = text.Version;
        text.Value = "100";
        Assert.Equal(v, text.Version);
        text.Value = "200";
        text.FontSize = 40;
        // Repeating "100" added nothing; the new string and the new font size together add two.
        Assert.Equal(v + 2, text.Version);
    }
}
