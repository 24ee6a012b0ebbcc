using System.Numerics;

namespace CurioQuest.Engine.UI;

/// <summary>Anchor arithmetic: where a rectangle lands inside its parent's rectangle.</summary>
public static class RectMath
{
    /// <summary>
    /// The pivot's position and the rectangle's size in the parent's space. The anchors mark fractions of the
    /// parent; the size is the anchors' span plus <paramref name="sizeDelta"/>; the anchored position moves the
    /// pivot away from the point between the anchors that the pivot fraction names.
    /// </summary>
    public static (Vector2 PivotPosition, Vector2 Size) Resolve(
        Vector2 parentMin, Vector2 parentSize, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var anchorsMin = parentMin + (parentSize * anchorMin);
        var anchorsSpan = parentSize * (anchorMax - anchorMin);
        var size = anchorsSpan + sizeDelta;
        var pivotPosition = anchorsMin + (anchorsSpan * pivot) + anchoredPosition;
        return (pivotPosition, size);
    }

    /// <summary>The anchored position that puts the pivot at <paramref name="pivotPosition"/> (the inverse of <see cref="Resolve"/>).</summary>
    public static Vector2 AnchoredPositionFor(Vector2 parentMin, Vector2 parentSize, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pivotPosition)
    {
        var anchorsMin = parentMin + (parentSize * anchorMin);
        var anchorsSpan = parentSize * (anchorMax - anchorMin);
        return pivotPosition - anchorsMin - (anchorsSpan * pivot);
    }
}
