using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;

namespace Content.Scripts.GameSetup;

/// <summary>
/// Shared content, registered first: the content folder, the sprite catalogue and the balance tables, which
/// every later subsystem may read from the world's services.
/// </summary>
public static class ContentRegistration
{
    public static void Register(GameStartupContext game)
    {
        var world = game.World;
        world.Services.Set(game.Content);
        world.Services.Set(LoadSprites(game));
        if (Directory.Exists(Path.Combine(game.Content.Root, "config")))
        {
            game.CheckContent(() =>
            {
                var balance = game.ReadAhead(ContentReadAhead.Balance, () => BalanceContent.Load(game.Content.Root));
                world.Services.Set(balance);
                world.Services.Set(balance.Settings);
            });
        }
    }

    private static SpriteLibrary LoadSprites(GameStartupContext game)
    {
        var path = Path.Combine(game.Content.Root, SpriteLibrary.CatalogPath);
        if (!File.Exists(path))
        {
            game.World.Log.Warning($"{path} is missing; pictures are drawn with plain shapes.");
            return new SpriteLibrary();
        }

        return game.ReadAhead(ContentReadAhead.Sprites, () => ReadSprites(game.Content.Root));
    }

    /// <summary>The sprite catalogue of a content folder, with every picture rectangle checked against its file.</summary>
    public static SpriteLibrary ReadSprites(string contentRoot)
    {
        var path = Path.Combine(contentRoot, SpriteLibrary.CatalogPath);
        SpriteLibrary library;
        try
        {
            library = SpriteLibrary.LoadFile(path);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or FormatException or ArgumentException)
        {
            throw new ContentException(SpriteLibrary.CatalogPath, "(file)", e.Message);
        }

        var problems = SpriteRectCheck.Problems(library, Path.GetDirectoryName(path)!);
        return problems.Count == 0 ? library : throw new ContentException(problems);
    }
}
