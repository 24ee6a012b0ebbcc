/*
 * Carries the settings of one builder run: output and cache folders, random seed and the steps to
 * perform. FromArgs is the entry point; it starts from defaults under the repository root, lets
 * options override them, and creates both folders before returning.
 */
namespace CurioQuest.ContentBuilder;

public sealed class BuildContext
{
    public required string ContentDir { get; init; }

    public required string CacheDir { get; init; }

    public int Seed { get; init; } = 20261224;

    public List<string> Steps { get; } = new();

    public static BuildContext FromArgs(string[] args)
    {
        var root = FindRepoRoot();
        string content = Path.Combine(root, "content");
        string cache = Path.Combine(root, ".cache", "content-sources");
        int seed = 20261224;
        var steps = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The pre-increment consumes the option's value, so "--seed 5 maps" sets the seed
                // to 5 and leaves only "maps" as a step.
                case "--seed": seed = int.Parse(args[++i]); break;
                case "--out": content = Path.GetFullPath(args[++i]); break;
                case "--cache": cache = Path.GetFullPath(args[++i]); break;
                default: steps.Add(args[i]); break;
            }
        }
        var context = new BuildContext { ContentDir = content, CacheDir = cache, Seed = seed };
        context.Steps.AddRange(steps);
        Directory.CreateDirectory(content);
        Directory.CreateDirectory(cache);
        return context;
    }

    private static string FindRepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "CurioQuest.slnx")))
        {
            dir = dir.Parent;
        }
        // Reaching the drive root without finding the solution file leaves dir null, and the
        // current directory is used instead.
        return dir?.FullName ?? Directory.GetCurrentDirectory();
    }
}
