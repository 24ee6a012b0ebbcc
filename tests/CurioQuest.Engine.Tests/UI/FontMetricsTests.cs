/*
 * Checks how FontMetrics reads a TrueType file and measures text with it. Most tests parse a small
 * font built in memory by TestFont, whose widths are known in font units, and compare them with
 * the metrics scaled to a size; TestFont.Em turns units into the expected length. The others cover
 * damaged and missing files, use from several threads at once, and the built-in Fallback metrics,
 * which need no file.
 */
using CurioQuest.Engine.UI;

namespace CurioQuest.Engine.Tests.UI;

public class FontMetricsTests
{
    /// <summary>
    /// The flag selects which character map the font carries. U+1F511 is 1000 units wide with the
    /// full map; without it the character is not found and gets 500, the width of the missing
    /// glyph, as '#' does.
    /// </summary>
    [Theory]
    [InlineData(true, 'a', 500)]
    [InlineData(true, 'i', 200)]
    [InlineData(true, 'A', 600)]
    [InlineData(true, 'B', 700)]
    [InlineData(true, ' ', 250)]
    [InlineData(true, 0x1F511, 1000)]
    [InlineData(true, '#', 500)]
    [InlineData(false, 'm', 800)]
    [InlineData(false, 'B', 700)]
    [InlineData(false, 0x1F511, 500)]
    public void AdvancesComeFromTheCharacterMapAndMetricsTables(bool fullUnicodeMap, int codepoint, int units)
    {
        var font = FontMetrics.Parse(TestFont.Build(fullUnicodeMap), "test.ttf");

        Assert.Equal(TestFont.Em(units, 40f), font.Advance(codepoint, 40f), 3);
    }

    [Fact]
    public void OneFontMeasuresFromManyThreadsAtOnce()
    {
        // Every world drawing without loaded fonts shares the fallback; parallel tests measure with it at once.
        var font = FontMetrics.Parse(TestFont.Build(withFullUnicodeMap: true), "test.ttf");
        var expected = font.Advance(0x1F511, 1f);

        Parallel.For(0, 64, worker =>
        {
            // Ranges start 37 apart and are 400 long, so neighbouring workers ask for many of the
            // same codepoints at the same time. The checks afterwards show that this has not
            // disturbed the results.
            for (var codepoint = 0x2000 + (worker * 37); codepoint < 0x2000 + (worker * 37) + 400; codepoint++)
            {
                font.Advance(codepoint, 1f);
                FontMetrics.Fallback.Advance(codepoint, 1f);
            }
        });

        Assert.Equal(expected, font.Advance(0x1F511, 1f));
        Assert.Equal(0.5f, FontMetrics.Fallback.Advance(0x2345, 1f));
    }

    [Fact]
    public void VerticalMetricsAreReadInEms()
    {
        var font = FontMetrics.Parse(TestFont.Build(), "test.ttf");

        Assert.Equal(0.8f, font.Ascent, 4);
        Assert.Equal(-0.2f, font.Descent, 4);
        Assert.Equal(0.1f, font.LineGap, 4);
        // The line box runs from descent to ascent, (0.8 + 0.2) * 50 = 50; the line advance adds
        // the gap of 0.1 * 50 = 5.
        Assert.Equal(50f, font.LineBoxHeight(50f), 3);
        Assert.Equal(55f, font.LineAdvance(50f), 3);
    }

    [Fact]
    public void MissingCharactersAreReportedAndMeasuredWithTheMissingGlyph()
    {
        var font = FontMetrics.Parse(TestFont.Build(withEllipsis: false), "test.ttf");

        Assert.False(font.HasGlyph(0x2026));
        Assert.True(font.HasGlyph('z'));
        Assert.False(font.HasGlyph('?'));
        // The 'a' counts 500 units, the key character 1000 and the unmapped '?' 500 for the
        // missing glyph, so an unknown character still takes up room.
        Assert.Equal(TestFont.Em(500 + 1000 + 500, 10f), font.Measure("a\U0001F511?", 10f), 3);
    }

    [Fact]
    public void SurrogatePairsAreMeasuredAsOneCharacter()
    {
        var font = FontMetrics.Parse(TestFont.Build(), "test.ttf");

        Assert.Equal(TestFont.Em(1000 + 600, 20f), font.Measure("\U0001F511A", 20f), 3);
    }

    /// <summary>
    /// Pairs a part of the expected error message with the data that must cause it. The edited
    /// cases are clones, because the good bytes are still needed for the shortened ones.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles()
    {
        var good = TestFont.Build();
        var wrongMagic = (byte[])good.Clone();
        wrongMagic[0] = 0x7F;
        var noHmtx = (byte[])good.Clone();
        // The number of tables is a big-endian 16-bit value at byte 4. The 16-byte table entries
        // follow from byte 12 and begin with a four-letter tag, so changing the tag's first letter
        // hides 'hmtx' while the rest of the file stays as it was.
        var tableCount = (good[4] << 8) | good[5];
        for (var i = 0; i < tableCount; i++)
        {
            if (System.Text.Encoding.ASCII.GetString(good, 12 + (i * 16), 4) == "hmtx")
            {
                noHmtx[12 + (i * 16)] = (byte)'x';
            }
        }

        return new TheoryData<string, byte[]>
        {
            { "too short", good[..8] },
            { "not a TrueType", wrongMagic },
            { "no 'hmtx' table", noHmtx },
            { "runs past the end", good[..(good.Length / 2)] },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenFileIsRefusedWithAMessageNamingIt(string fault, byte[] data)
    {
        var error = Assert.Throws<InvalidDataException>(() => FontMetrics.Parse(data, "fonts/broken.ttf"));

        Assert.Contains("fonts/broken.ttf", error.Message);
        Assert.Contains(fault, error.Message);
    }

    [Fact]
    public void LoadingAMissingFileNamesThePath()
    {
        // The random part of the name makes sure that no such file exists in the shared temporary
        // folder.
        var path = Path.Combine(Path.GetTempPath(), "no-such-font-" + Guid.NewGuid() + ".ttf");

        var error = Assert.Throws<InvalidDataException>(() => FontMetrics.Load(path));

        Assert.Contains(path, error.Message);
    }

    [Fact]
    public void FallbackMetricsMeasureWithoutAFile()
    {
        var font = FontMetrics.Fallback;

        // The space must be narrower than a letter in the fallback as well.
        Assert.True(font.Measure("abc", 20f) > font.Measure("a c", 20f));
        Assert.True(font.Ascent > 0 && font.Descent < 0);
    }
}
