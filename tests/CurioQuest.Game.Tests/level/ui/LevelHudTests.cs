using System.Numerics;
using Content.Scripts.UI;
using CurioQuest.Game.Tests.level.session;

namespace CurioQuest.Game.Tests.level.ui;

public sealed class LevelHudTests
{
    [Fact]
    public void PressingTheHintButtonMidPulseSetsItsScaleBackToOne()
    {
        var player = LevelPlayer.OpenLevel(0);
        player.TapToStart();
        var hud = player.Hud;
        Assert.True(hud.IsPulsating);
        var button = hud.HintButton.Transform;
        player.Game.Advance(hud.hintButtonPulsationDelay + 0.25f);
        Assert.NotEqual(Vector3.One, button.LocalScale);

        player.Game.Tap(hud.HintButton);
        Assert.False(hud.IsPulsating);
        Assert.Equal(Vector3.One, button.LocalScale);
    }

    [Fact]
    public void TheHandWaitsItsDelayAndAHandHiddenBeforeThenNeverShows()
    {
        var player = LevelPlayer.OpenLevel(0);
        player.TapToStart();
        var hud = player.Hud;

        // Started with the level: shown after seven seconds.
        player.Game.Advance(6.8f);
        Assert.False(hud.HintClick.ActiveSelf);
        player.Game.Advance(0.3f);
        Assert.True(hud.HintClick.ActiveSelf);

        hud.ShowHintClickAnimation(7f);
        Assert.True(hud.HintClick.ActiveSelf);
        player.Game.Advance(3f);
        hud.HideHintClickAnimation();
        player.Game.Advance(5f);
        Assert.False(hud.HintClick.ActiveSelf);
    }

    [Fact]
    public void EachFindRestartsTheHandsWait()
    {
        var player = LevelPlayer.OpenLevel(0);
        player.TapToStart();
        player.Game.Advance(5f);
        player.TapObject(player.Session.FindObjectActors[0]);
        player.Game.Advance(5f);
        Assert.False(player.Hud.HintClick.ActiveSelf);
    }
}
