namespace CurioQuest.ContentBuilder.Maps;

/// <summary>One horizontal band of the picture and the segment it belongs to.</summary>
public sealed record Band(int Segment, Box Area)
{
    public float Bottom => Area.MinY;

    public float Top => Area.MaxY;

    public float Height => Area.MaxY - Area.MinY;

    public float Center => (Area.MinY + Area.MaxY) / 2;
}

/// <summary>
/// A themed map: what it is called, how its segments open and what it costs, which quest items it yields, and
/// how its picture is painted. Segment 0 is a middle band so the picture grows outward as levels open.
/// </summary>
public abstract class MapTheme
{
    public abstract string Name { get; }

    public abstract string LocationName { get; }

    public abstract int SegmentCount { get; }

    /// <summary>Account level that opens the map on the map screen, and its price in coins.</summary>
    public abstract (int Level, int Coins) Opening { get; }

    /// <summary>Account levels at which the second, third (and fourth) segments join.</summary>
    public abstract int[] SegmentLevels { get; }

    /// <summary>Quest items of this map, in the order levels start asking for them.</summary>
    public abstract string[] QuestItems { get; }

    /// <summary>Other themes whose objects may fill up a small object list.</summary>
    public virtual string[] FallbackThemes => [];

    /// <summary>Ambient sound name in the sound table.</summary>
    public string Ambient => "ambient_" + Name;

    /// <summary>
    /// The bands from the bottom up. Segment 0's band is the tallest: every template has two places there, so
    /// the first levels, played with segment 0 alone, can still hold pairs.
    /// </summary>
    public IReadOnlyList<Band> Bands()
    {
        (int Segment, float Height)[] bottomToTop = SegmentCount == 4
            ? [(1, 6.8f), (0, 9.6f), (2, 6.8f), (3, 6.8f)]
            : [(1, 9.6f), (0, 10.8f), (2, 9.6f)];
        var bands = new List<Band>();
        float y = MapDraft.MinY;
        foreach (var (segment, height) in bottomToTop)
        {
            bands.Add(new Band(segment, new Box(MapDraft.MinX, y, MapDraft.MaxX, y + height)));
            y += height;
        }
        return bands;
    }

    public Band BandOf(int segment) => Bands().Single(b => b.Segment == segment);

    public int SegmentAt(float y)
    {
        foreach (var band in Bands())
        {
            if (y >= band.Bottom && y < band.Top)
            {
                return band.Segment;
            }
        }
        return -1;
    }

    /// <summary>The colour of the place's light: standing pieces are tinted toward it a few percent.</summary>
    public virtual string AmbientTint => "#FFF4E6";

    /// <summary>The dark of the surfaces things stand on, for contact shadows (with alpha).</summary>
    public virtual string ShadowTint => "#3A2414C8";

    /// <summary>The pool of light falling on every band from the upper left (with alpha).</summary>
    public virtual string LightTint => "#FFE2A870";

    /// <summary>Pieces stood at the front edge of a band, in front of everything, partly covering objects behind them.</summary>
    public virtual string[] ForegroundProps => ["scenery/potted_plant", "scenery/book_stack"];

    /// <summary>Paints the picture and offers the spots where objects can hide.</summary>
    public abstract void Compose(MapDraft draft, IReadOnlyList<string> decorObjects);
}
