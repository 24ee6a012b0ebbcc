using System.Numerics;
using Content.Scripts;
using Content.Scripts.FindObject;
using Content.Scripts.Games.FindObject.Gameplay.Actor;
using Content.Scripts.Games.FindObject.Gameplay.Camera;
using Content.Scripts.Managers;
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
        !Game.World.Pointers.IsOverUi(screen) && screen.X > 40f && screen.X < GameTestHost.ScreenWidth - 40f && screen.Y > 250f && screen.Y < GameTestHost.ScreenHeight - 170f;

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
        for (var attempt = 0; attempt < 40 && !InPlayArea(ScreenOf(actor)); attempt++)
        {
            var offset = centre - ScreenOf(actor);
            var step = offset.Length() > 1f ? Vector2.Normalize(offset) * MathF.Min(offset.Length() / 12f, 30f) : Vector2.Zero;
            Game.Drag(centre, centre + step, frames: 6);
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

    public void TapToStart() => LevelFlow.Instance(Game.World).PressTapToStart();
}
