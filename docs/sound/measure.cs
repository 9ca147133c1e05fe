// Measures a recording of the game's stream (16-bit stereo WAV): levels, left against right, clipping,
// the largest step between neighbouring samples, digital silence, and the sounds' onsets.
// Usage: dotnet run docs/sound/measure.cs FILE.wav [from to] [--onsets]
using System.Text;

var argsList = args.ToList();
// Taken out wherever it stands, so the file and the range keep their places at 0, 1 and 2.
bool onsets = argsList.Remove("--onsets");
var (rate, l, r) = Read(argsList[0]);
// The range counts only when both ends are given; a lone start is ignored and the whole recording
// is measured.
double from = argsList.Count > 2 ? double.Parse(argsList[1]) : 0, to = argsList.Count > 2 ? double.Parse(argsList[2]) : l.Length / (double)rate;
int a = Math.Clamp((int)(from * rate), 0, l.Length), b = Math.Clamp((int)(to * rate), a, l.Length);

double Db(double x) => x > 0 ? 20 * Math.Log10(x) : -999;
double sl = 0, sr = 0, pl = 0, pr = 0;
int clipped = 0, run = 0, longest = 0;
double step = 0; int stepAt = 0;
int silent = 0, longestSilent = 0, silentAt = 0;
bool heard = false;
for (int i = a; i < b; i++)
{
    sl += l[i] * l[i]; sr += r[i] * r[i];
    pl = Math.Max(pl, Math.Abs(l[i])); pr = Math.Max(pr, Math.Abs(r[i]));
    // Full scale is 32768, so 16-bit magnitudes from 32765 up count as clipped. The count below is
    // per channel, while the run is in frames with either channel clipped.
    bool clip = Math.Abs(l[i]) >= 0.9999 || Math.Abs(r[i]) >= 0.9999;
    clipped += (Math.Abs(l[i]) >= 0.9999 ? 1 : 0) + (Math.Abs(r[i]) >= 0.9999 ? 1 : 0);
    run = clip ? run + 1 : 0; longest = Math.Max(longest, run);
    if (i > a)
    {
        double s = Math.Max(Math.Abs(l[i] - l[i - 1]), Math.Abs(r[i] - r[i - 1]));
        if (s > step) { step = s; stepAt = i; }
    }
    bool zero = l[i] == 0 && r[i] == 0;
    // Silence before the first non-zero sample is the recorder's lead-in and is not counted.
    heard |= !zero;
    silent = zero && heard ? silent + 1 : 0;
    // The run's first sample: three silent samples ending at i = 10 began at 8.
    if (silent > longestSilent) { longestSilent = silent; silentAt = i - silent + 1; }
}
// An empty range divides by 1 rather than 0.
int n = Math.Max(1, b - a);
// left against right: the mean over 50 ms windows with sound of |10 log10(L/R)|, and the signed mean
int w = rate / 20; double sum = 0, signed = 0; int counted = 0;
for (int at = a; at + w <= b; at += w)
{
    double el = 0, er = 0;
    for (int i = at; i < at + w; i++)
    {
        el += l[i] * l[i];
        er += r[i] * r[i];
    }
    // Both sides are sums over w samples, so this skips windows whose mean power, left plus right,
    // is under -80 dB; their ratio would be mostly noise.
    if (el + er < 1e-8 * w)
    {
        continue;
    }
    // The small term keeps the ratio finite when one channel is silent.
    double d = 10 * Math.Log10((el + 1e-12) / (er + 1e-12));
    // Windows at +6 and -6 dB give 6 for the unsigned mean but 0 for the signed one, which tells
    // swinging sound from a steady lean.
    sum += Math.Abs(d); signed += d; counted++;
}
Console.WriteLine($"{Path.GetFileName(argsList[0])} {from:F2}-{to:F2} s: RMS L {Db(Math.Sqrt(sl / n)):F1} R {Db(Math.Sqrt(sr / n)):F1} dBFS, peak L {Db(pl):F2} R {Db(pr):F2} dBFS, " +
    $"clipped {clipped} samples (longest run {longest}), left-right |D| {(counted > 0 ? sum / counted : 0):F1} dB (L-R mean {(counted > 0 ? signed / counted : 0):+0.0;-0.0} dB), " +
    $"largest step {step:F3} at {stepAt / (double)rate:F3} s, longest digital silence {longestSilent / (double)rate:F2} s at {silentAt / (double)rate:F2} s");
if (onsets)
{
    // a 10 ms window at least 12 dB over the 200 ms before it, and above -45 dBFS
    int s10 = rate / 100; double[] e = new double[(b - a) / s10];
    for (int k = 0; k < e.Length; k++)
    {
        double x = 0;
        for (int i = a + k * s10; i < a + (k + 1) * s10; i++)
        {
            x += l[i] * l[i] + r[i] * r[i];
        }
        e[k] = x / (2 * s10);
    }
    var sb = new StringBuilder("onsets (s, dBFS RMS of the next 100 ms):");
    int last = -100;
    // Each window needs 20 before it and 10 from it on, so an onset in the first 200 ms is not
    // listed.
    for (int k = 20; k < e.Length - 10; k++)
    {
        double before = 0, after = 0;
        for (int j = k - 20; j < k; j++)
        {
            before += e[j] / 20;
        }
        for (int j = k; j < k + 10; j++)
        {
            after += e[j] / 10;
        }
        // These are powers, so 16 times is 12 dB. After an onset the next 20 windows are passed
        // over, so one sound's rise is listed once.
        if (e[k] > 16 * before && Db(Math.Sqrt(after)) > -45 && k - last > 20)
        {
            sb.Append($" {from + k * 0.01:F2} ({Db(Math.Sqrt(after)):F0})");
            last = k;
        }
    }
    Console.WriteLine(sb);
}

// the starts from and stops into silence (under -60 dBFS over 5 ms): the step each makes is a click when large
{
    int s5 = rate / 200;
    var sb = new StringBuilder("cuts (s, start or stop, largest step within 5 ms):");
    double worst = 0;
    // Starting as quiet makes a range that opens on sound count as a start.
    bool quiet = true;
    for (int at = a; at + s5 <= b; at += s5)
    {
        double x = 0, st = 0;
        for (int i = at; i < at + s5; i++)
        {
            x += (l[i] * l[i] + r[i] * r[i]) / (2 * s5);
            // Compared with 0, not with the block's start, so the step across the block's edge is
            // included; a hard stop shows only there.
            if (i > 0)
            {
                st = Math.Max(st, Math.Max(Math.Abs(l[i] - l[i - 1]), Math.Abs(r[i] - r[i - 1])));
            }
        }
        bool now = Db(Math.Sqrt(x)) < -60;
        if (now != quiet)
        {
            worst = Math.Max(worst, st);
            sb.Append($" {at / (double)rate:F2} {(now ? "stop" : "start")} {st:F4};");
        }
        quiet = now;
    }
    Console.WriteLine($"largest step at a cut {worst:F4}");
    if (onsets)
    {
        Console.WriteLine(sb);
    }
}

static (int, double[], double[]) Read(string path)
{
    var bytes = File.ReadAllBytes(path);
    // Chunks begin after the 12-byte RIFF header.
    int pos = 12, rate = 44100, channels = 2;
    while (pos + 8 <= bytes.Length)
    {
        string id = Encoding.ASCII.GetString(bytes, pos, 4);
        int size = BitConverter.ToInt32(bytes, pos + 4);
        if (id == "fmt ") { channels = BitConverter.ToInt16(bytes, pos + 10); rate = BitConverter.ToInt32(bytes, pos + 12); }
        if (id == "data")
        {
            int len = size < 0 || pos + 8 + size > bytes.Length ? bytes.Length - pos - 8 : size; // a recorder stopped mid-way leaves the size unset
            int frames = len / (2 * channels);
            var l = new double[frames]; var r = new double[frames];
            for (int f = 0; f < frames; f++)
            {
                l[f] = BitConverter.ToInt16(bytes, pos + 8 + f * 2 * channels) / 32768.0;
                // Mono fills both sides, so left against right reads 0 dB.
                r[f] = channels > 1 ? BitConverter.ToInt16(bytes, pos + 8 + f * 2 * channels + 2) / 32768.0 : l[f];
            }
            return (rate, l, r);
        }
        // Chunks are padded to even length: a size of 5 moves on by 8 + 5 + 1 = 14 bytes.
        pos += 8 + size + (size & 1);
    }
    throw new InvalidDataException("no data in " + path);
}
