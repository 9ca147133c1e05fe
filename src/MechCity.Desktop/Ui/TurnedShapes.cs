using System.Numerics;
using MechCity.Engine.UI;
using Raylib_cs;

namespace MechCity.Desktop.Ui;

/// <summary>Shapes turned about their centre: arrows that point somewhere.</summary>
internal static class TurnedShapes
{
    /// <summary>The image's triangle (apex at the top) turned clockwise by <paramref name="degrees"/>.</summary>
    public static void Triangle(UiRect r, float degrees, Color color)
    {
        var c = r.Center;
        float a = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        // screen y runs down, so clockwise on screen is the usual rotation formula
        Vector2 Turn(float x, float y) => c + new Vector2(x * cos - y * sin, x * sin + y * cos);
        var apex = Turn(0f, -hh);
        var left = Turn(-hw, hh);
        var right = Turn(hw, hh);
        // Raylib wants the corners counter-clockwise on screen
        Raylib.DrawTriangle(apex, left, right, color);
    }
}
