/*
 * Times analytics writes at two levels: one event straight to a file, and one game event sent
 * through the manager. Setup gives both the same log and clock but separate paths under one
 * temporary folder, which Cleanup removes.
 */
using BenchmarkDotNet.Attributes;
using Content.Scripts.Managers;
using Content.Scripts.Platform;
using CurioQuest.Desktop.Services;
using CurioQuest.Engine.Core;

namespace CurioQuest.Benchmarks;

/// <summary>
/// What one analytics event costs on the desktop: formatting its typed JSON line and appending it, flushed, to
/// its service's file; and a whole game moment (object found: two services, two files) through the manager.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AnalyticsFileBenchmarks
{
    private string folder = null!;
    private AnalyticsFile file = null!;
    private FileAnalyticsServices services = null!;
    private AnalyticsManager manager = null!;
    private AnalyticsParameters parameters = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("cq-bench-analytics-").FullName;
        var log = new MemoryLog();
        var clock = new ManualClock(new DateTime(2031, 5, 17, 12, 0, 0, DateTimeKind.Utc));
        file = new AnalyticsFile(Path.Combine(folder, "one", "events.jsonl"), log, clock, ["a-secret-key-of-the-deployment"]);
        // Built once here, so the baseline does not pay for filling the parameters; they mix whole
        // numbers, text and a float.
        parameters = new AnalyticsParameters()
            .Add("map_number", 2)
            .Add("level_number", 14)
            .Add("object_name", "alarm_clock")
            .Add("camera_zoom_value", 3.25f)
            .Add("object_found_by_hint", "False");

        var world = new World(clock, log);
        services = new FileAnalyticsServices(folder, log, clock);
        var ports = new DevicePorts();
        ports.UseAnalytics(services);
        // The ports, already holding the file services, are registered before the manager is
        // requested for this world.
        world.Services.Set(ports);
        manager = AnalyticsManager.Instance(world);
    }

    [Benchmark(Baseline = true)]
    public void OneEventToItsFile() => file.Write("am_object_found", "", parameters);

    [Benchmark]
    public void ObjectFoundThroughTheManager() => manager.SendObjectFoundEvent("alarm_clock", 3.25f, isFoundByHint: false);

    [GlobalCleanup]
    public void Cleanup()
    {
        // Both writers are disposed before the folder goes, since Windows refuses to delete a file
        // that is still open.
        file.Dispose();
        services.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
