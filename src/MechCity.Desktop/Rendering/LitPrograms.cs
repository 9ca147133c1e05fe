namespace MechCity.Desktop.Rendering;

/// <summary>
/// Every build of the lit program, compiled the first time a draw needs it and given this frame's
/// light and fog before its first draw of the frame.
/// </summary>
internal sealed class LitPrograms : IDisposable
{
    private readonly LitProgram?[] _programs = new LitProgram?[(int)LitVariant.Count];
    private FrameLighting _lighting;
    private LitVariant _fog;
    private LitVariant _points;
    private int _frame;

    public void BeginFrame(in FrameLighting lighting)
    {
        _lighting = lighting;
        _fog = lighting.FogParams.W > 1.5f ? LitVariant.FogExp : lighting.FogParams.W > 0.5f ? LitVariant.FogLinear : LitVariant.None;
        _points = lighting.Points.Count > 0 ? LitVariant.PointLights : LitVariant.None;
        _frame++;
    }

    /// <summary>The build for a draw; unlit surfaces take neither fog nor lights.</summary>
    public LitProgram For(bool instanced, bool textured, bool unlit)
    {
        var variant = (instanced ? LitVariant.Instanced : 0) | (textured ? LitVariant.Textured : 0) | (unlit ? LitVariant.Unlit : _fog | _points);
        var program = _programs[(int)variant] ??= new LitProgram(variant);
        if (program.Frame != _frame)
        {
            program.Frame = _frame;
            program.SetFrame(_lighting);
        }
        return program;
    }

    public void Dispose()
    {
        for (int i = 0; i < _programs.Length; i++)
        {
            _programs[i]?.Dispose();
            _programs[i] = null;
        }
    }
}
