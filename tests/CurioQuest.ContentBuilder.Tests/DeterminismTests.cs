/*
 * Runs a content step twice in separate folders and compares the files byte by byte. Build gives
 * each run its own content and cache folders under one scratch folder, so the second cannot reuse
 * the first one's results. Dispose removes the scratch folder afterwards.
 */
namespace CurioQuest.ContentBuilder.Tests;

[Trait("Category", "Slow")]
public sealed class DeterminismTests : IDisposable
{
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "cq-content-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_scratch))
        {
            Directory.Delete(_scratch, true);
        }
    }

    private Dictionary<string, byte[]> Build(string name, Action<BuildContext> step)
    {
        var context = new BuildContext { ContentDir = Path.Combine(_scratch, name, "content"), CacheDir = Path.Combine(_scratch, name, "cache") };
        Directory.CreateDirectory(context.ContentDir);
        Directory.CreateDirectory(context.CacheDir);
        step(context);
        return Directory.GetFiles(context.ContentDir, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(context.ContentDir, f), File.ReadAllBytes);
    }

    public static TheoryData<string> Steps => new() { "ui", "sounds" };

    [Theory]
    [MemberData(nameof(Steps))]
    public void AStepRunTwiceWithOneSeedWritesIdenticalBytes(string step)
    {
        // Any name other than "ui" runs the sounds step, so a new entry in Steps needs its own
        // branch here.
        Action<BuildContext> run = step == "ui" ? UiKit.Run : SoundSynth.Run;
        var first = Build("a", run);
        var second = Build("b", run);
        Assert.NotEmpty(first);
        // Equal names are asserted first, so the lookup in second below cannot miss a key; sorting
        // removes the effect of listing order.
        Assert.Equal(first.Keys.Order(), second.Keys.Order());
        var differing = first.Keys.Where(k => !first[k].AsSpan().SequenceEqual(second[k])).ToList();
        Assert.Empty(differing);
    }
}
