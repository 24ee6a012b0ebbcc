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

            // Once one place of the template has collided, every later place examined counts against it too:
            // a template that starts colliding is crowded out quickly.
            var mark = false;
            var removed = false;
            for (var i = 0; i < segment.Setups.Count; i++)
            {
                var setup = segment.Setups[i];
                foreach (var placedObject in generatedObjects)
                {
                    if (placedObject.Name.Contains(template.Name, StringComparison.Ordinal) || !Overlaps(placedObject, setup, segmentId))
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
                    world.Log.Warning(string.Format(
                        CultureInfo.InvariantCulture,
                        "Objects Overlap : {0}({1}) + {2}({3})",
                        placedObject.Name,
                        FormatVector(placedObject.Transform.LocalPosition),
                        template.Name,
                        FormatVector(setup.Position)));
                    break;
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
    /// the place is measured by its sprite, the placed object by what it actually draws. The placed object is
    /// looked at from the place's objects holder, so things hidden in another segment are compared where they
    /// really are rather than by coordinates that belong to a different holder.
    /// </summary>
    internal bool Overlaps(GameObject placed, Setup place, int segmentId)
    {
        var holder = HolderOf(segmentId);
        var local = holder == null || placed.Transform.Parent == holder
            ? placed.Transform.LocalPosition
            : holder.InverseTransformPoint(placed.Transform.Position);
        var placeHalf = SpriteOf(place.SpriteKey)?.Extents ?? Vector2.Zero;
        var placedHalf = RenderedHalfExtents(placed);
        var dx = MathF.Abs(local.X - place.Position.X);
        var dy = MathF.Abs(local.Y - place.Position.Y);
        return dx <= MathF.Max(placeHalf.X, placedHalf.X) && dy <= MathF.Max(placeHalf.Y, placedHalf.Y);
    }

    private static Vector2 RenderedHalfExtents(GameObject placed)
    {
        var renderer = placed.GetComponent<SpriteRenderer>();
        if (renderer == null)
        {
            return Vector2.Zero;
        }

        var extents = renderer.Bounds.Extents;
        return new Vector2(extents.X, extents.Y);
    }

    private static string FormatVector(Vector3 v) =>
        string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2})", v.X, v.Y, v.Z);
}
