using System.Numerics;
using MechCity.Desktop.Window;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.UI;

namespace MechCity.Desktop.Tests.Ui;

/// <summary>The interface drawn over a real window: panels, their rounding, labels and key tags.</summary>
public sealed class InterfacePaintTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mechcity-ui-" + Guid.NewGuid().ToString("N"));

    public InterfacePaintTests()
    {
        EngineState.Reset();
        Assert.True(Display.Ensure(), Display.SkipReason);
    }

    public void Dispose()
    {
        EngineState.Reset();
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    private static SceneObject Element(Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject("element", parent);
        // The RectTransform has to be on the object before it can be placed; position and size are
        // in reference units, not window pixels.
        o.AddComponent(new RectTransform()).Place(anchor, position, size);
        return o;
    }

    [WindowFact]
    public void Panels_labels_and_key_tags_are_drawn_over_the_scene()
    {
        var canvas = new SceneObject("canvas");
        canvas.AddComponent(new Canvas());
        canvas.AddComponent(new RectTransform());
        var mid = new Vector2(0.5f, 0.5f);
        // a light backdrop, so the dark key tag stands out from it
        var backdrop = new SceneObject("backdrop", canvas.Transform);
        backdrop.AddComponent(new RectTransform()).Stretch();
        backdrop.AddComponent(new Image { Color = new UiColor(0.8f, 0.8f, 0.8f) });
        // reference 1280x720 on a 640x360 window: everything at half size
        var panel = Element(canvas.Transform, mid, Vector2.Zero, new Vector2(600f, 300f));
        panel.AddComponent(new Image { Color = new UiColor(0.9f, 0.1f, 0.1f), CornerRadius = 60f });
        var label = Element(panel.Transform, mid, new Vector2(150f, 0f), new Vector2(260f, 200f));
        label.AddComponent(new Text { Value = "88", FontSize = 120, Color = UiColor.White });
        var button = Element(canvas.Transform, new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(160f, 160f));
        button.AddComponent(new Image { Color = new UiColor(0.1f, 0.8f, 0.2f), Sprite = Sprite.FromShape(ShapeKind.Circle) });
        button.AddComponent(new Button { Shortcut = "Jump", ShortcutLabel = "Space" });

        using var host = new WindowHost(new HostOptions { Width = 640, Height = 360 }, vsync: false);
        Assert.True(host.IsWindowOpen);
        for (int i = 0; i < 3; i++)
        {
            host.RunFrame();
        }
        string path = Path.Combine(_dir, "ui.png");
        Assert.True(host.TakeScreenshot(path, out var note), note);
        var png = new PngPixels(path);

        // the panel covers 170..470 x 105..255
        var inside = png.At(200, 180);
        Assert.True(inside.R > 200 && inside.G < 60 && inside.B < 60, $"inside the panel is {inside}, not red");
        var corner = png.At(171, 106);
        Assert.False(corner.R > 200 && corner.G < 60, $"the panel's corner {corner} is square, not rounded");

        int white = 0;
        for (int y = 130; y < 230; y++)
        {
            for (int x = 330; x < 460; x++)
            {
                var p = png.At(x, y);
                if (p.R > 230 && p.G > 230 && p.B > 230)
                {
                    white++;
                }
            }
        }
        Assert.True(white > 400, $"only {white} white pixels where the label is");

        // the key tag sits on the button's top-right corner (button 540..620 x 260..340)
        int dark = 0;
        for (int y = 256; y < 272; y++)
        {
            for (int x = 585; x < 625; x++)
            {
                var p = png.At(x, y);
                if (p.R < 90 && p.G < 90 && p.B < 90)
                {
                    dark++;
                }
            }
        }
        Assert.True(dark > 40, $"only {dark} dark pixels where the key tag is");

        // round edges are smoothed: between the grey backdrop and the fill lie pixels of both
        Assert.True(Blended(png, 530, 300, 1, 0, 40) > 0, "the round button's left edge is stepped, not smoothed");
        Assert.True(Blended(png, 170, 105, 1, 1, 30) > 0, "the panel's rounded corner is stepped, not smoothed");
    }

    /// <summary>Pixels along a line whose red is well between the backdrop's (204) and the fill's.</summary>
    private static int Blended(PngPixels png, int x, int y, int dx, int dy, int steps)
    {
        int count = 0;
        for (int i = 0; i < steps; i++)
        {
            var p = png.At(x + i * dx, y + i * dy);
            bool backdrop = Math.Abs(p.R - 204) < 12 && Math.Abs(p.G - 204) < 12;
            bool fill = p.R < 40 || (p.R > 215 && p.G < 50);
            if (!backdrop && !fill)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>
    /// The layout and the layout checks measure with the font's own widths; what the window draws
    /// from its rasters may fall short of that by rounding, never run past it.
    /// </summary>
    [WindowFact]
    public void The_shared_text_measure_matches_what_the_font_rasters_draw()
    {
        using var host = new WindowHost(new HostOptions { Width = 320, Height = 180 }, vsync: false);
        using var font = MechCity.Desktop.Ui.UiFont.Load();
        Assert.True(font.IsShippedFont);
        foreach (var text in new[] { "E climb   Q sink   W S A D fly   RIGHT MOUSE turn", "+500  FIGHTER DOWN!", "LEVEL COMPLETE!", "0123456789", "Wij" })
        {
            float measured = TextMetrics.MeasureEm(text);
            Assert.Equal(measured, font.MeasureEm(text));
            foreach (float size in new[] { 20f, 28f, 40f, 56f, 80f, 112f })
            {
                float drawn = font.DrawnEm(text, size);
                Assert.True(drawn <= measured + 1e-4f, $"\"{text}\" at {size}: drawn {drawn:F3} em is wider than measured {measured:F3}");
                // each glyph's advance is rounded down to whole pixels of its raster
                Assert.True(drawn >= measured - text.Length / size, $"\"{text}\" at {size}: drawn {drawn:F3} em against {measured:F3} measured");
            }
        }
    }
}
