/*
 * Checks that settings belong to one world: changing the first world's pause flag and opened level
 * must leave the second at its defaults, including the loading timeout of 2.
 */
using Content.Scripts;
using CurioQuest.Engine.Hosting;

namespace CurioQuest.Game.Tests.AppFlow;

public class GameSettingsTests
{
    [Fact]
    public void EveryWorldHasItsOwnSettingsStartingUnpausedWithATwoSecondLoadingWait()
    {
        var first = GameSettings.Instance(new HeadlessHost().World);
        var second = GameSettings.Instance(new HeadlessHost().World);
        first.IS_PAUSED = true;
        first.CURRENT_OPENED_LEVEL = 4;

        Assert.NotSame(first, second);
        Assert.False(second.IS_PAUSED);
        Assert.Equal(0, second.CURRENT_OPENED_LEVEL);
        Assert.Equal(2f, second.LOADING_TIMEOUT);
    }
}
