using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;

namespace CurioQuest.Engine.UI;

/// <summary>
/// Text in an element's rectangle: wrapping, nine alignments, overflow with an ellipsis or best-fit shrinking,
/// line spacing and <c>&lt;color&gt;</c>, <c>&lt;b&gt;</c> and <c>&lt;link&gt;</c> markup (see <see cref="RichText"/>).
/// Measurement uses the font's own metrics (<see cref="FontLibrary"/>), so wrapping is the same in tests and on
/// screen. Sizes are em sizes in canvas units.
/// <para>Drawing: one Text command per laid-out run (a stretch of one line in one colour), aligned upper-left at
/// the top of the run's line box. Its font size is the line box height in pixels (ascent to descent), the size
/// rasterizers that scale by pixel height expect; a host that places glyphs itself should advance them by
/// <see cref="FontMetrics.Advance"/> so that lines end where they were measured to. Bold is accepted in markup but
/// drawn with the regular font.</para>
/// </summary>
public sealed class Label : Graphic, ILayoutSource
{
    private readonly TextLayoutResult layout = new();
    private string text = string.Empty;
    private UI.RichText parsed = UI.RichText.Empty;
    private string? font;
    private float fontSize = 40f;
    private Alignment alignment = Alignment.UpperLeft;
    private bool wrap = true;
    private TextOverflow overflow;
    private bool bestFit;
    private float minSize = 10f;
    private float maxSize = 40f;
    private float lineSpacing = 1f;
    private bool richText = true;
    private bool layoutStale = true;
    private Vector2 laidOutFor;
    private float measuredWidthFor = float.NaN;
    private float preferredWidth;
    private float preferredHeight;
    private bool preferredStale = true;

    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(text, value, StringComparison.Ordinal))
            {
                text = value;
                parsed = UI.RichText.Parse(value, richText);
                ContentChanged();
            }
        }
    }

    /// <summary>Font key (file name without extension); null uses the library's default font.</summary>
    public string? Font
    {
        get => font;
        set => SetStyle(ref font, value);
    }

    public float FontSize
    {
        get => fontSize;
        set => SetStyle(ref fontSize, Math.Max(0f, value));
    }

    public Alignment Alignment
    {
        get => alignment;
        set => SetStyle(ref alignment, value);
    }

    public bool Wrap
    {
        get => wrap;
        set => SetStyle(ref wrap, value);
    }

    public TextOverflow Overflow
    {
        get => overflow;
        set => SetStyle(ref overflow, value);
    }

    /// <summary>Shrinks (or grows) the text to the largest whole size between <see cref="MinSize"/> and <see cref="MaxSize"/> that fits.</summary>
    public bool BestFit
    {
        get => bestFit;
        set => SetStyle(ref bestFit, value);
    }

    public float MinSize
    {
        get => minSize;
        set => SetStyle(ref minSize, value);
    }

    public float MaxSize
    {
        get => maxSize;
        set => SetStyle(ref maxSize, value);
    }

    /// <summary>Multiplies the font's baseline-to-baseline distance.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => SetStyle(ref lineSpacing, value);
    }

    /// <summary>When off, markup is shown as typed.</summary>
    public bool RichText
    {
        get => richText;
        set
        {
            if (richText != value)
            {
                richText = value;
                parsed = UI.RichText.Parse(text, value);
                ContentChanged();
            }
        }
    }

    /// <summary>The text without markup.</summary>
    public string PlainText => parsed.Plain;

    /// <summary>The current layout (lines, runs, the size used after best fit).</summary>
    public TextLayoutResult Layout
    {
        get
        {
            RectTransform.Canvas?.EnsureLayout();
            Relayout();
            return layout;
        }
    }

    /// <summary>Width of the text on one line at <see cref="FontSize"/>.</summary>
    public float PreferredWidth
    {
        get
        {
            UpdatePreferred();
            return preferredWidth;
        }
    }

    /// <summary>Height of the text wrapped at the element's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            UpdatePreferred();
            return preferredHeight;
        }
    }

    public LayoutSizes GetLayoutSizes(int axis) => axis == 0 ? new LayoutSizes(0f, PreferredWidth, 0f) : new LayoutSizes(0f, PreferredHeight, 0f);

    /// <summary>The link id of the text under a screen point, or null.</summary>
    public string? LinkAt(Vector2 screenPoint)
    {
        var result = Layout;
        var local = RectTransform.ScreenToLocal(screenPoint);
        var rect = RectTransform.LaidOutRect;
        var metrics = Metrics;
        return result.LinkAt(local.X - rect.X, local.Y - rect.Y, metrics.Ascent * result.FontSize, metrics.Descent * result.FontSize);
    }

    private FontMetrics Metrics => FontLibrary.For(World).Get(font);

    internal override void OnRectResolved()
    {
        var width = RectTransform.LaidOutSize.X;
        if (wrap && !float.IsNaN(measuredWidthFor) && width != measuredWidthFor)
        {
            // The preferred height was measured for another width; lay out once more with the new one.
            preferredStale = true;
            RectTransform.Canvas?.WantSecondPass();
        }

        Relayout();
    }

    internal override void Emit(UiDrawContext context, in UiNode node)
    {
        Relayout();
        var baseColor = FinalColor(node.Alpha);
        if (baseColor.A <= 0f || layout.RunList.Count == 0)
        {
            return;
        }

        var metrics = Metrics;
        var rect = RectTransform.LaidOutRect;
        var size = layout.FontSize;
        var ascent = metrics.Ascent * size;
        var pixelSize = metrics.LineBoxHeight(size) * context.PixelsPerUnit(node);
        var rotation = context.RotationDegrees(node);
        var fontKey = font ?? context.Fonts.DefaultKey;
        var owner = node.Rect.GameObject;
        foreach (var run in layout.RunList)
        {
            var color = baseColor;
            if (run.Rgba is { } rgba)
            {
                var tag = Color.FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
                color = tag * Tint;
                color = color with { A = color.A * node.Alpha * Color.A };
            }

            var topLeft = context.ToScreen(node, new Vector2(rect.X + run.X, rect.Y + run.Baseline + ascent));
            context.DrawList.AddText(run.Text, topLeft, pixelSize, color, Alignment.UpperLeft, fontKey, owner, 0, rotation);
        }
    }

    private void Relayout()
    {
        var size = RectTransform.LaidOutSize;
        if (!layoutStale && size == laidOutFor)
        {
            return;
        }

        laidOutFor = size;
        layoutStale = false;
        TextLayout.LayoutInto(layout, parsed, Metrics, size.X, size.Y, CurrentStyle());
    }

    private void UpdatePreferred()
    {
        var width = RectTransform.LaidOutSize.X;
        if (!preferredStale && (!wrap || width == measuredWidthFor))
        {
            return;
        }

        var metrics = Metrics;
        var style = CurrentStyle() with { BestFit = false, Overflow = TextOverflow.Overflow };
        var single = TextLayout.Layout(parsed, metrics, float.PositiveInfinity, float.PositiveInfinity, style with { Wrap = false });
        preferredWidth = single.Width;
        preferredHeight = wrap ? TextLayout.Layout(parsed, metrics, width, float.PositiveInfinity, style).Height : single.Height;
        measuredWidthFor = width;
        preferredStale = false;
    }

    private TextStyle CurrentStyle() => new(fontSize, alignment, wrap, overflow, bestFit, minSize, maxSize, lineSpacing);

    private void SetStyle<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            ContentChanged();
        }
    }

    private void ContentChanged()
    {
        layoutStale = true;
        preferredStale = true;

        // Only a label whose size a layout reads needs the canvas to lay out again; others just re-break their lines.
        if (IsAttached && (Transform.Parent?.GameObject.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } || GetComponent<LayoutGroup>() is not null))
        {
            MarkLayoutDirty();
        }
    }
}
