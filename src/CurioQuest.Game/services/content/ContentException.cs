namespace Content.Scripts.GameSetup;

/// <summary>One thing wrong in a content file.</summary>
public sealed record ContentProblem(string File, string Field, string Problem)
{
    public override string ToString() => $"{File}: {Field}: {Problem}";
}

/// <summary>
/// Broken authored content. Raised while content loads, before any of it is used, so the start stops with a
/// message that names the file and the field instead of failing later in the middle of a level.
/// </summary>
public sealed class ContentException : Exception, CurioQuest.Engine.Core.IContentError
{
    public ContentException(string file, string field, string problem)
        : this([new ContentProblem(file, field, problem)])
    {
    }

    public ContentException(IReadOnlyList<ContentProblem> problems)
        : base(Describe(problems))
    {
        Problems = problems;
    }

    public IReadOnlyList<ContentProblem> Problems { get; }

    /// <summary>The file of the first problem.</summary>
    public string File => Problems[0].File;

    /// <summary>The field of the first problem.</summary>
    public string Field => Problems[0].Field;

    private static string Describe(IReadOnlyList<ContentProblem> problems)
    {
        if (problems.Count == 0)
        {
            return "Broken content.";
        }
        if (problems.Count == 1)
        {
            return "Broken content: " + problems[0];
        }
        const int shown = 20;
        var lines = problems.Take(shown).Select(p => "  " + p);
        string more = problems.Count > shown ? $"\n  ... and {problems.Count - shown} more" : "";
        return $"Broken content ({problems.Count} problems):\n{string.Join("\n", lines)}{more}";
    }
}
