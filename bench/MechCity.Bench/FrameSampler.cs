using System.Diagnostics;
using MechCity.Engine.Automation;

namespace MechCity.Bench;

/// <summary>
/// Frame time and managed allocation over a run of frames of a host. <see cref="CpuPerFrame"/> is the
/// processor time of all the process's threads (the software rasteriser's too) per frame: on a busy
/// machine it moves far less than the wall-clock median.
/// </summary>
public readonly record struct FrameSample(double Median, double P95, double BytesPerFrame, int Collections, double CpuPerFrame)
{
    public static FrameSample Measure(IFrameHost host, int frames)
    {
        var times = new double[frames];
        var sw = new Stopwatch();
        // the process handle is the sampler's own garbage, not the frames'
        var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gc = GC.CollectionCount(0);
        bool trace = Environment.GetEnvironmentVariable("BENCH_ALLOC") != null;
        for (int i = 0; i < frames; i++)
        {
            long a0 = trace ? GC.GetAllocatedBytesForCurrentThread() : 0;
            sw.Restart();
            host.RunFrame();
            times[i] = sw.Elapsed.TotalMilliseconds;
            long a = trace ? GC.GetAllocatedBytesForCurrentThread() - a0 : 0;
            if (a > 0)
            {
                var stats = (host as Desktop.Window.WindowHost)?.Stats ?? default;
                Console.WriteLine($"frame {i} allocated {a} bytes; uploads {stats.MeshUploads}, batches made {stats.BatchesMade}");
            }
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        process.Refresh();
        double cpuMs = (process.TotalProcessorTime - cpu).TotalMilliseconds / frames;
        Array.Sort(times);
        return new FrameSample(times[frames / 2], times[frames * 95 / 100], bytes / (double)frames, GC.CollectionCount(0) - gc, cpuMs);
    }
}
