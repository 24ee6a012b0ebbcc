using Content.Scripts;
using CurioQuest.Engine.Core;

namespace CurioQuest.Desktop.Hosting;

/// <summary>
/// Logs when the quest room is on screen, from the process's start, also without the fixed start-up wait (the first
/// content scene comes up out of black, so no fade lies before it; its fade-in follows). The first frame's time is
/// the start-up timeline's.
/// </summary>
public sealed class StartupTimes
{
    private readonly ILog log;
    private readonly World world;
    private readonly StartupTimeline timeline;
    private bool questRoomLogged;

    public StartupTimes(ILog log, World world, StartupTimeline timeline)
    {
        this.log = log;
        this.world = world;
        this.timeline = timeline;
    }

    public void OnFramePresented(int frame)
    {
        if (questRoomLogged || PanelManager.TryGetInstance(world) is not { currentWindow: CurrentWindowName.QuestRoom })
        {
            return;
        }

        questRoomLogged = true;
        var total = timeline.ElapsedMs;
        var wait = GameSettings.Instance(world).LOADING_TIMEOUT * 1000.0;
        log.Info($"Quest room on screen {total:0} ms after the process started, {total - wait:0} ms without the {wait:0} ms start-up wait.");
    }
}
