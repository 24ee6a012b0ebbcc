using System.Numerics;
using Content.Scripts;
using Content.Scripts.FindObject;
using Content.Scripts.Games.FindObject.Gameplay.Actor;
using Content.Scripts.Games.FindObject.Gameplay.Camera;
using Content.Scripts.Managers;
using Content.Scripts.Platform;
using Content.Scripts.Platform.Fakes;
using Content.Scripts.UI;

namespace CurioQuest.Game.Tests.level.session;

/// <summary>Plays a level through the screen as a player would: taps where things are drawn, drags the picture to reach them.</summary>
internal sealed class LevelPlayer(GameTestHost game)
{
    public GameTestHost Game { get; } = game;

    /// <summary>A player who has had the first level's lessons: levels open on the paused overview.</summary>
    public static void PastTheFirstLevel(GameTestHost game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var player = PlayerData.Instance(game.World);
        player.isFirstHOGOpen.Value = false;
        player.isFirstHOGOpen.Save();
    }

    public FindObjectGameManager Session => GameModeManager.Instance(Game.World).findObjectGameManager!;

    public CameraHandler Camera => Session.cameraHandler!;

    public UIFindObjectScene Hud => Session.uiFindObjectScene!;

    /// <summary>Runs until the generated level waits on its tap-to-start overlay.</summary>
    public void WaitForOverview() =>
        Game.RunUntil(() => GameModeManager.Instance(Game.World).findObjectGameManager is { initialized: true }
            && LevelFlow.Instance(Game.World).TapToStartAction != null, what: "the level's overview");

    /// <summary>Screen area where the picture is not covered by the interface.</summary>
    public bool InPlayArea(Vector2 screen) =>
        !Game.World.Pointers.IsOverUi(screen) && screen.X > 40f && screen.X < GameTestHost.ScreenWidth - 40f && screen.Y > 170f && screen.Y < GameTestHost.ScreenHeight - 140f;

    public Vector2 ScreenOf(FindObjectActor actor)
    {
        var p = actor.Transform.Position;
        var s = Camera.GameCamera!.WorldToScreenPoint(new Vector3(p.X, p.Y, 0f));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Drags the picture in small steps until the object is in the open play area, then waits for the glide.</summary>
    public void BringIntoView(FindObjectActor actor)
    {
        var centre = new Vector2(GameTestHost.ScreenWidth / 2f, (GameTestHost.ScreenHeight / 2f) + 40f);
        for (var attempt = 0; attempt < 60 && !InPlayArea(ScreenOf(actor)); attempt++)
        {
            // The picture moves about ten times as far as the finger: short drags, each begun on empty picture
            // (a drag begun on an object would pick it up when let go over it).
            var offset = centre - ScreenOf(actor);
            var step = Vector2.Normalize(offset) * Math.Clamp(offset.Length() / 10f, 12f, 30f);
            var from = EmptySpot();
            Game.Drag(from, from + step, frames: 6);
            Game.RunUntil(() => !Camera.IsGliding && !Camera.isMoving, what: "the camera to settle");
        }

        Assert.True(InPlayArea(ScreenOf(actor)), $"{actor.GameObject.Name} could not be brought into view (at {ScreenOf(actor)})");
    }

    /// <summary>Taps the object where the camera draws it.</summary>
    public void TapObject(FindObjectActor actor)
    {
        BringIntoView(actor);
        Game.Tap(ScreenOf(actor));
    }

    /// <summary>Taps the main strip's tap-to-start overlay once it takes taps.</summary>
    public void TapToStart()
    {
        var hud = PanelManager.Instance(Game.World).settingPanel!;
        var scenes = SceneController.Instance(Game.World);
        Game.RunUntil(() => hud.tapToStart.Interactable && !scenes.isFading, what: "the tap-to-start overlay taking taps");
        Game.Tap(hud.tapToStart);
        Assert.Null(LevelFlow.Instance(Game.World).TapToStartAction);
        TakeAnyFreeHintsOffer();
    }

    /// <summary>
    /// A player short of hints is offered some as the level begins; like a player, take them when they are free and
    /// close the offer when it wants an advertisement.
    /// </summary>
    public void TakeAnyFreeHintsOffer()
    {
        Game.Step(2);
        if (Content.Scripts.Managers.ShopScreens.FreeHintsOffer(Game.World) is not { IsShown: true } offer)
        {
            return;
        }

        Game.Advance(0.5f);
        Game.Tap(offer.isFree ? offer.buttonFree : offer.buttonClose);
        Game.RunUntil(() => !offer.IsShown && !Game.Settings.IS_PAUSED, what: "the free-hints offer closing");
    }

    /// <summary>Opens a level of <paramref name="map"/> through the start-up point and waits on its overview.</summary>
    public static LevelPlayer OpenLevel(int map = 0, int seed = CurioQuest.Engine.Hosting.HeadlessHost.DefaultSeed)
    {
        var game = GameTestHost.Start(GameSettings.GAME_SCENE_NAME, new Dictionary<string, string> { ["map"] = map.ToString(System.Globalization.CultureInfo.InvariantCulture) }, seed, prepared: PastTheFirstLevel);
        var player = new LevelPlayer(game);
        player.WaitForOverview();
        return player;
    }

    /// <summary>The events the game reported to its event service, by name.</summary>
    public IReadOnlyList<SentAnalyticsEvent> Reported(string name) =>
        ((RecordingAnalytics)DevicePorts.For(Game.World).EventReporting).Sent.Where(e => e.Name == name && e.Service == AnalyticsService.EventReporting).ToList();

    /// <summary>A point of the open picture where no object's tap area lies.</summary>
    public Vector2 EmptySpot(int skip = 0)
    {
        for (var y = 330f; y < GameTestHost.ScreenHeight - 230f; y += 23f)
        {
            for (var x = 90f; x < GameTestHost.ScreenWidth - 90f; x += 29f)
            {
                var point = new Vector2(x, y);
                if (InPlayArea(point) && Game.World.Physics.OverlapPoint(Game.Host.ScreenToWorld(point)) == null && skip-- <= 0)
                {
                    return point;
                }
            }
        }

        throw new InvalidOperationException("the view has no empty spot");
    }

    public PlayerData Player => PlayerData.Instance(Game.World);

    public Progress MapProgress => Player.levelProgress.Value.mapProgress[Session.currentLevelSequence!.MapId];

    public int Hints => Player.resources.Value.GetResource(ResourceType.Hints).count;
}
