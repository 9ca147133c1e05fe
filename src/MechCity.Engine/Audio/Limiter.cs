namespace MechCity.Engine.Audio;

/// <summary>
/// Holds a stereo stream under a ceiling. It looks a few milliseconds ahead and eases the gain down over that
/// time, so the gain is already low when a peak comes out (no sample passes the ceiling, no step in the
/// gain), and it comes back up slowly, so a burst does not pump.
/// </summary>
public sealed class Limiter
{
    private readonly int _ahead;
    private readonly float[] _delay;   // interleaved stereo, one window of frames
    private readonly float[] _need;    // the gain each frame in the window needs
    private readonly float[] _held;    // the last window's held gains, averaged into the gain applied
    private readonly float _release;
    private readonly (long At, float Need)[] _lows;
    private int _lowsStart, _lowsLength;
    private long _count;
    private int _at;
    private float _hold = 1f;
    private double _sum;

    public Limiter(int sampleRate, float ceiling, float aheadSeconds = 0.002f, float releaseSeconds = 0.3f)
    {
        Ceiling = ceiling;
        _ahead = Math.Max(1, (int)(aheadSeconds * sampleRate));
        _delay = new float[_ahead * 2];
        _need = new float[_ahead];
        _held = new float[_ahead];
        _lows = new (long, float)[_ahead];
        _release = 1f / (releaseSeconds * sampleRate);
        Reset();
    }

    public float Ceiling { get; }
    /// <summary>The gain applied to the last frame: 1 when nothing is held down.</summary>
    public float Gain { get; private set; } = 1f;
    /// <summary>Frames a sample comes out after it went in.</summary>
    public int Latency => _ahead;

    /// <summary>Limits interleaved stereo frames in place.</summary>
    public void Process(Span<float> stereo)
    {
        int frames = stereo.Length / 2;
        for (int f = 0; f < frames; f++)
        {
            float l = stereo[2 * f], r = stereo[2 * f + 1];
            if (!float.IsFinite(l)) { l = 0f; }
            if (!float.IsFinite(r)) { r = 0f; }
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            int slot = _at;
            _at = slot + 1 == _ahead ? 0 : slot + 1;
            // out goes the frame that went in a window ago; its need still counts this once
            float outL = _delay[2 * slot], outR = _delay[2 * slot + 1];
            float low = _need[slot];
            _delay[2 * slot] = l;
            _delay[2 * slot + 1] = r;
            _need[slot] = peak > Ceiling ? Ceiling / peak : 1f;
            low = MathF.Min(low, WindowLow(slot));
            _hold = MathF.Min(low, _hold + _release);
            // a window's average of gains each at most what the outgoing frame needs is at most that too
            _sum += _hold - _held[slot];
            _held[slot] = _hold;
            float gain = MathF.Min(1f, (float)(_sum / _ahead));
            Gain = gain;
            stereo[2 * f] = outL * gain;
            stereo[2 * f + 1] = outR * gain;
        }
    }

    // the lowest need in the window, kept as a queue of falling needs: each frame enters and leaves it once
    private float WindowLow(int written)
    {
        long now = ++_count;
        float need = _need[written];
        while (_lowsLength > 0 && _lows[Back()].Need >= need)
        {
            _lowsLength--;
        }
        _lows[(_lowsStart + _lowsLength) % _ahead] = (now, need);
        _lowsLength++;
        while (_lows[_lowsStart].At <= now - _ahead)
        {
            _lowsStart = (_lowsStart + 1) % _ahead;
            _lowsLength--;
        }
        return _lows[_lowsStart].Need;
    }

    private int Back() => (_lowsStart + _lowsLength - 1) % _ahead;

    public void Reset()
    {
        Array.Clear(_delay);
        _need.AsSpan().Fill(1f);
        _held.AsSpan().Fill(1f);
        _sum = _ahead;
        _hold = 1f;
        _at = 0;
        _lowsStart = _lowsLength = 0;
        _count = 0;
        Gain = 1f;
    }
}
