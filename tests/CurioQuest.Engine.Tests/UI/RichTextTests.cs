/*
 * Checks that markup is split into plain text and styled runs, and that colour values parse in
 * each notation tested. Describe flattens the parsed runs into one string, so a theory row can
 * state text, colour, weight and link together.
 */
using CurioQuest.Engine.UI;

namespace CurioQuest.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// A run reads as text, colon, RRGGBBAA colour or "-" when none is set, then ":b" for bold and
    /// the link name if there is one.
    /// </summary>
    private static string Describe(RichText text) =>
        string.Join(" | ", text.Runs.Select(r =>
            $"{text.Plain.Substring(r.Start, r.Length)}:{(r.Rgba is { } c ? c.ToString("X8") : "-")}{(r.Bold ? ":b" : string.Empty)}{(r.Link is null ? string.Empty : ":" + r.Link)}"));

    /// <summary>
    /// Closing a nested colour returns to the outer one, so c is red again after the blue b. Size
    /// and italic tags vanish without leaving a mark on the run, while unknown, malformed or
    /// unclosed tags stay in the text as written.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain", "plain:-")]
    [InlineData("Get <color=#FFAA00>50</color> coins", "Get 50 coins", "Get :- | 50:FFAA00FF |  coins:-")]
    [InlineData("<color=red>a<color=#00F>b</color>c</color>d", "abcd", "a:FF0000FF | b:0000FFFF | c:FF0000FF | d:-")]
    [InlineData("<color=\"#11223344\">x</color>", "x", "x:11223344")]
    [InlineData("<COLOR=Lime>x</COLOR>", "x", "x:00FF00FF")]
    [InlineData("<b>Bold</b> and <i>italic</i>", "Bold and italic", "Bold:-:b |  and :- | italic:-")]
    [InlineData("<size=50>big</size>", "big", "big:-")]
    [InlineData("Read <link=privacy>this</link>.", "Read this.", "Read :- | this:-:privacy | .:-")]
    [InlineData("</color>stray close", "stray close", "stray close:-")]
    [InlineData("<color=#GGHHII>x</color>", "<color=#GGHHII>x", "<color=#GGHHII>x:-")]
    [InlineData("a < b > c", "a < b > c", "a < b > c:-")]
    [InlineData("<unknown>kept", "<unknown>kept", "<unknown>kept:-")]
    [InlineData("unclosed <color=red", "unclosed <color=red", "unclosed <color=red:-")]
    public void MarkupBecomesPlainTextWithStyledRuns(string markup, string plain, string runs)
    {
        var text = RichText.Parse(markup);

        Assert.Equal(plain, text.Plain);
        Assert.Equal(runs, Describe(text));
    }

    [Fact]
    public void MarkupIsKeptLiterallyWhenRichTextIsOff()
    {
        var text = RichText.Parse("<b>x</b>", richText: false);

        Assert.Equal("<b>x</b>", text.Plain);
    }

    /// <summary>
    /// Short forms double each digit, so #1234 becomes 11223344, and a value without alpha gets FF.
    /// </summary>
    [Theory]
    [InlineData("#fff", 0xFFFFFFFFu)]
    [InlineData("#1234", 0x11223344u)]
    [InlineData("#A0B0C0", 0xA0B0C0FFu)]
    [InlineData("orange", 0xFFA500FFu)]
    public void ColoursParseInEveryAcceptedForm(string value, uint rgba)
    {
        Assert.True(RichText.TryParseColour(value, out var parsed));
        Assert.Equal(rgba, parsed);
    }
}
