/*
 * Lays out short texts in the font built by TestFont and checks the line breaks, positions,
 * overflow handling and chosen size. Most tests parse a string with RichText, call
 * TextLayout.Layout with a rectangle and a TextStyle, and read the runs of the result, which Lines
 * folds into one string with a slash between lines. The expected numbers follow from the glyph
 * widths noted at the font field, so a changed advance in TestFont changes them too.
 */
using CurioQuest.Engine.UI;

namespace CurioQuest.Engine.Tests.UI;

public class TextLayoutTests
{
    // At size 10 in the test font a small letter is 5 px wide (i 2, m 8), a space 2.5, a line box 10, a line advance 11.
    private static readonly FontMetrics Font = FontMetrics.Parse(TestFont.Build(), "test.ttf");

    /// <summary>
    /// Goes by LineCount rather than by the runs, so an empty line still shows up, as in "ab//cd".
    /// Runs of one line are joined without a separator.
    /// </summary>
    private static string Lines(TextLayoutResult result) =>
        string.Join("/", Enumerable.Range(0, result.LineCount).Select(line => string.Concat(result.Runs.Where(r => r.Line == line).Select(r => r.Text))));

    /// <summary>
    /// "aaa bbb" measures 6 x 5 + 2.5 = 32.5, so it fits at exactly 32.5 and breaks at 32.4. Spaces
    /// at a break are dropped, however many there are, and a word wider than the line is split
    /// between letters.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 45f, "aaa bbb/ccc")]
    [InlineData("aaa bbb ccc", 32.5f, "aaa bbb/ccc")]
    [InlineData("aaa bbb ccc", 32.4f, "aaa/bbb/ccc")]
    [InlineData("aaa   bbb", 15f, "aaa/bbb")]
    [InlineData("aaaaaaaa", 20f, "aaaa/aaaa")]
    [InlineData("ab\ncd ef", 100f, "ab/cd ef")]
    [InlineData("ab\n\ncd", 100f, "ab//cd")]
    [InlineData("mmm iii", 26f, "mmm/iii")]
    public void WrappingBreaksAtTheLastSpaceThatFits(string text, float width, string expected)
    {
        var result = TextLayout.Layout(RichText.Parse(text), Font, width, 1000f, new TextStyle(10f));

        Assert.Equal(expected, Lines(result));
    }

    [Fact]
    public void WithoutWrappingALongLineOverflowsItsRectangle()
    {
        var result = TextLayout.Layout(RichText.Parse("aaa bbb ccc"), Font, 20f, 100f, new TextStyle(10f, Wrap: false));

        Assert.Equal("aaa bbb ccc", Lines(result));
        // Nine letters and two spaces make 45 + 5, whatever the rectangle's width.
        Assert.Equal(50f, result.Width, 3);
    }

    /// <summary>
    /// Baselines count from the bottom of the rectangle: 100 - 8 = 92 at the top, 2 at the bottom,
    /// and (100 - 10) / 2 + 2 = 47 in the middle. Centring leaves (100 - 15) / 2 = 42.5 on the
    /// left.
    /// </summary>
    [Theory]
    [InlineData(Alignment.UpperLeft, 0f, 92f)]
    [InlineData(Alignment.UpperCenter, 42.5f, 92f)]
    [InlineData(Alignment.UpperRight, 85f, 92f)]
    [InlineData(Alignment.MiddleLeft, 0f, 47f)]
    [InlineData(Alignment.MiddleCenter, 42.5f, 47f)]
    [InlineData(Alignment.LowerRight, 85f, 2f)]
    [InlineData(Alignment.LowerCenter, 42.5f, 2f)]
    public void AlignmentPlacesTheBlockInItsRectangle(Alignment alignment, float x, float baseline)
    {
        // "abc" is 15 px wide; the rectangle is 100 x 100; ascent 8, descent 2.
        var result = TextLayout.Layout(RichText.Parse("abc"), Font, 100f, 100f, new TextStyle(10f, alignment));

        var run = Assert.Single(result.Runs);
        Assert.Equal(x, run.X, 3);
        Assert.Equal(baseline, run.Baseline, 3);
    }

    [Fact]
    public void LinesStepDownByTheLineAdvanceTimesTheSpacing()
    {
        var result = TextLayout.Layout(RichText.Parse("a\nb\nc"), Font, 100f, 100f, new TextStyle(10f, LineSpacing: 2f));

        Assert.Equal(new[] { 92f, 70f, 48f }, result.Runs.Select(r => r.Baseline).ToArray());
        // Spacing stretches the steps between lines, 11 x 2 = 22 each, but not the line box of 10.
        Assert.Equal(10f + (2 * 22f), result.Height, 3);
    }

    /// <summary>
    /// At width 14 each word gets its own line, and one, two and three lines need 10, 21 and 32 px.
    /// The first line stays even when the height is only 5. The ellipsis is 9 wide, so "bb" gives
    /// up a letter: 5 + 9 = 14 just fits.
    /// </summary>
    [Theory]
    [InlineData(TextOverflow.Overflow, 21f, "aa/bb/cc", false)]
    [InlineData(TextOverflow.Truncate, 21f, "aa/bb", true)]
    [InlineData(TextOverflow.Truncate, 5f, "aa", true)]
    [InlineData(TextOverflow.Ellipsis, 21f, "aa/b\u2026", true)]
    [InlineData(TextOverflow.Ellipsis, 40f, "aa/bb/cc", false)]
    public void TextBelowTheRectangleIsKeptCutOrEndedWithAnEllipsis(TextOverflow overflow, float height, string expected, bool truncated)
    {
        var result = TextLayout.Layout(RichText.Parse("aa bb cc"), Font, 14f, height, new TextStyle(10f, Overflow: overflow));

        Assert.Equal(expected, Lines(result));
        Assert.Equal(truncated, result.Truncated);
    }

    [Fact]
    public void ALongUnwrappedLineEndsInAnEllipsisInsideTheWidth()
    {
        var result = TextLayout.Layout(RichText.Parse("abcdefgh"), Font, 30f, 100f, new TextStyle(10f, Wrap: false, Overflow: TextOverflow.Ellipsis));

        // The ellipsis leaves 21 of the 30 px, room for four letters; the line ends up 29 wide.
        Assert.Equal("abcd\u2026", Lines(result));
        Assert.True(result.Width <= 30f);
    }

    [Fact]
    public void AFontWithoutAnEllipsisGlyphGetsThreeDots()
    {
        var font = FontMetrics.Parse(TestFont.Build(withEllipsis: false), "plain.ttf");

        var result = TextLayout.Layout(RichText.Parse("abcdefgh"), font, 30f, 100f, new TextStyle(10f, Wrap: false, Overflow: TextOverflow.Ellipsis));

        // Only the ending is checked, since the test font maps no glyph to the dot either.
        Assert.EndsWith("...", Lines(result));
    }

    /// <summary>
    /// A letter is half the size wide, so an eight-letter word in 100 px allows size 25. The first
    /// two cases would fit beyond 40 but stop at MaxSize, and the last does not fit even at 8 and
    /// still gets MinSize. The style's own size of 30 does not cap the result.
    /// </summary>
    [Theory]
    [InlineData("abcd", 200f, 100f, 40f)]
    [InlineData("abcdefgh", 200f, 100f, 40f)]
    [InlineData("abcdefgh abcdefgh", 100f, 100f, 25f)]
    [InlineData("abcdefgh abcdefgh abcdefgh abcdefgh", 10f, 10f, 8f)]
    public void BestFitPicksTheLargestWholeSizeThatFits(string text, float width, float height, float size)
    {
        var style = new TextStyle(30f, BestFit: true, MinSize: 8f, MaxSize: 40f);

        var result = TextLayout.Layout(RichText.Parse(text), Font, width, height, style);

        Assert.Equal(size, result.FontSize);
    }

    [Fact]
    public void ColouredRunsKeepTheirColourAndSitSideBySideAcrossLines()
    {
        // Adding " cc" to the first line would need 35 px, so the coloured part is split in two.
        // The space at the break vanishes, and "cc" restarts at 0 with its colour kept.
        var result = TextLayout.Layout(RichText.Parse("aa <color=red>bb cc</color> dd"), Font, 30f, 100f, new TextStyle(10f));

        Assert.Equal("aa bb/cc dd", Lines(result));
        Assert.Collection(
            result.Runs,
            r => Assert.Equal(("aa ", (uint?)null, 0f), (r.Text, r.Rgba, r.X)),
            r => Assert.Equal(("bb", (uint?)0xFF0000FF, 12.5f), (r.Text, r.Rgba, r.X)),
            r => Assert.Equal(("cc", (uint?)0xFF0000FF, 0f), (r.Text, r.Rgba, r.X)),
            r => Assert.Equal((" dd", (uint?)null, 10f), (r.Text, r.Rgba, r.X)));
    }
}
