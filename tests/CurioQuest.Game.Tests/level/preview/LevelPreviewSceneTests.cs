/*
 * Runs the level preview on the repository's real content, once built directly on a headless host
 * and once opened by name through the game's start. The first test follows a key press from one
 * generated level to the next and checks that nothing of the old level survives.
 */
using Content.Scripts.GameSetup;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.Input;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Scenes;
using CurioQuest.Game.Tests.LevelSetup;

namespace CurioQuest.Game.Tests.Generation;

public class LevelPreviewSceneTests
{
    [Fact]
    public void PreviewShowsAGeneratedLevelWithItsEntriesAndAnyKeyGeneratesTheNext()
    {
        var host = new HeadlessHost();
        host.World.Services.Set(SpriteLibrary.LoadFromContent(RepoContent.Root));
        var preview = LevelPreviewScene.Build(host.World, new ContentPaths(RepoContent.Root), mapIndex: 1);
        host.Step();

        var generator = preview.Generator;
        Assert.Equal(LevelPreviewScene.WARM_UP_LEVELS, preview.LevelsGenerated);
        Assert.NotEmpty(generator.FindObjectActors);
        // Actors sharing a ViewId share one list entry, so entries match the distinct ids, not the
        // number of actors.
        Assert.Equal(generator.FindObjectActors.Select(a => a.ViewId).Distinct().Count(), generator.ObjectViews.Count);
        Assert.All(generator.GeneratedObjects, o => Assert.NotNull(o.Transform.Find(LevelPreviewController.MARK_NAME)));
        // Copied because the next level replaces the generator's actors, and the old ones are
        // checked afterwards.
        var first = generator.FindObjectActors.ToList();

        host.PressKey(Key.Space);
        host.Step();

        Assert.Equal(LevelPreviewScene.WARM_UP_LEVELS + 1, preview.LevelsGenerated);
        Assert.All(first, a => Assert.True(a.GameObject.IsDestroyed));
        // Living children of the list equal the current entries only if the previous level's
        // entries are gone.
        Assert.Equal(generator.ObjectViews.Count, generator.ObjectViews[0].Transform.Parent!.Children.Count(c => c.GameObject.IsAlive));
    }

    [Fact]
    public void PreviewOpensByNameThroughTheGamesStart()
    {
        var game = GameTestHost.Start(LevelPreviewScene.Name, new Dictionary<string, string> { ["map"] = "1" });

        Assert.Single(game.World.FindObjectsOfType<LevelPreviewController>());
    }
}
