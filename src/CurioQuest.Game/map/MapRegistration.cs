using Content.Scripts.UI;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Scenes;

namespace Content.Scripts.Managers;

/// <summary>
/// The map screen: built with the persistent interface and placed in the main menu, and its scene for
/// <c>--scene LevelSelectScreen</c> (with <c>--level</c>, <c>--coins</c>, <c>--energy</c>, <c>--opened</c>).
/// </summary>
public static class MapRegistration
{
    public const string Slot = "levelSelectScreen";

    public static void Register(GameStartupContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        PanelManager.AddScreen(game.World, Slot, world =>
        {
            var screen = LevelSelectScreen.Instance(world);
            MainMenuLink.Attach(world, screen);
            return screen;
        });
        MapScreenPreview.Register(game.Scenes);
    }

    /// <summary>Puts the map screen into the main menu as soon as the main menu exists (it is built after the panel manager).</summary>
    private sealed class MainMenuLink : Behaviour
    {
        private LevelSelectScreen screen = null!;

        public static void Attach(World world, LevelSelectScreen screen)
        {
            var holder = world.CreateObject("MapScreenLink");
            SceneManager.For(world).DontDestroyOnLoad(holder);
            holder.AddComponent<MainMenuLink>().screen = screen;
        }

        protected override void Update()
        {
            if (PanelManager.TryGetInstance(World)?.mainMenu is { } menu)
            {
                menu.levelSelectScreen ??= screen;
                GameObject.Destroy();
            }
        }
    }
}
