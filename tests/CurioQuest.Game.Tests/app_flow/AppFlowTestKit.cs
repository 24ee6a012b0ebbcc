/*
 * Shared setup and test doubles for the app-flow tests. StartInQuestRoom brings a game to a
 * settled quest room, and RecordReports can then swap its reports for a list of calls.
 * CountingScreen stands in for a real screen in a panel slot.
 */
using Content.Scripts;
using Content.Scripts.UI;

namespace CurioQuest.Game.Tests.AppFlow;

/// <summary>The game started and run into the quest room, and a few stand-ins the app-flow tests share.</summary>
internal static class AppFlowTestKit
{
    /// <summary>
    /// The callback gets the host before the first scene opens, which is the time to set the clock
    /// or fill the store that startup reads.
    /// </summary>
    public static GameTestHost StartInQuestRoom(Action<CurioQuest.Engine.Hosting.HeadlessHost>? beforeOpen = null)
    {
        var game = GameTestHost.Start(beforeOpen: beforeOpen);
        var panels = PanelManager.Instance(game.World);
        game.RunUntil(() => panels.currentWindow == CurrentWindowName.QuestRoom, what: "the quest room opening");
        var controller = SceneController.Instance(game.World);
        // The window already counts as the quest room while the fade is still running, so a second
        // wait is needed before a test taps or switches screens.
        game.RunUntil(() => !controller.isFading, what: "the fade ending");
        return game;
    }

    public static RecordingReports RecordReports(GameTestHost game)
    {
        var reports = new RecordingReports();
        // Registered under the base type, because that is the type the game looks up; under
        // RecordingReports it would not be found.
        game.World.Services.Set<AppFlowReports>(reports);
        return reports;
    }
}

/// <summary>A screen that only counts how it was shown and hidden.</summary>
internal sealed class CountingScreen : IGameScreen
{
    /// <summary>
    /// Counts calls, not changes of state: two Show calls in a row give 2 while IsShown simply
    /// stays true.
    /// </summary>
    public int Shows { get; private set; }

    public int Hides { get; private set; }

    public bool IsShown { get; private set; }

    public void Show()
    {
        Shows++;
        IsShown = true;
    }

    public void Hide()
    {
        Hides++;
        IsShown = false;
    }
}

/// <summary>
/// Overrides without calling the base, so these reports are noted and not passed on. All calls
/// share one list, which lets a test check their order across kinds, for example "button main_menu
/// shop_button" followed by "open" and an address.
/// </summary>
internal sealed class RecordingReports : AppFlowReports
{
    public List<string> Calls { get; } = new();

    public override void PlayClick() => Calls.Add("click");

    public override void ButtonClick(string window, string button) => Calls.Add($"button {window} {button}");

    public override void LevelFinishedByExit() => Calls.Add("level finish exit");

    public override void LevelLog() => Calls.Add("level log");

    public override void RequestReview() => Calls.Add("review");

    public override void OpenUrl(string url) => Calls.Add("open " + url);

    public override void SendLevelUpEvent(int expOnPrevLevel) => Calls.Add($"level up {expOnPrevLevel}");
}
