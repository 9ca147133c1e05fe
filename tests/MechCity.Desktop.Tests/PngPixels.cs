/*
 * Loads an image once and keeps a managed copy of its pixels, four bytes each, row by row from the
 * top, which the sampling and variance methods then read.
 */
using Raylib_cs;

namespace MechCity.Desktop.Tests;

/// <summary>A PNG read back into RGBA bytes (through Raylib's image loader, which needs no window).</summary>
internal sealed unsafe class PngPixels
{
    public PngPixels(string path)
    {
        var image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0, $"{path} did not load as an image");
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Width = image.Width;
        Height = image.Height;
        Rgba = new byte[Width * Height * 4];
        // The copy must come before UnloadImage, which frees the native memory that Data points
        // to.
        new ReadOnlySpan<byte>(image.Data, Rgba.Length).CopyTo(Rgba);
        Raylib.UnloadImage(image);
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public (int R, int G, int B) At(int x, int y)
    {
        // Coordinates outside the image read the nearest edge pixel. At width 640, pixel (2, 1)
        // starts at byte (640 + 2) * 4 = 2568.
        int i = (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    public double LuminanceVariance()
    {
        double sum = 0, sumSq = 0;
        int n = Width * Height;
        for (int i = 0; i < n; i++)
        {
            double l = 0.3 * Rgba[i * 4] + 0.59 * Rgba[i * 4 + 1] + 0.11 * Rgba[i * 4 + 2];
            sum += l;
            sumSq += l * l;
        }
        double mean = sum / n;
        // Mean of the squares less the square of the mean: a flat image gives about 0, half 0 and
        // half 100 gives 5000 - 2500 = 2500.
        return sumSq / n - mean * mean;
    }
}
