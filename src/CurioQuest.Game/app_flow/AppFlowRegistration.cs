using Content.Scripts.GameSetup;
using Content.Scripts.UI;

namespace Content.Scripts;

/// <summary>
/// App flow: the game settings, the map list, the translations, the persistent scene with its managers and
/// interface, and the screens that open alone with <c>--scene</c>.
/// </summary>
public static class AppFlowRegistration
{
    public static void Register(GameStartupContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var world = game.World;
        GameSettings.Instance(world);
        game.CheckContent(() => world.Services.Set(game.ReadAhead(ContentReadAhead.MapList, () => LevelSequenceCatalog.Load(game.Content.Root))));
        game.CheckContent(() => world.Services.Set(new LocalizationManager(
            game.ReadAhead(ContentReadAhead.Translations, () => LocalizationManager.LoadFolder(game.Content.Root)),
            world.Log,
            LocalizationManager.StoredLanguage(world))));
        PersistentScene.Register(game);
        UIInfoPanel.Register(game.Scenes);
    }
}
