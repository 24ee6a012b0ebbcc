using System.Diagnostics;
using CurioQuest.Engine.Core;

namespace CurioQuest.Desktop.Hosting;

/// <summary>
/// Times the phases of the start against the moment the process began, so a slow start can be read off the log:
/// one debug line per phase, and one information line when the first frame is on screen.
/// </summary>
public sealed class StartupTimeline
{
    private readonly Stopwatch sinceMain = Stopwatch.StartNew();
    private readonly double mainAtMs;
    private double lastMs;
    private ILog? log;

    public StartupTimeline()
    {
        // The runtime's own start (loading, JIT of Main) happens before any code of ours runs; the process
        // start time counts it in.
        try
        {
            using var process = Process.GetCurrentProcess();
            mainAtMs = Math.Max(0, (DateTime.Now - process.StartTime).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            mainAtMs = 0;
        }

        lastMs = mainAtMs;
    }

    public bool FirstFrameDrawn { get; private set; }

    /// <summary>Milliseconds since the process started.</summary>
    public double ElapsedMs => mainAtMs + sinceMain.Elapsed.TotalMilliseconds;

    /// <summary>Phases marked before the log is open are kept to the first line written once it is.</summary>
    public void AttachLog(ILog target)
    {
        log = target;
        log.Debug($"Start: runtime ready, Main entered at {mainAtMs:0} ms.");
    }

    public void Mark(string phase)
    {
        var now = ElapsedMs;
        log?.Debug($"Start: {phase} at {now:0} ms (+{now - lastMs:0} ms; {JitSummary()}).");
        lastMs = now;
    }

    // What the JIT has done so far, all threads: most of a slow start is compiling, and this tells how much.
    private static string JitSummary() =>
        $"JIT {System.Runtime.JitInfo.GetCompiledMethodCount():0} methods, {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms";

    /// <summary>
    /// Times one step of work done beside the main thread's phases (the world's preparation on its worker): its own
    /// debug line with the time since the previous step on the same thread of work.
    /// </summary>
    public StepTimer Steps(string what) => new(this, what);

    public sealed class StepTimer
    {
        private readonly StartupTimeline timeline;
        private readonly string what;
        private double lastMs;

        internal StepTimer(StartupTimeline timeline, string what)
        {
            this.timeline = timeline;
            this.what = what;
            lastMs = timeline.ElapsedMs;
        }

        public void Done(string step)
        {
            var now = timeline.ElapsedMs;
            timeline.log?.Debug($"Start: {what}: {step} at {now:0} ms (+{now - lastMs:0} ms).");
            lastMs = now;
        }
    }

    public void MarkFirstFrame()
    {
        if (FirstFrameDrawn)
        {
            return;
        }

        FirstFrameDrawn = true;
        Mark("first draw");
        log?.Info($"First frame drawn {ElapsedMs:0} ms after the process started.");
    }
}
