namespace CurioQuest.ContentBuilder;

/// <summary>
/// Makes everything under content/ from its sources, the same bytes for the same seed.
/// Usage: dotnet run --project tools/CurioQuest.ContentBuilder -- [all|art|ui|sounds|maps|texts] [--seed N] [--out DIR]
/// (or: sheet OUT.png WIDTH IN.png …, to lay screenshots side by side)
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "sheet")
        {
            return ContactSheet.Run(args[1..]);
        }
        var context = BuildContext.FromArgs(args);
        var steps = new Dictionary<string, Action<BuildContext>>(StringComparer.OrdinalIgnoreCase)
        {
            ["art"] = ArtImport.Run,
            ["ui"] = UiKit.Run,
            ["sounds"] = SoundSynth.Run,
            ["texts"] = Texts.Run,
            ["maps"] = MapComposer.Run,
        };
        var wanted = context.Steps.Count == 0 || context.Steps.Contains("all")
            ? steps.Keys.ToList()
            : context.Steps;
        foreach (var name in wanted)
        {
            if (!steps.TryGetValue(name, out var step))
            {
                Console.Error.WriteLine($"Unknown step '{name}'. Steps: all, {string.Join(", ", steps.Keys)}");
                return 2;
            }
            Console.WriteLine($"== {name}");
            step(context);
        }
        return 0;
    }
}
