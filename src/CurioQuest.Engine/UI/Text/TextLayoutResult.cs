namespace CurioQuest.Engine.UI;

/// <summary>
/// One piece of laid-out text with one style on one line. <see cref="X"/> is the left edge of its first glyph
/// and <see cref="Baseline"/> the baseline height, both from the bottom-left corner of the text rectangle, y up.
/// </summary>
public readonly record struct TextRun(string Text, float X, float Baseline, float Width, uint? Rgba, bool Bold, string? Link, int Line);

/// <summary>The outcome of laying text into a rectangle: its runs, the size used and the block's extent.</summary>
public sealed class TextLayoutResult
{
    internal readonly List<TextRun> RunList = new();

    public IReadOnlyList<TextRun> Runs => RunList;

    /// <summary>The em size the text was laid out at; smaller than asked for when best fit shrank it.</summary>
    public float FontSize { get; internal set; }

    public int LineCount { get; internal set; }

    /// <summary>Width of the widest line drawn.</summary>
    public float Width { get; internal set; }

    /// <summary>Height of the block from the top of its first line box to the bottom of its last.</summary>
    public float Height { get; internal set; }

    /// <summary>Set when lines or characters were dropped to fit.</summary>
    public bool Truncated { get; internal set; }

    /// <summary>The link id under a point given in the rectangle's frame, or null.</summary>
    public string? LinkAt(float x, float y, float ascent, float descent)
    {
        foreach (var run in RunList)
        {
            if (run.Link is not null && x >= run.X && x <= run.X + run.Width && y <= run.Baseline + ascent && y >= run.Baseline + descent)
            {
                return run.Link;
            }
        }

        return null;
    }
}
