using System.Numerics;
using Content.Scripts;
using Content.Scripts.FindObject;
using Content.Scripts.Games.FindObject.Gameplay.Actor;
using Content.Scripts.Managers;
using Content.Scripts.UI;
using CurioQuest.Engine.Storage;
using CurioQuest.Game.Tests.level.session;

namespace CurioQuest.Game.Tests.level.tutorial;

/// <summary>A new player's first level opened directly, with steps that take it from lesson to lesson as a player would.</summary>
internal sealed class FirstLevel
{
    private FirstLevel(GameTestHost game)
    {
        Game = game;
        Player = new LevelPlayer(game);
    }

    public GameTestHost Game { get; }

    public LevelPlayer Player { get; }

    public FindObjectGameManager Session => Player.Session;

    public UIFindObjectScene Hud => Session.uiFindObjectScene!;

    public TutorialTextHints Texts => TutorialTextHints.Instance(Game.World);

    public PlayerData Data => PlayerData.Instance(Game.World);

    public TutorialStage Stage => Session.TutorialStage;

    public int Hints => Data.resources.Value.GetResource(ResourceType.Hints).count;

    public int FoundOnMap => Data.levelProgress.Value.mapProgress[0].foundObjectsCount;

    /// <summary>The screen's middle, over the picture and clear of every button.</summary>
    public Vector2 Middle => Game.World.Input.ScreenSize * 0.5f;

    /// <summary>Opens map 0 for a fresh player (or on <paramref name="save"/>) and runs until the first lesson has begun.</summary>
    public static FirstLevel Open(IKeyValueStore? save = null, int width = GameTestHost.ScreenWidth, int height = GameTestHost.ScreenHeight, Action<GameTestHost>? prepared = null)
    {
        var game = GameTestHost.Start(GameSettings.GAME_SCENE_NAME, new Dictionary<string, string> { ["map"] = "0" }, save: save, prepared: prepared, screenWidth: width, screenHeight: height);
        var level = new FirstLevel(game);
        game.RunUntil(() => GameModeManager.Instance(game.World).findObjectGameManager is { initialized: true }, what: "the first level");
        return level;
    }

    /// <summary>Runs until the first lesson's hint has flown to its object and the text has settled.</summary>
    public FindObjectActor WaitForFirstObject()
    {
        Game.RunUntil(() => Stage == TutorialStage.FirstObject && !Session.IsHintRunning && Session.IsHintMaskShown && Texts.isShowed, maxFrames: 400, what: "the first lesson's hint");
        Game.RunUntil(() => !Texts.IsAnimating, maxFrames: 200, what: "the first text to settle");
        return Hinted;
    }

    /// <summary>The one object the first lesson lets the player tap.</summary>
    public FindObjectActor Hinted => Assert.Single(Session.FindObjectActors, a => a.interactable);

    /// <summary>Taps an object where the camera draws it, without moving the camera.</summary>
    public void TapWhereItIs(FindObjectActor actor) => Game.Tap(Player.ScreenOf(actor));

    /// <summary>Finds the first object: the list lesson begins.</summary>
    public void FindFirstObject()
    {
        TapWhereItIs(WaitForFirstObject());
        Assert.Equal(TutorialStage.List, Stage);
    }

    /// <summary>Waits out the list lesson's pause and drags the picture: the hint lesson begins.</summary>
    public void MoveOnFromTheList()
    {
        Game.Advance(TutorialHint.PAUSE_SECONDS + 0.1f);
        DragPicture();
        Game.Step(2);
        Assert.Equal(TutorialStage.HintButton, Stage);
    }

    public void DragPicture() => Game.Drag(Middle, Middle + new Vector2(60f, 40f), frames: 8);

    public void PressHint() => Game.Tap(Hud.HintButton);

    /// <summary>The box's rectangle in screen pixels once it has settled.</summary>
    public CurioQuest.Engine.Core.Rect SettledBox()
    {
        Game.RunUntil(() => !Texts.IsAnimating, maxFrames: 200, what: "the text box to settle");
        Game.Step();
        return Texts.Container.ScreenRect;
    }

    /// <summary>The object a hint shows now: the first of the list's first entry.</summary>
    public FindObjectActor NextHinted()
    {
        var first = Hud.ObjectViewsHolder.Children
            .Select(c => c.GameObject.GetComponent<FindObjectView>())
            .First(v => v != null && Session.ObjectViews.Contains(v))!;
        return Session.FindObjectActors.First(a => a.ViewId == first.ViewId);
    }

    /// <summary>Finds the object the last hint showed, once the camera is there.</summary>
    public void FindAfterTheHint()
    {
        Game.RunUntil(() => !Session.IsHintRunning, maxFrames: 200, what: "the hint");
        var actor = NextHinted();
        var before = Session.FindObjectActors.Count;
        Player.TapObject(actor);
        Assert.Equal(before - 1, Session.FindObjectActors.Count);
    }
}
