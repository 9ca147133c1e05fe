/*
 * Converts interface colours to Raylib's byte colours and scales a colour's alpha, clamped to 0 to
 * 255.
 */
using MechCity.Engine.UI;
using Raylib_cs;

namespace MechCity.Desktop.Ui;

internal static class UiColors
{
    public static Color ToRaylib(this UiColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public static Color WithAlpha(this Color c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp((int)(c.A * alpha), 0, 255));
}
