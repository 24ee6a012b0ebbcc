using System.Numerics;
using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.UI;

/// <summary>
/// Scales a canvas designed at <see cref="ReferenceResolution"/> to the screen: with a match of 0 the design's
/// width fills the screen's width, with 1 its height fills the height, and values between blend the two.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    private Vector2 referenceResolution = new(1440f, 2560f);
    private float matchWidthOrHeight;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            referenceResolution = value;
            GetComponent<Canvas>()?.MarkLayoutDirty();
        }
    }

    /// <summary>0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
            GetComponent<Canvas>()?.MarkLayoutDirty();
        }
    }

    public float ScaleFactorFor(Vector2 screenSize) =>
        CanvasScaling.ScaleFactor(screenSize.X, screenSize.Y, referenceResolution.X, referenceResolution.Y, matchWidthOrHeight);
}
