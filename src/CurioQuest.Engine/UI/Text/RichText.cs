/*
 * Splits label markup into plain text and the style runs that cover it. Parse walks the string
 * once: TryTag decides whether a bracketed piece is a tag, CloseRun stores the text gathered so
 * far under the current style, and Apply then changes that style. The style lives in a stack of
 * colours, a stack of links and a bold counter, all local to one call. TextLayout measures the
 * plain text and cuts the runs to its lines, so run positions count characters of the plain text,
 * not of the markup.
 */
using System.Globalization;

namespace CurioQuest.Engine.UI;

/// <summary>A stretch of plain text with one style. <see cref="Rgba"/> is 0xRRGGBBAA, or null for the label's own colour.</summary>
public readonly record struct StyleRun(int Start, int Length, uint? Rgba, bool Bold, string? Link)
{
    /// <summary>
    /// Exclusive: the index just after the run's last character, equal to the Start of the run that
    /// follows.
    /// </summary>
    public int End => Start + Length;
}

/// <summary>
/// Markup of labels: <c>&lt;color=#RRGGBB&gt;</c>, <c>#RGB</c>, <c>#RRGGBBAA</c> or a colour name, closed by
/// <c>&lt;/color&gt;</c>; <c>&lt;b&gt;</c>; <c>&lt;link=id&gt;</c>; and <c>&lt;i&gt;</c>, <c>&lt;u&gt;</c>,
/// <c>&lt;s&gt;</c>, <c>&lt;size=…&gt;</c> which are accepted and ignored. Anything else that looks like a tag
/// (an unknown name, a colour that does not parse) stays in the text as typed, so a translator's typo shows up on
/// screen instead of swallowing words.
/// </summary>
public sealed class RichText
{
    /// <summary>
    /// Values are 0xRRGGBBAA. TryParseColour looks names up by span, which works only with a
    /// comparer that supports it, as the ordinal ones do.
    /// </summary>
    private static readonly Dictionary<string, uint> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = 0x00FFFFFF,
        ["black"] = 0x000000FF,
        ["blue"] = 0x0000FFFF,
        ["brown"] = 0xA52A2AFF,
        ["cyan"] = 0x00FFFFFF,
        ["darkblue"] = 0x0000A0FF,
        ["fuchsia"] = 0xFF00FFFF,
        ["green"] = 0x008000FF,
        ["grey"] = 0x808080FF,
        ["gray"] = 0x808080FF,
        ["lightblue"] = 0xADD8E6FF,
        ["lime"] = 0x00FF00FF,
        ["magenta"] = 0xFF00FFFF,
        ["maroon"] = 0x800000FF,
        ["navy"] = 0x000080FF,
        ["olive"] = 0x808000FF,
        ["orange"] = 0xFFA500FF,
        ["purple"] = 0x800080FF,
        ["red"] = 0xFF0000FF,
        ["silver"] = 0xC0C0C0FF,
        ["teal"] = 0x008080FF,
        ["white"] = 0xFFFFFFFF,
        ["yellow"] = 0xFFFF00FF,
    };

    private RichText(string plain, StyleRun[] runs)
    {
        Plain = plain;
        Runs = runs;
    }

    public static RichText Empty { get; } = new(string.Empty, Array.Empty<StyleRun>());

    /// <summary>The text without its tags: what is measured and drawn.</summary>
    public string Plain { get; }

    /// <summary>Consecutive runs covering <see cref="Plain"/> from start to end.</summary>
    public IReadOnlyList<StyleRun> Runs { get; }

    /// <summary>
    /// Null or empty markup gives the shared Empty, which has no runs. With richText off, tags stay
    /// in the text as typed under a single run. As an example, "a&lt;b&gt;c&lt;/b&gt;" gives "ac"
    /// with a plain run at 0 and a bold run at 1, each of length 1.
    /// </summary>
    public static RichText Parse(string? markup, bool richText = true)
    {
        if (string.IsNullOrEmpty(markup))
        {
            return Empty;
        }

        if (!richText || markup.IndexOf('<') < 0)
        {
            return new RichText(markup, new[] { new StyleRun(0, markup.Length, null, false, null) });
        }

        var plain = new System.Text.StringBuilder(markup.Length);
        var runs = new List<StyleRun>();
        var colours = new List<uint>();
        var links = new List<string>();
        var boldDepth = 0;
        var runStart = 0;

        // Adds a run only if text was gathered since the last one, so neighbouring tags leave no
        // empty runs and the runs stay gapless. The innermost open colour and link apply.
        void CloseRun()
        {
            if (plain.Length > runStart)
            {
                uint? colour = colours.Count > 0 ? colours[^1] : null;
                runs.Add(new StyleRun(runStart, plain.Length - runStart, colour, boldDepth > 0, links.Count > 0 ? links[^1] : null));
            }

            runStart = plain.Length;
        }

        var i = 0;
        while (i < markup.Length)
        {
            var c = markup[i];
            if (c == '<')
            {
                // Takes the nearest '>'. If the piece is no tag, only the '<' is copied and
                // scanning resumes right after it, so in "1 < 2 <b>x</b>" the first bracket stays
                // as text and the bold tag is still found.
                var close = markup.IndexOf('>', i + 1);
                if (close > i && TryTag(markup.AsSpan(i + 1, close - i - 1), out var tag))
                {
                    // Must come before Apply, because the gathered text belongs to the style in
                    // force before this tag. Ignored tags end a run too, so one style may span
                    // several neighbouring runs.
                    CloseRun();
                    Apply(tag, colours, links, ref boldDepth);
                    i = close + 1;
                    continue;
                }
            }

            plain.Append(c);
            i++;
        }

        // Stores the text after the last tag; a tag left open therefore applies up to the end.
        CloseRun();
        return new RichText(plain.ToString(), runs.ToArray());
    }

    public static bool TryParseColour(ReadOnlySpan<char> value, out uint rgba)
    {
        value = value.Trim().Trim('"').Trim('\'');
        rgba = 0;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            // Fails on signs, inner spaces and values beyond 32 bits, while the digit count is
            // checked by the switch below.
            if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var n))
            {
                return false;
            }

            switch (hex.Length)
            {
                case 3:
                    // Each digit is doubled and alpha is full: #F80 becomes 0xFF8800FF.
                    rgba = (Expand(n >> 8) << 24) | (Expand(n >> 4) << 16) | (Expand(n) << 8) | 0xFF;
                    return true;
                case 4:
                    rgba = (Expand(n >> 12) << 24) | (Expand(n >> 8) << 16) | (Expand(n >> 4) << 8) | Expand(n);
                    return true;
                case 6:
                    rgba = (n << 8) | 0xFF;
                    return true;
                case 8:
                    rgba = n;
                    return true;
                default:
                    return false;
            }
        }

        return Names.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(value, out rgba);
    }

    /// <summary>
    /// Masks off higher digits, so callers only shift the wanted one to the bottom; 8 * 0x11 =
    /// 0x88.
    /// </summary>
    private static uint Expand(uint nibble) => (nibble & 0xF) * 0x11;

    private enum TagKind
    {
        ColourOpen,
        ColourClose,
        BoldOpen,
        BoldClose,
        LinkOpen,
        LinkClose,
        Ignored,
    }

    private readonly record struct Tag(TagKind Kind, uint Colour, string? Link);

    /// <summary>
    /// Takes the text between the brackets. False makes Parse keep it as literal text, whatever tag
    /// holds by then. Names must match without surrounding spaces, and a closing tag with a value
    /// is refused.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> body, out Tag tag)
    {
        tag = default;
        var closing = body.Length > 0 && body[0] == '/';
        if (closing)
        {
            body = body[1..];
        }

        var equals = body.IndexOf('=');
        var name = equals < 0 ? body : body[..equals];
        var value = equals < 0 ? ReadOnlySpan<char>.Empty : body[(equals + 1)..];
        if (closing && equals >= 0)
        {
            return false;
        }

        if (name.Equals("color", StringComparison.OrdinalIgnoreCase) || name.Equals("colour", StringComparison.OrdinalIgnoreCase))
        {
            if (closing)
            {
                tag = new Tag(TagKind.ColourClose, 0, null);
                return true;
            }

            if (!TryParseColour(value, out var rgba))
            {
                return false;
            }

            tag = new Tag(TagKind.ColourOpen, rgba, null);
            return true;
        }

        if (name.Equals("b", StringComparison.OrdinalIgnoreCase) && equals < 0)
        {
            tag = new Tag(closing ? TagKind.BoldClose : TagKind.BoldOpen, 0, null);
            return true;
        }

        if (name.Equals("link", StringComparison.OrdinalIgnoreCase))
        {
            // An opening link needs '=', though its id may be empty; only double quotes are
            // stripped from it.
            tag = closing ? new Tag(TagKind.LinkClose, 0, null) : new Tag(TagKind.LinkOpen, 0, value.Trim().Trim('"').ToString());
            return closing || equals >= 0;
        }

        // The one-letter names are refused with a value, whereas size is accepted with or without
        // one.
        if ((name is "i" or "u" or "s" or "I" or "U" or "S" && equals < 0) || name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            tag = new Tag(TagKind.Ignored, 0, null);
            return true;
        }

        return false;
    }

    /// <summary>
    /// Each closing tag undoes the latest opening of its own kind, so kinds may overlap: in
    /// "&lt;b&gt;&lt;color=red&gt;x&lt;/b&gt;y&lt;/color&gt;" the y is red but not bold. The guards
    /// make a closing tag with no opening do nothing.
    /// </summary>
    private static void Apply(Tag tag, List<uint> colours, List<string> links, ref int boldDepth)
    {
        switch (tag.Kind)
        {
            case TagKind.ColourOpen:
                colours.Add(tag.Colour);
                break;
            case TagKind.ColourClose when colours.Count > 0:
                colours.RemoveAt(colours.Count - 1);
                break;
            case TagKind.BoldOpen:
                boldDepth++;
                break;
            case TagKind.BoldClose when boldDepth > 0:
                boldDepth--;
                break;
            case TagKind.LinkOpen:
                links.Add(tag.Link ?? string.Empty);
                break;
            case TagKind.LinkClose when links.Count > 0:
                links.RemoveAt(links.Count - 1);
                break;
        }
    }
}
