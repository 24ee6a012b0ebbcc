using System.Diagnostics;
using Content.Scripts;
using CurioQuest.Engine.Core;

namespace CurioQuest.Desktop.Hosting;

/// <summary>
/// Logs how long the start took, from the process's start: to the first frame on screen (the loading screen), and
/// to the quest room, also without the fixed start-up wait (the first content scene comes up out of black, so no
/// fade lies before it; its fade-in follows).
/// </summary>
public sealed class StartupTimes
{
    private static DateTime mainEntered;

    private readonly ILog log;
    private readonly World world;
    private readonly DateTime processStart;
    private bool firstFrameLogged;
    private bool questRoomLogged;

    public StartupTimes(ILog log, World world)
    {
        this.log = log;
        this.world = world;
        using var self = Process.GetCurrentProcess();
        processStart = self.StartTime.ToUniversalTime();
    }

    /// <summary>Called first thing in Main: what lies before it is the runtime's own start.</summary>
    public static void MarkMain() => mainEntered = DateTime.UtcNow;

    public void OnFramePresented(int frame)
    {
        if (!firstFrameLogged)
        {
            firstFrameLogged = true;
            var runtime = mainEntered == default ? 0.0 : (mainEntered - processStart).TotalMilliseconds;
            log.Info($"Start-up  :  first frame on screen {Since():0} ms after the process started, {Since() - runtime:0} ms after Main ({runtime:0} ms of runtime start)");
        }

        if (!questRoomLogged && PanelManager.TryGetInstance(world) is { currentWindow: CurrentWindowName.QuestRoom })
        {
            questRoomLogged = true;
            var total = Since();
            var wait = GameSettings.Instance(world).LOADING_TIMEOUT * 1000.0;
            log.Info($"Start-up  :  quest room on screen {total:0} ms after the process started, {total - wait:0} ms without the {wait:0} ms start-up wait");
        }
    }

    private double Since() => (DateTime.UtcNow - processStart).TotalMilliseconds;
}
