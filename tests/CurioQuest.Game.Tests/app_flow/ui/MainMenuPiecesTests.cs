/*
 * Checks the main menu from two sides. The layout and pulse tests build a bare world on a 540 by
 * 960 headless host and drive one component by hand, while the map tests start the game in the
 * quest room and go through PanelManager to the menu and back. The latter wait on the current
 * window with a frame limit, then read what is shown.
 */
using System.Numerics;
using Content.Scripts;
using Content.Scripts.UI;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.UI;

namespace CurioQuest.Game.Tests.AppFlow.UI;

public sealed class MainMenuPiecesTests
{
    [Fact]
    public void ThreeBlocksAreStackedOneScreenApartAndTheHolderIsTwoScreensTall()
    {
        var host = new HeadlessHost(540, 960);
        var canvas = Canvas.Create(host.World, "Menu");
        var holder = canvas.RectTransform.CreateChild("Blocks");
        for (var i = 0; i < 3; i++)
        {
            holder.CreateChild("Block" + i);
        }

        holder.GameObject.AddComponent<MainMenuBlocksLayout>();
        host.Step();

        // Block offsets are multiples of one 2560 screen: 0, 2560 and 5120. Three blocks have two
        // gaps between them, which gives the holder its 5120.
        for (var i = 0; i < 3; i++)
        {
            var block = (RectTransform)holder.GetChild(i);
            Assert.Equal(i * 2560f, block.AnchoredPosition.Y);
            Assert.Equal(-2 * 2560f, block.SizeDelta.Y);
            Assert.Equal((0f, 1f), (block.AnchorMin.Y, block.AnchorMax.Y));
        }

        Assert.Equal(2 * 2560f, holder.SizeDelta.Y);
    }

    [Fact]
    public void ThePlayButtonGrowsPastItsOffsetThenShrinksBelowItsStartSizeAndBackAtItsPlace()
    {
        var host = new HeadlessHost(540, 960);
        var canvas = Canvas.Create(host.World, "Menu");
        var rect = canvas.RectTransform.CreateChild("Play").Place(new Vector2(0.5f, 0.5f), new Vector2(400f, 150f), new Vector2(0f, -300f));
        var button = rect.GameObject.AddComponent<Button>();
        button.Interactable = false;
        var holder = host.World.CreateObject("Screen");
        // The object stays inactive until the fields are set, because activation is what makes the
        // button interactable and it needs playButton by then.
        holder.SetActive(false);
        var screen = holder.AddComponent<UIMainMenuScreen>();
        screen.playButtonRect = rect;
        screen.playButton = button;
        screen.sizeOffset = new Vector2(10f, 10f);
        screen.step = 4f;
        holder.SetActive(true);
        Assert.True(button.Interactable);

        var widths = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            // Moved away before each pulse, so the position check passes only if Pulse itself puts
            // the button back.
            rect.AnchoredPosition = new Vector2(50f, 50f);
            screen.Pulse();
            widths.Add(rect.SizeDelta.X);
            Assert.Equal(new Vector2(0f, -300f), rect.AnchoredPosition);
        }

        // From 400 in steps of 4, growth turns at 412, the first width past 400 + 10. Shrinking
        // passes 400 and turns at 396, the first width below the start.
        Assert.Equal(new[] { 404f, 408f, 412f, 408f, 404f, 400f, 396f, 400f, 404f, 408f, 412f, 408f }, widths);
    }

    [Fact]
    public void WithoutAMapScreenTheMainMenuOffersTheWayBackAndTheRoomGivesBackTheMapButton()
    {
        var game = AppFlowTestKit.StartInQuestRoom();
        var panels = PanelManager.Instance(game.World);
        var hud = panels.settingPanel!;

        game.Tap(hud.mapButton);
        game.RunUntil(() => panels.currentWindow == CurrentWindowName.MainMenu, maxFrames: 120);
        game.Advance(0.5f);

        Assert.True(panels.mainMenu!.IsShown);
        Assert.True(hud.IsShown);
        Assert.False(hud.mapButton.GameObject.ActiveSelf);
        Assert.Equal(GameSettings.PERSISTENT_SCENE_NAME, CurioQuest.Engine.Scenes.SceneManager.For(game.World).ActiveScene!.Name);
        var standIn = Assert.IsType<UIMapScreenStandIn>(panels.mainMenu.standIn);
        Assert.True(standIn.IsShown);

        game.Tap(standIn.BackButton);
        // The window name can change while the fade still runs, so both conditions are awaited
        // before the HUD is read.
        game.RunUntil(() => panels.currentWindow == CurrentWindowName.QuestRoom && !SceneController.Instance(game.World).isFading, maxFrames: 600);

        Assert.False(standIn.IsShown);
        Assert.True(hud.mapButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void ARegisteredMapScreenTakesTheStandInsPlace()
    {
        var game = AppFlowTestKit.StartInQuestRoom();
        var panels = PanelManager.Instance(game.World);
        var maps = new CountingMapScreen();
        panels.mainMenu!.levelSelectScreen = maps;

        panels.LoadMapsScreen();
        game.RunUntil(() => panels.currentWindow == CurrentWindowName.MainMenu, maxFrames: 120);

        Assert.Equal((1, 1), (maps.Shows, maps.Inits));
        Assert.False(((UIMapScreenStandIn)panels.mainMenu.standIn!).IsShown);
    }

    /// <summary>
    /// Counts Show and Init separately, so a second call of either breaks the (1, 1) check; Hide
    /// leaves no trace.
    /// </summary>
    private sealed class CountingMapScreen : IMapScreen
    {
        public int Shows { get; private set; }

        public int Inits { get; private set; }

        public void Show() => Shows++;

        public void Hide()
        {
        }

        public void Init() => Inits++;
    }
}
