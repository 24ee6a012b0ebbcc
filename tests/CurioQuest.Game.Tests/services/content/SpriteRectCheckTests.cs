/*
 * Checks that sprite rectangles stay inside their picture files. The shipped library must give no
 * problems, and a one-sprite library built around a copied icon shows which rectangles are refused
 * and how the problem names the sprite.
 */
using Content.Scripts.GameSetup;

namespace CurioQuest.Game.Tests.Services.Content;

public sealed class SpriteRectCheckTests
{
    private static readonly string Content = RepoContent.Root;

    [Fact]
    public void EverySpriteTheGameShipsFitsItsPicture()
    {
        var library = CurioQuest.Engine.Rendering.SpriteLibrary.LoadFromContent(Content);

        Assert.Empty(SpriteRectCheck.Problems(library, Path.Combine(Content, "sprites")));
    }

    [Theory]
    [InlineData("one pixel too wide", true)]
    [InlineData("shifted past the right edge", true)]
    [InlineData("the whole picture", false)]
    [InlineData("the lower half", false)]
    public void ARectangleLargerThanItsPictureIsRefusedNamingTheSprite(string rectangle, bool refused)
    {
        var temp = Directory.CreateTempSubdirectory("cq-sprites-");
        // Any icon will do, because the rectangles are worked out from its measured size.
        var picture = Directory.EnumerateFiles(Path.Combine(Content, "sprites", "icons"), "*.png").First();
        var (w, h) = SpriteRectCheck.PictureSize(picture)!.Value;
        File.Copy(picture, Path.Combine(temp.FullName, "p.png"));
        // Shifted by 10 at full width, the rectangle ends at w + 10. The lower half stays inside
        // even for an odd height: 65 gives a start of 32 and a height of 32, ending at 64.
        var (x, y, rw, rh) = rectangle switch
        {
            "one pixel too wide" => (0, 0, w + 1, h),
            "shifted past the right edge" => (10, 0, w, h),
            "the whole picture" => (0, 0, w, h),
            _ => (0, h / 2, w, h / 2),
        };
        var library = CurioQuest.Engine.Rendering.SpriteLibrary.Parse(
            $$"""{ "sprites": { "icons/test": { "file": "p.png", "x": {{x}}, "y": {{y}}, "w": {{rw}}, "h": {{rh}} } } }""",
            "sprites/sprites.json");

        var problems = SpriteRectCheck.Problems(library, temp.FullName);

        // The folder is removed before the assertions, so a failing one does not leave it behind.
        temp.Delete(recursive: true);
        Assert.Equal(refused, problems.Count == 1);
        Assert.All(problems, p => Assert.Equal(("sprites/sprites.json", "sprites.icons/test"), (p.File, p.Field)));
    }
}
