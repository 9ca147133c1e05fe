using MechCity.Engine.Core;
using Raylib_cs;

namespace MechCity.Desktop.Window;

/// <summary>
/// Why the game could not start, in a window of its own: a player who started it from a desktop
/// sees no terminal. It closes on a key, a click, the close button or after a minute.
/// </summary>
public static unsafe class NoticeWindow
{
    private const int Width = 720;
    private const int Height = 240;
    private const int FontSize = 20;

    /// <summary>False when there was no display to show it on (the line on standard error is all there is).</summary>
    public static bool Show(string text) => Show(text, 60.0);

    public static bool Show(string text, double maxSeconds, string? screenshotPath = null)
    {
        using (var display = DisplayProbe.Hold())
        {
            if (!display.Available)
            {
                return false;
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(Width, Height, "MechCity");
            if (!Raylib.IsWindowReady())
            {
                return false;
            }
        }
        var lines = NoticeText.Wrap(text, 62);
        var hint = new AsciiLine().Append("Press any key to close.");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(30);
        double end = Raylib.GetTime() + maxSeconds;
        bool shot = screenshotPath == null;
        while (!Raylib.WindowShouldClose() && Raylib.GetTime() < end)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 18, 18, 255));
            for (int i = 0; i < lines.Length; i++)
            {
                fixed (sbyte* line = lines[i].Bytes)
                {
                    Raylib.DrawText(line, 24, 24 + i * (FontSize + 8), FontSize, Color.RayWhite);
                }
            }
            fixed (sbyte* line = hint.Bytes)
            {
                Raylib.DrawText(line, 24, Height - 40, 18, Color.LightGray);
            }
            if (!shot)
            {
                // read before the swap: the back buffer is undefined after it
                shot = true;
                Rlgl.DrawRenderBatchActive();
                SaveScreen(screenshotPath!);
            }
            Raylib.EndDrawing();
            if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                break;
            }
        }
        Raylib.CloseWindow();
        return true;
    }

    private static void SaveScreen(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        if (!Raylib.ExportImage(image, path))
        {
            Log.Warn($"saving {path} failed");
        }
        Raylib.UnloadImage(image);
    }
}
