/*
 * Computes where each piece of a label's text is drawn inside a rectangle. LayoutInto optionally
 * lets BestFitSize search for a font size, has BreakLines cut the text into line spans, and passes
 * these to Place, which drops or shortens lines, aligns them and emits one TextRun per style run
 * on a line. Widths come from FontMetrics.Advance and Measure throughout, so the sums made while
 * breaking agree with those made while placing. Vertical positions grow upwards from the
 * rectangle's bottom edge.
 */
namespace CurioQuest.Engine.UI;

/// <summary>
/// Breaks styled text into lines that fit a width, places them by alignment and cuts or shrinks what does not
/// fit. Pure: the same text, font, rectangle and style always give the same runs, headless or in the window.
/// </summary>
public static class TextLayout
{
    /// <summary>
    /// Pixels of tolerance in the fit checks, so rounding in summed float widths does not wrap or
    /// cut text that fits exactly.
    /// </summary>
    private const float Slack = 0.01f;
    private const string EllipsisMark = "\u2026";
    private const string EllipsisFallback = "...";

    /// <summary>
    /// End is exclusive and leaves out trailing spaces, and Width covers just Start to End; the two
    /// must change together.
    /// </summary>
    private readonly record struct LineSpan(int Start, int End, float Width);

    public static TextLayoutResult Layout(RichText text, FontMetrics font, float width, float height, in TextStyle style)
    {
        var result = new TextLayoutResult();
        LayoutInto(result, text, font, width, height, style);
        return result;
    }

    /// <summary>Lays out into an existing result so a label that re-lays often reuses its buffers.</summary>
    public static void LayoutInto(TextLayoutResult result, RichText text, FontMetrics font, float width, float height, in TextStyle style)
    {
        var lines = new List<LineSpan>();
        var size = style.FontSize;
        if (style.BestFit)
        {
            size = BestFitSize(text.Plain, font, width, height, style, lines);
        }

        // Needed even after a best-fit search, because the list then holds the lines of the last
        // size tried, which may be one that failed. An infinite width leaves newlines as the only
        // breaks.
        BreakLines(text.Plain, font, size, style.Wrap ? width : float.PositiveInfinity, lines);
        Place(result, text, font, size, width, height, style, lines);
    }

    /// <summary>The largest whole size between the style's minimum and maximum at which the text fits.</summary>
    private static float BestFitSize(string plain, FontMetrics font, float width, float height, in TextStyle style, List<LineSpan> scratch)
    {
        // A binary search, which presumes that if one size fits, smaller ones do too. From 10 to
        // 40 it tries 25, then 33 or 17. When no size fits, best keeps its starting value, the
        // smallest, and Place deals with the excess.
        var low = (int)MathF.Ceiling(Math.Min(style.MinSize, style.MaxSize));
        var high = (int)MathF.Floor(Math.Max(style.MinSize, style.MaxSize));
        var best = low;
        while (low <= high)
        {
            var mid = (low + high) >> 1;
            if (Fits(plain, font, mid, width, height, style, scratch))
            {
                best = mid;
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }

        return best;
    }

    private static bool Fits(string plain, FontMetrics font, float size, float width, float height, in TextStyle style, List<LineSpan> scratch)
    {
        BreakLines(plain, font, size, style.Wrap ? width : float.PositiveInfinity, scratch);
        var widest = 0f;
        foreach (var line in scratch)
        {
            widest = Math.Max(widest, line.Width);
        }

        return widest <= width + Slack && BlockHeight(font, size, style.LineSpacing, scratch.Count) <= height + Slack;
    }

    /// <summary>
    /// Spacing scales only the steps between baselines, not the first line box. With the fallback
    /// metrics at size 20 and spacing 1.5, three lines take 20 + 2 * 20 * 1.5 = 80.
    /// </summary>
    private static float BlockHeight(FontMetrics font, float size, float lineSpacing, int lines) =>
        lines == 0 ? 0f : font.LineBoxHeight(size) + ((lines - 1) * font.LineAdvance(size) * lineSpacing);

    /// <summary>
    /// Greedy breaking: a line ends at the last space that keeps it inside the width, a word longer than the whole
    /// width is split between characters, and a newline always ends a line. Trailing spaces do not count.
    /// </summary>
    private static void BreakLines(string plain, FontMetrics font, float size, float maxWidth, List<LineSpan> lines)
    {
        lines.Clear();
        var span = plain.AsSpan();
        var lineStart = 0;
        var lineWidth = 0f;
        // Index just after the latest space on this line, or -1 if there is none; widthAtBreak
        // means something only while this is set.
        var breakAt = -1;
        var widthAtBreak = 0f;
        var i = 0;
        while (i < span.Length)
        {
            var c = span[i];
            if (c == '\n')
            {
                // A blank line still gets a span, so "a\n\nb" makes three lines. The trim also
                // drops the '\r' of a Windows line ending.
                lines.Add(new LineSpan(lineStart, TrimEnd(span, lineStart, i), lineWidth - TrailingWidth(span, font, size, lineStart, i)));
                i++;
                lineStart = i;
                lineWidth = 0;
                breakAt = -1;
                continue;
            }

            // CodepointAt may step over a surrogate pair, so the character's start is kept for a
            // break in front of it.
            var at = i;
            var advance = font.Advance(FontMetrics.CodepointAt(span, ref i), size);
            i++;
            // A space never starts a new line; it may hang past the width, since trailing spaces
            // are trimmed from the span.
            if (c == ' ')
            {
                lineWidth += advance;
                breakAt = i;
                widthAtBreak = lineWidth;
                continue;
            }

            // The second condition gives every line at least one character, even when the width is
            // smaller than that character. With letters 10 wide, spaces 5 and a width of 40, "ab
            // cde" overflows at d (35 + 10): the line "ab" is stored with width 25 - 5 = 20, and
            // the next one starts at c with 35 - 25 = 10.
            if (lineWidth + advance > maxWidth + Slack && at > lineStart)
            {
                if (breakAt > lineStart)
                {
                    lines.Add(new LineSpan(lineStart, TrimEnd(span, lineStart, breakAt), widthAtBreak - TrailingWidth(span, font, size, lineStart, breakAt)));
                    lineStart = breakAt;
                    lineWidth -= widthAtBreak;
                }
                else
                {
                    lines.Add(new LineSpan(lineStart, at, lineWidth));
                    lineStart = at;
                    lineWidth = 0;
                }

                breakAt = -1;
            }

            lineWidth += advance;
        }

        // Stores what follows the last break, so a text ending in a newline gets a final empty
        // line. Empty text yields no lines.
        if (span.Length > 0)
        {
            lines.Add(new LineSpan(lineStart, TrimEnd(span, lineStart, span.Length), lineWidth - TrailingWidth(span, font, size, lineStart, span.Length)));
        }
    }

    private static int TrimEnd(ReadOnlySpan<char> span, int start, int end)
    {
        while (end > start && (span[end - 1] == ' ' || span[end - 1] == '\r'))
        {
            end--;
        }

        return end;
    }

    /// <summary>
    /// Measures exactly what TrimEnd drops, so that the stored width matches the trimmed end.
    /// </summary>
    private static float TrailingWidth(ReadOnlySpan<char> span, FontMetrics font, float size, int start, int end)
    {
        var trimmed = TrimEnd(span, start, end);
        return trimmed == end ? 0f : font.Measure(span[trimmed..end], size);
    }

    private static void Place(TextLayoutResult result, RichText text, FontMetrics font, float size, float width, float height, in TextStyle style, List<LineSpan> lines)
    {
        result.RunList.Clear();
        result.FontSize = size;
        result.Truncated = false;
        var plain = text.Plain;
        var advance = font.LineAdvance(size) * style.LineSpacing;
        var cut = style.Overflow != TextOverflow.Overflow;
        var ellipsis = style.Overflow == TextOverflow.Ellipsis;

        var kept = lines.Count;
        if (cut && lines.Count > 1)
        {
            // The first line needs its full box and further lines one advance each: height 50 with
            // box and advance 20 gives 1 + floor(30.01 / 20) = 2. At least one line is kept,
            // however low the rectangle.
            var fitting = 1 + (int)MathF.Floor((height - font.LineBoxHeight(size) + Slack) / advance);
            kept = Math.Clamp(fitting, 1, lines.Count);
        }

        result.Truncated = kept < lines.Count;
        result.LineCount = kept;
        var blockHeight = BlockHeight(font, size, style.LineSpacing, kept);
        result.Height = blockHeight;
        // The alignment value counts through a three-by-three grid row by row, top row first: 5
        // gives row 1 and column 2, so middle and right.
        var vertical = (int)style.Alignment / 3;
        var horizontal = (int)style.Alignment % 3;
        var top = vertical switch
        {
            0 => height,
            1 => (height + blockHeight) / 2f,
            _ => blockHeight,
        };

        var mark = font.HasGlyph(0x2026) || font.IsFallback ? EllipsisMark : EllipsisFallback;
        var widest = 0f;
        for (var index = 0; index < kept; index++)
        {
            var line = lines[index];
            var end = line.End;
            var lineWidth = line.Width;
            // A line gets the mark as the last kept one of a truncated result, or below because it
            // is itself too wide.
            var addMark = ellipsis && index == kept - 1 && result.Truncated;
            if (cut && lineWidth > width + Slack)
            {
                result.Truncated = true;
                addMark |= ellipsis;
            }

            // The mark's width is set aside before cutting, so text and mark fit together; a last
            // line with enough room loses no characters.
            var markWidth = addMark ? font.Measure(mark, size) : 0f;
            if (addMark || lineWidth > width + Slack && cut)
            {
                (end, lineWidth) = CutToWidth(plain, font, size, line.Start, end, width - markWidth, lineWidth);
                if (addMark)
                {
                    // Spaces exposed by the cut are dropped so that the mark follows the last word
                    // directly, and the width is measured again to match.
                    end = TrimEnd(plain, line.Start, end);
                    lineWidth = font.Measure(plain.AsSpan(line.Start, end - line.Start), size);
                }
            }

            var totalWidth = lineWidth + markWidth;
            widest = Math.Max(widest, totalWidth);
            var x = horizontal switch
            {
                0 => 0f,
                1 => (width - totalWidth) / 2f,
                _ => width - totalWidth,
            };
            var baseline = top - (font.Ascent * size) - (index * advance);
            x = EmitRuns(result, text, font, size, line.Start, end, x, baseline, index);
            if (addMark)
            {
                // The mark takes the style of the text it follows. If the cut left no text on this
                // line, it uses the style at the line's start.
                var last = result.RunList.Count > 0 && result.RunList[^1].Line == index ? result.RunList[^1] : default;
                var style0 = StyleAt(text, Math.Max(line.Start, end - 1));
                result.RunList.Add(new TextRun(mark, x, baseline, markWidth, last.Text is null ? style0.Rgba : last.Rgba, last.Text is null ? style0.Bold : last.Bold, last.Text is null ? style0.Link : last.Link, index));
            }
        }

        result.Width = widest;
    }

    /// <summary>
    /// Drops characters from the end until the rest fits, taking a surrogate pair as one. With
    /// 10-pixel letters, a width of 50 and room for 30, two go. Room can be negative when the mark
    /// is wider than the rectangle; then everything goes and the width is clamped to 0.
    /// </summary>
    private static (int End, float Width) CutToWidth(string plain, FontMetrics font, float size, int start, int end, float room, float width)
    {
        var span = plain.AsSpan();
        var i = end;
        while (i > start && width > room + Slack)
        {
            i--;
            if (i > start && char.IsLowSurrogate(span[i]) && char.IsHighSurrogate(span[i - 1]))
            {
                i--;
            }

            var probe = i;
            width -= font.Advance(FontMetrics.CodepointAt(span, ref probe), size);
        }

        return (i, Math.Max(0f, width));
    }

    private static StyleRun StyleAt(RichText text, int index)
    {
        foreach (var run in text.Runs)
        {
            if (index >= run.Start && index < run.End)
            {
                return run;
            }
        }

        return default;
    }

    private static float EmitRuns(TextLayoutResult result, RichText text, FontMetrics font, float size, int start, int end, float x, float baseline, int line)
    {
        foreach (var run in text.Runs)
        {
            var from = Math.Max(start, run.Start);
            var to = Math.Min(end, run.End);
            if (to <= from)
            {
                continue;
            }

            var piece = text.Plain.Substring(from, to - from);
            var width = font.Measure(piece, size);
            result.RunList.Add(new TextRun(piece, x, baseline, width, run.Rgba, run.Bold, run.Link, line));
            x += width;
        }

        return x;
    }
}
