namespace CurioQuest.Engine.UI;

/// <summary>The arithmetic of fitting a canvas designed for a reference resolution to the actual screen.</summary>
public static class CanvasScaling
{
    /// <summary>
    /// Screen pixels per canvas unit. The width and height ratios are blended in log space, so a match of 0.5
    /// treats a screen twice as wide and half as tall as the reference the same as the reference itself.
    /// </summary>
    public static float ScaleFactor(float screenWidth, float screenHeight, float referenceWidth, float referenceHeight, float matchWidthOrHeight)
    {
        if (screenWidth <= 0f || screenHeight <= 0f || referenceWidth <= 0f || referenceHeight <= 0f)
        {
            return 1f;
        }

        var match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        var logWidth = MathF.Log2(screenWidth / referenceWidth);
        var logHeight = MathF.Log2(screenHeight / referenceHeight);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
    }
}
