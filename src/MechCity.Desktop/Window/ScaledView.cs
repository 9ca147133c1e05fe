using MechCity.Engine.Core;
using Raylib_cs;

namespace MechCity.Desktop.Window;

/// <summary>
/// The 3D view at the player's render scale: below 1 it is drawn into a smaller picture and
/// stretched over the window, so the software rasteriser shades fewer pixels; the interface is
/// drawn after, at the window's own size. At 1 the view goes straight to the window.
/// </summary>
internal sealed class ScaledView : IDisposable
{
    private RenderTexture2D _target;
    private bool _hasTarget;

    /// <summary>Draws the view by <paramref name="draw"/>, which gets the size to draw at.</summary>
    public void Draw(int width, int height, Action<int, int> draw)
    {
        float scale = Math.Clamp(DetailOptions.RenderScale, 0.25f, 1f);
        int w = Math.Max(1, (int)MathF.Round(width * scale));
        int h = Math.Max(1, (int)MathF.Round(height * scale));
        if (scale >= 1f || (w == width && h == height))
        {
            draw(width, height);
            return;
        }
        if (!_hasTarget || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            Release();
            _target = Raylib.LoadRenderTexture(w, h);
            _hasTarget = _target.Id != 0;
            if (!_hasTarget)
            {
                Log.Warn($"the view could not be drawn at {w} x {h}; it is drawn at the window's size");
                DetailOptions.RenderScale = 1f;
                draw(width, height);
                return;
            }
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_target);
        draw(w, h);
        Raylib.EndTextureMode();
        // a render texture is stored upside down
        var source = new Rectangle(0, 0, w, -h);
        Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0f, Color.White);
    }

    private void Release()
    {
        if (_hasTarget)
        {
            Raylib.UnloadRenderTexture(_target);
            _hasTarget = false;
        }
    }

    public void Dispose() => Release();
}
