/*
 * Checks the guide's speech bubble on the map screen: it closes on a first Back or by its own
 * timer, and a Back with no bubble open leaves for the quest room. Navigation calls are recorded,
 * so leaving shows up as a counted call.
 */
using Content.Scripts.UI;

namespace CurioQuest.Game.Tests.Map;

public class LevelSelectScreenGuideTests
{
    [Fact]
    public void BackWithinFourSecondsClosesTheBubbleAndStaysThenASecondBackGoesToTheQuestRoom()
    {
        var world = MapShopWorld.Start();
        var guide = world.ShowMapScreen().Guide;
        Assert.True(guide.isDialogShowed);

        world.Game.Tap(guide.BackButton);
        world.Game.Advance(0.3f);
        Assert.False(guide.isDialogShowed);
        Assert.False(guide.dialogPopup!.GameObject.ActiveSelf);
        Assert.DoesNotContain("LoadQuestRoom", world.Navigation.Calls);

        // The same button now leaves, because the bubble is already closed.
        world.Game.Tap(guide.BackButton);
        Assert.Equal(1, world.Navigation.Count("LoadQuestRoom"));
    }

    [Fact]
    public void TheBubbleHidesItselfAfterFourSecondsAndEachOpeningShowsItAgain()
    {
        var world = MapShopWorld.Start();
        var screen = world.ShowMapScreen();
        var guide = screen.Guide;
        world.Game.Advance(LevelSelectScreenGuide.AutoHideSeconds);
        Assert.False(guide.isDialogShowed);

        // The timer has closed the bubble; only a fresh Show and Init bring it back, with a new
        // timer.
        screen.Hide();
        world.Game.Step();
        screen.Show();
        screen.Init();
        world.Game.Advance(0.3f);
        Assert.True(guide.isDialogShowed);
        Assert.Equal(1f, guide.dialogPopup!.LocalScale.X, 0.01f);

        world.Game.Advance(LevelSelectScreenGuide.AutoHideSeconds);
        Assert.False(guide.isDialogShowed);
    }
}
