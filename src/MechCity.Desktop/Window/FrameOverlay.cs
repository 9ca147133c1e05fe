using MechCity.Desktop.Rendering;
using MechCity.Engine.Core;
using Raylib_cs;

namespace MechCity.Desktop.Window;

/// <summary>The F3 panel: frame time and what was drawn. Text goes from fixed buffers; nothing is allocated.</summary>
internal sealed unsafe class FrameOverlay
{
    private readonly AsciiLine[] _lines = { new(), new(), new(), new() };
    private const float AboveHint = 70f;
    private float _smoothedMs;

    public bool Visible { get; set; }

    public void Draw(float frameSeconds, in RenderStats s)
    {
        float ms = frameSeconds * 1000f;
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
        // bottom left, above the controls hint: the top left holds the health and lap panels
        int height = 16 + _lines.Length * 22;
        int screen = Raylib.GetScreenHeight();
        int top = screen - (int)(screen * AboveHint / 720f) - height;
        Raylib.DrawRectangle(8, top, 520, height, new Color(0, 0, 0, 150));
        for (int i = 0; i < _lines.Length; i++)
        {
            fixed (sbyte* text = _lines[i].Bytes)
            {
                Raylib.DrawText(text, 16, top + 8 + i * 22, 18, Color.RayWhite);
            }
        }
    }
}
