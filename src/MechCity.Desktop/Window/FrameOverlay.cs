/*
 * Keeps a running average of the frame time and, while visible, writes it with the render and
 * runtime counters into four reused text lines drawn on a dark panel. Draw should be called each
 * frame even when the panel is hidden, because the average is updated before the visibility check.
 */
using MechCity.Desktop.Rendering;
using MechCity.Engine.Core;
using Raylib_cs;

namespace MechCity.Desktop.Window;

/// <summary>The F3 panel: frame time and what was drawn. Text goes from fixed buffers; nothing is allocated.</summary>
internal sealed unsafe class FrameOverlay
{
    private readonly AsciiLine[] _lines = { new(), new(), new(), new() };
    private const float BelowGoal = 168f;
    private const int Width = 520;
    private float _smoothedMs;

    public bool Visible { get; set; }

    public void Draw(float frameSeconds, in RenderStats s)
    {
        float ms = frameSeconds * 1000f;
        // The first frame seeds the average; after that each frame moves it a tenth of the way, so
        // 16 ms followed by a 26 ms frame reads 17.
        _smoothedMs = _smoothedMs <= 0f ? ms : _smoothedMs + (ms - _smoothedMs) * 0.1f;
        if (!Visible)
        {
            return;
        }
        _lines[0].Clear().Append("frame ").Append(_smoothedMs, 2).Append(" ms  fps ").Append(Raylib.GetFPS());
        _lines[1].Clear().Append("draw calls ").Append(s.DrawCalls).Append("  static chunks ").Append(s.StaticChunksDrawn)
            .Append("/").Append(s.StaticChunks);
        _lines[2].Clear().Append("movers ").Append(s.DynamicVisible).Append("/").Append(s.DynamicTotal).Append("  batches ")
            .Append(s.Batches).Append("  shadows ").Append(s.Shadows).Append("  particles ").Append(s.Particles);
        _lines[3].Clear().Append("behaviours ").Append(Runtime.UpdatingCount).Append("  sequences ").Append(Runtime.RunningSequences)
            .Append(s.HasCamera ? "" : "  no camera");
        // top middle, under the goal pill: the corners hold health, laps, the minimap and the timer
        int height = 16 + _lines.Length * 22;
        // Only the position follows the window height, 168 at 720 and 252 at 1080; panel and text
        // keep their pixel size.
        int top = (int)(Raylib.GetScreenHeight() * BelowGoal / 720f);
        int left = Raylib.GetScreenWidth() / 2 - Width / 2;
        Raylib.DrawRectangle(left, top, Width, height, new Color(0, 0, 0, 150));
        for (int i = 0; i < _lines.Length; i++)
        {
            fixed (sbyte* text = _lines[i].Bytes)
            {
                Raylib.DrawText(text, left + 8, top + 8 + i * 22, 18, Color.RayWhite);
            }
        }
    }
}
