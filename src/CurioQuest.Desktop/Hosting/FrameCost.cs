using System.Diagnostics;

namespace CurioQuest.Desktop.Hosting;

/// <summary>
/// CPU time of the whole process (every thread, the GL driver's included) from the end of the first frame, so a
/// run with a frame budget can say what a frame costs without the start in it; and the resident memory now and then.
/// </summary>
public sealed class FrameCost
{
    private TimeSpan startCpu;
    private int startFrame;
    private bool started;

    private long stepTicks;
    private long drawTicks;
    private long presentTicks;

    /// <summary>Adds one frame's main-thread times (Stopwatch ticks) of the world's step, the drawing and the present.</summary>
    public void AddFrame(long step, long draw, long present)
    {
        if (!started)
        {
            return;
        }

        stepTicks += step;
        drawTicks += draw;
        presentTicks += present;
    }

    /// <summary>Where the main thread's frame went, per frame, for the debug log; null when nothing was measured.</summary>
    public string? Split(int framesSoFar)
    {
        var frames = framesSoFar - startFrame;
        if (!started || frames <= 0)
        {
            return null;
        }

        double PerFrame(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / frames;
        return string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"Main thread per frame: world step {PerFrame(stepTicks):0.000} ms, drawing {PerFrame(drawTicks):0.000} ms, present {PerFrame(presentTicks):0.000} ms (wall time).");
    }

    public void Start(int framesSoFar)
    {
        startCpu = ProcessorTime();
        startFrame = framesSoFar;
        started = true;
    }

    /// <summary>A sentence for the log, or null when nothing was measured.</summary>
    public string? Report(int framesSoFar)
    {
        var frames = framesSoFar - startFrame;
        if (!started || frames <= 0)
        {
            return null;
        }

        var perFrame = (ProcessorTime() - startCpu).TotalMilliseconds / frames;
        return string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"CPU {perFrame:0.000} ms per frame over {frames} frames (all threads).");
    }

    /// <summary>Every this many frames the log gets a debug line with the resident memory, so growth can be read off it.</summary>
    public const int MemoryEveryFrames = 600;

    private long allocatedAtLastLine;

    public string? MemoryLine(int framesSoFar, long textureBytes)
    {
        if (framesSoFar % MemoryEveryFrames != 0)
        {
            return null;
        }

        var allocated = GC.GetTotalAllocatedBytes();
        var perFrame = (allocated - allocatedAtLastLine) / (double)MemoryEveryFrames;
        allocatedAtLastLine = allocated;

        return string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"Memory at frame {framesSoFar}: resident {Environment.WorkingSet / 1048576.0:0.0} MiB, managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MiB, textures {textureBytes / 1048576.0:0.0} MiB, {perFrame:0} bytes allocated a frame since the last line, {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} collections.");
    }

    private static TimeSpan ProcessorTime()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }
}
