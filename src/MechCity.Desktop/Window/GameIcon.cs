using System.Numerics;
using Raylib_cs;

namespace MechCity.Desktop.Window;

/// <summary>
/// The game's icon, drawn here: a robot's head over a car's wheels on a dark rounded square. The
/// window takes it at start; assets/icon/mechcity.png is the same picture for the release folders
/// and the Linux launcher (a test keeps the two alike).
/// </summary>
public static unsafe class GameIcon
{
    public const int Size = 256;

    private static readonly Color Back = new(18, 24, 40, 255);
    private static readonly Color Rim = new(60, 220, 255, 255);
    private static readonly Color Paint = new(255, 150, 40, 255);
    private static readonly Color DarkPaint = new(200, 96, 24, 255);
    private static readonly Color Visor = new(20, 24, 36, 255);
    private static readonly Color Tyre = new(40, 44, 56, 255);
    private static readonly Color Hub = new(200, 206, 220, 255);

    /// <summary>A new image the caller unloads.</summary>
    public static Image Draw()
    {
        var image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        Image* i = &image;
        RoundedSquare(i, 8, 8, Size - 16, 44, Rim);
        RoundedSquare(i, 14, 14, Size - 28, 38, Back);
        // antenna
        Raylib.ImageDrawRectangle(i, 123, 42, 10, 40, Hub);
        Raylib.ImageDrawCircle(i, 128, 40, 13, Paint);
        // head and visor with two eyes
        RoundedSquare(i, 62, 76, 132, 92, 20, Paint);
        RoundedSquare(i, 80, 100, 96, 40, 14, Visor);
        Raylib.ImageDrawCircle(i, 108, 120, 11, Rim);
        Raylib.ImageDrawCircle(i, 148, 120, 11, Rim);
        // the car below: its body and two wheels
        RoundedSquare(i, 40, 172, 176, 30, 12, DarkPaint);
        Wheel(i, 84, 206);
        Wheel(i, 172, 206);
        return image;
    }

    /// <summary>Sets the icon of the open window.</summary>
    public static void SetOnWindow()
    {
        var image = Draw();
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    private static void Wheel(Image* i, int x, int y)
    {
        Raylib.ImageDrawCircle(i, x, y, 24, Tyre);
        Raylib.ImageDrawCircle(i, x, y, 10, Hub);
    }

    private static void RoundedSquare(Image* i, int x, int y, int w, int h, int r, Color c)
    {
        Raylib.ImageDrawRectangle(i, x + r, y, w - 2 * r, h, c);
        Raylib.ImageDrawRectangle(i, x, y + r, w, h - 2 * r, c);
        Raylib.ImageDrawCircleV(i, new Vector2(x + r, y + r), r, c);
        Raylib.ImageDrawCircleV(i, new Vector2(x + w - r - 1, y + r), r, c);
        Raylib.ImageDrawCircleV(i, new Vector2(x + r, y + h - r - 1), r, c);
        Raylib.ImageDrawCircleV(i, new Vector2(x + w - r - 1, y + h - r - 1), r, c);
    }

    private static void RoundedSquare(Image* i, int x, int y, int size, int r, Color c) => RoundedSquare(i, x, y, size, size, r, c);
}
