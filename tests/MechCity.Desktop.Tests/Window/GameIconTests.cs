/*
 * Compares the icon GameIcon.Draw makes in memory with the PNG kept in the assets folder, byte for
 * byte. With the environment variable set, the test first exports the drawn image over that file
 * and then runs the same comparison on what it wrote.
 */
using MechCity.Desktop.Window;
using Raylib_cs;

namespace MechCity.Desktop.Tests.Window;

/// <summary>The icon file of the release is the picture the window draws; MECHCITY_WRITE_ICON=1 writes it anew after a change.</summary>
public sealed unsafe class GameIconTests
{
    /// <summary>
    /// The compiler fills in this source file's path, and three steps up from its folder lead to
    /// the root that holds assets.
    /// </summary>
    private static string IconFile([System.Runtime.CompilerServices.CallerFilePath] string here = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "assets", "icon", "mechcity.png"));

    [Fact]
    public void The_icon_file_is_the_icon_the_window_draws()
    {
        var drawn = GameIcon.Draw();
        try
        {
            string file = IconFile();
            if (Environment.GetEnvironmentVariable("MECHCITY_WRITE_ICON") == "1")
            {
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                Assert.True(Raylib.ExportImage(drawn, file));
            }
            Assert.True(File.Exists(file), $"{file} is missing: run this test with MECHCITY_WRITE_ICON=1");
            var stored = Raylib.LoadImage(file);
            try
            {
                // The sizes must match before the spans are made, as both lengths come from
                // GameIcon.Size and native memory has no bounds check.
                Assert.Equal((GameIcon.Size, GameIcon.Size), (stored.Width, stored.Height));
                // The comparison needs four bytes per pixel on both sides, and a loaded PNG may
                // come in another format.
                Raylib.ImageFormat(ref stored, PixelFormat.UncompressedR8G8B8A8);
                var a = new ReadOnlySpan<byte>(drawn.Data, GameIcon.Size * GameIcon.Size * 4);
                var b = new ReadOnlySpan<byte>(stored.Data, GameIcon.Size * GameIcon.Size * 4);
                Assert.True(a.SequenceEqual(b), "the icon file differs from the drawn icon: run this test with MECHCITY_WRITE_ICON=1");
                // a corner is clear, the middle is not
                Assert.Equal(0, a[3]);
                Assert.Equal(255, a[(128 * GameIcon.Size + 128) * 4 + 3]);
            }
            finally
            {
                Raylib.UnloadImage(stored);
            }
        }
        finally
        {
            Raylib.UnloadImage(drawn);
        }
    }
}
