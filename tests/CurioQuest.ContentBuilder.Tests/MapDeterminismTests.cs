/*
 * Composes the maps twice in separate scratch folders and compares what was written. Build copies
 * the committed sprites in, runs MapComposer and returns the output files keyed by relative path,
 * so that the two runs share keys. Dispose deletes both copies.
 */
namespace CurioQuest.ContentBuilder.Tests;

/// <summary>The maps step, quest room included, writes the same bytes twice from the same sprites and seed.</summary>
public sealed class MapDeterminismTests : IDisposable
{
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "cq-maps-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_scratch))
        {
            Directory.Delete(_scratch, true);
        }
    }

    private Dictionary<string, byte[]> Build(string name)
    {
        var context = new BuildContext { ContentDir = Path.Combine(_scratch, name, "content"), CacheDir = Path.Combine(_scratch, name, "cache", "sources") };
        // The step reads the imported pictures and the interface kit; everything it makes it deletes and writes again.
        foreach (string file in Directory.GetFiles(Path.Combine(ContentPaths.Content, "sprites"), "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(context.ContentDir, Path.GetRelativePath(ContentPaths.Content, file));
            // File.Copy does not create folders, so the target's folder is made first; creating
            // one that exists does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        Directory.CreateDirectory(context.CacheDir);
        MapComposer.Run(context);
        // Collects the step's output folders and not the whole content folder, which would also
        // compare the copied sprites. The sprites.json index lies outside those folders and is
        // added by name.
        return new[] { "maps", "quest_room", Path.Combine("sprites", "maps"), Path.Combine("sprites", "quest_room") }
            .SelectMany(d => Directory.GetFiles(Path.Combine(context.ContentDir, d), "*", SearchOption.AllDirectories))
            .Append(Path.Combine(context.ContentDir, "sprites", "sprites.json"))
            .ToDictionary(f => Path.GetRelativePath(context.ContentDir, f), File.ReadAllBytes);
    }

    [Fact]
    [Trait("Category", "Slow")]
    public void The_maps_step_run_twice_writes_identical_bytes()
    {
        var first = Build("a");
        var second = Build("b");

        // Guards against an empty comparison: two runs that both left out the quest room would
        // otherwise still match.
        Assert.Contains(Path.Combine("quest_room", "places.json"), first.Keys);
        Assert.Equal(first.Keys.Order(), second.Keys.Order());
        Assert.DoesNotContain(first.Keys, k => !first[k].AsSpan().SequenceEqual(second[k]));
    }
}
