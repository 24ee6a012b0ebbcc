using System.Globalization;
using System.Numerics;
using Content.Scripts.GameSetup;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;

public sealed partial class GenerationManager
{
    /// <summary>
    /// Drops from the list the templates that lack the segment or no longer have enough free places there, and
    /// strikes from each template's segment the places that collide with something already placed. Those places
    /// are struck from the loaded configuration itself, so they stay gone until the map is loaded afresh.
    /// </summary>
    public List<ObjectParameters> CheckOverlapObjects(List<ObjectParameters> objectParametersList, int minimalFreePositionsCount, int segmentId)
    {
        var list = objectParametersList;
        var viewedFrom = int.MinValue;
        var c = 0;
        while (c < list.Count)
        {
            var template = list[c];
            var segment = template.GetSegment(segmentId);
            if (segment == null)
            {
                list.RemoveAt(c);
                continue;
            }

            var free = segment.Setups.Count - (uniqueObjects.TryGetValue(template, out var placed) ? placed : 0);
            if (generatedObjects.Count == 0)
            {
                c++;
                continue;
            }

            if (viewedFrom != segmentId)
            {
                ViewFrom(segmentId, generatedShapes);
                viewedFrom = segmentId;
            }

            // Once one place of the template has collided, every later place examined counts against it too:
            // a template that starts colliding is crowded out quickly.
            var mark = false;
            var removed = false;
            for (var i = 0; i < segment.Setups.Count; i++)
            {
                var setup = segment.Setups[i];
                var check = SetupCheckOf(setup);
                var overlapped = false;

                // What a place was tested against before cannot change (nothing placed moves), so only the
                // objects placed since are tested.
                for (var n = check.Tested; n < generatedShapes.Count; n++)
                {
                    var placedObject = generatedShapes[n].Object;
                    if (!Overlaps(viewedPositions[n], generatedShapes[n].Half, setup, check.Half)
                        || placedObject.Name.Contains(template.Name, StringComparison.Ordinal))
                    {
                        continue;
                    }

                    segment.Setups.RemoveAt(i);
                    if (segment.Setups.Count < minimalFreePositionsCount)
                    {
                        template.Segments.Remove(segment);
                    }

                    i--;
                    mark = true;
                    overlapped = true;
                    world.Log.Warning(string.Format(
                        CultureInfo.InvariantCulture,
                        "Objects Overlap : {0}({1}) + {2}({3})",
                        placedObject.Name,
                        FormatVector(placedObject.Transform.LocalPosition),
                        template.Name,
                        FormatVector(setup.Position)));
                    break;
                }

                if (!overlapped)
                {
                    check.Tested = generatedShapes.Count;
                }

                if (mark)
                {
                    free -= 1;
                    if (free < minimalFreePositionsCount)
                    {
                        list.RemoveAt(c);
                        if (list.Count == 0)
                        {
                            return list;
                        }

                        removed = true;
                        break;
                    }
                }
            }

            if (!removed)
            {
                c++;
            }
        }

        return list;
    }

    /// <summary>
    /// Two things collide when their centres are closer, on both axes, than the larger of their half-extents;
    /// the place is measured by its sprite, the placed object by what it actually draws. Positions are those seen
    /// from the place's objects holder, so things hidden under another holder are compared where they really are.
    /// </summary>
    private static bool Overlaps(Vector2 placedPosition, Vector2 placedHalf, Setup place, Vector2 placeHalf) =>
        MathF.Abs(placedPosition.X - place.Position.X) <= MathF.Max(placeHalf.X, placedHalf.X)
        && MathF.Abs(placedPosition.Y - place.Position.Y) <= MathF.Max(placeHalf.Y, placedHalf.Y);

    /// <summary>Where each shape sits as seen from the segment's objects holder, into <see cref="viewedPositions"/>.</summary>
    private void ViewFrom(int segmentId, List<PlacedShape> shapes)
    {
        if (viewedPositions.Length < shapes.Count)
        {
            viewedPositions = new Vector2[Math.Max(shapes.Count, viewedPositions.Length * 2)];
        }

        var holder = HolderOf(segmentId);
        var toHolder = holder?.WorldToLocalMatrix ?? Matrix4x4.Identity;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            var seen = holder == null || shape.Parent == holder ? shape.Local : Vector3.Transform(shape.World, toHolder);
            viewedPositions[i] = new Vector2(seen.X, seen.Y);
        }
    }

    private static PlacedShape ShapeOf(GameObject placed)
    {
        var renderer = placed.GetComponent<SpriteRenderer>();
        var extents = renderer?.Bounds.Extents ?? Vector3.Zero;
        return new PlacedShape(placed, placed.Transform.Parent, placed.Transform.LocalPosition, placed.Transform.Position, new Vector2(extents.X, extents.Y));
    }

    private SetupCheck SetupCheckOf(Setup setup)
    {
        if (!setupChecks.TryGetValue(setup, out var check))
        {
            check = new SetupCheck(SpriteOf(setup.SpriteKey)?.Extents ?? Vector2.Zero);
            setupChecks.Add(setup, check);
        }

        return check;
    }

    /// <summary>A place's half-extents, and how many of this level's placed objects it has been tested against.</summary>
    private sealed class SetupCheck(Vector2 half)
    {
        public Vector2 Half { get; } = half;

        public int Tested { get; set; }
    }

    /// <summary>A placed object as the overlap test sees it; nothing placed moves while a level is generated.</summary>
    private readonly record struct PlacedShape(GameObject Object, Transform? Parent, Vector3 Local, Vector3 World, Vector2 Half);

    private static string FormatVector(Vector3 v) =>
        string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2})", v.X, v.Y, v.Z);
}
