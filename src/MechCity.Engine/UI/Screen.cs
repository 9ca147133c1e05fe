namespace MechCity.Engine.UI;

/// <summary>The size of the window (or of the headless screen) in pixels, reported by the host.</summary>
public static class Screen
{
    public static int Width { get; private set; } = Canvas.ReferenceWidth;
    public static int Height { get; private set; } = Canvas.ReferenceHeight;

    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
