using BenchmarkDotNet.Attributes;
using Content.Scripts;
using Content.Scripts.FindObject;
using Content.Scripts.Managers;
using CurioQuest.Engine.Hosting;

namespace CurioQuest.Benchmarks;

/// <summary>
/// From asking for a level in the quest room to the first frame of its overview (the tap-to-start offered), the
/// game started headless over the committed content. The frames are stepped as fast as they run, so the fades'
/// fixed seconds cost only their frames' work: the figure is the level's own cost.
/// </summary>
[MemoryDiagnoser]
public class LevelOpenBenchmarks
{
    private HeadlessHost host = null!;
    private PanelManager panels = null!;

    [Params(0, 2)]
    public int Map { get; set; }

    /// <summary>Frames the last opening took, fades included.</summary>
    public int Frames { get; private set; }

    [GlobalSetup(Target = nameof(OpenLevelToOverview))]
    public void StartGame()
    {
        host = new HeadlessHost(540, 960);
        host.World.Services.Set(new LaunchOptions());
        var startup = new GameStartup(host.World, new GamePorts(ContentFolder()));
        startup.Prepare();
        startup.Open(null, out _);
        panels = PanelManager.Instance(host.World);
        host.RunUntil(() => panels.currentWindow == CurrentWindowName.QuestRoom && !SceneController.Instance(host.World).isFading, 2000, "the quest room");
    }

    [IterationSetup(Target = nameof(OpenLevelToOverview))]
    public void BackToTheQuestRoom()
    {
        if (panels.currentWindow == CurrentWindowName.QuestRoom)
        {
            return;
        }

        panels.LoadQuestRoom();
        host.RunUntil(() => panels.currentWindow == CurrentWindowName.QuestRoom && !SceneController.Instance(host.World).isFading, 2000, "the quest room");
    }

    [Benchmark]
    public int OpenLevelToOverview()
    {
        var flow = LevelFlow.Instance(host.World);
        LevelEntry.Open(host.World, Map);
        Frames = host.RunUntil(
            () => GameModeManager.Instance(host.World).findObjectGameManager is { initialized: true } && flow.TapToStartAction != null,
            2000,
            "the overview");
        return Frames;
    }

    /// <summary>One frame of a level being played (after tap to start), the draw list built as the window would.</summary>
    [Benchmark]
    public void PlayingLevelFrame() => host.Step();

    [GlobalSetup(Target = nameof(PlayingLevelFrame))]
    public void StartPlaying()
    {
        StartGame();
        LevelEntry.Open(host.World, Map);
        var flow = LevelFlow.Instance(host.World);
        host.RunUntil(() => GameModeManager.Instance(host.World).findObjectGameManager is { initialized: true } && flow.TapToStartAction != null, 2000, "the overview");
        flow.PressTapToStart();
        host.Step(120);
    }

    private static string ContentFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "CurioQuest.slnx")))
        {
            dir = dir.Parent;
        }

        return Path.Combine(dir?.FullName ?? ".", "content");
    }
}
