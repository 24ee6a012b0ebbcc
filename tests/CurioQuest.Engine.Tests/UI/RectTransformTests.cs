/*
 * Checks how anchors, pivot, offset, scale and rotation become rectangles on the canvas and on the
 * screen. The tests place elements through UiScene and compare CanvasRect, which is in canvas
 * units, or ScreenRect, which also includes the scaler's factor. AssertRect, at the end, does the
 * comparison here and in LayoutGroupTests.
 */
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.UI;

namespace CurioQuest.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Sizes are given for a 1440 x 2560 screen. On 1080 x 2560 a match of 1 follows the height, so
    /// the scale is 1 and X is 1080 - 20 - 200 = 860. A match of 0 follows the width, so the scale
    /// is 0.75 and X is 1080 - 15 - 150 = 915.
    /// </summary>
    [Theory]
    [InlineData(1440, 2560, 0.5f, 1220f, 2430f, 200f, 100f)]
    [InlineData(720, 1280, 0.5f, 610f, 1215f, 100f, 50f)]
    [InlineData(1080, 2560, 1f, 860f, 2430f, 200f, 100f)]
    [InlineData(1080, 2560, 0f, 915f, 2462.5f, 150f, 75f)]
    public void ACornerAnchoredElementKeepsItsMarginUnderTheScaler(int width, int height, float match, float x, float y, float w, float h)
    {
        var scene = new UiScene(width, height, match);
        var badge = scene.Element("Badge", anchor: Vector2.One, size: new Vector2(200f, 100f), offset: new Vector2(-20f, -30f));

        AssertRect(new Rect(x, y, w, h), badge.ScreenRect);
    }

    [Theory]
    [InlineData(1440, 2560, 1f)]
    [InlineData(720, 1280, 0.5f)]
    public void AStretchedElementFillsItsParentLessTheInsets(int width, int height, float scale)
    {
        var scene = new UiScene(width, height);
        var panel = scene.Element("Panel").Stretch(left: 10f, bottom: 20f, right: 30f, top: 40f);

        // The insets come off the canvas size before scaling: 1440 - 10 - 30 = 1400 and 2560 - 20
        // - 40 = 2500.
        AssertRect(new Rect(10f * scale, 20f * scale, 1400f * scale, 2500f * scale), panel.ScreenRect);
    }

    [Fact]
    public void AChildIsPlacedInsideItsParentByItsOwnAnchorsAndPivot()
    {
        var scene = new UiScene();
        var parent = scene.Element("Parent", anchor: Vector2.Zero, size: new Vector2(400f, 300f), offset: new Vector2(100f, 200f));
        var child = scene.Element("Child", parent, anchor: new Vector2(1f, 0f), size: new Vector2(50f, 60f));
        // Moving the pivot leaves the anchored position alone and shifts the rectangle instead:
        // 500 - 25 = 475 and 200 - 30 = 170.
        child.Pivot = new Vector2(0.5f, 0.5f);

        // Parent spans (100, 200)..(500, 500); the child's centre sits on its bottom-right corner.
        AssertRect(new Rect(475f, 170f, 50f, 60f), child.CanvasRect);
    }

    [Fact]
    public void LocalScaleGrowsTheElementAboutItsPivot()
    {
        var scene = new UiScene();
        var icon = scene.Element("Icon", anchor: Vector2.Zero, size: new Vector2(100f, 100f), offset: new Vector2(300f, 300f));
        icon.Pivot = new Vector2(0f, 0f);

        // With the pivot in the lower left corner that corner stays at (300, 300), and the growth
        // goes right and up.
        icon.LocalScale = new Vector3(2f, 2f, 1f);

        AssertRect(new Rect(300f, 300f, 200f, 200f), icon.CanvasRect);
    }

    [Fact]
    public void MovingThePlainLocalPositionMovesTheAnchoredPosition()
    {
        var scene = new UiScene();
        var card = scene.Element("Card", anchor: Vector2.Zero, size: new Vector2(100f, 100f), offset: new Vector2(200f, 200f));
        // Reading the rectangle brings the layout up to date, so the relative move below starts
        // from the placed position.
        _ = card.CanvasRect;

        card.LocalPosition += new Vector3(50f, -20f, 0f);
        scene.Host.Step();

        Assert.Equal(new Vector2(250f, 180f), card.AnchoredPosition);
        AssertRect(new Rect(250f, 180f, 100f, 100f), card.CanvasRect);
    }

    [Fact]
    public void SlidingAnElementByItsAnchoredPositionMovesItsChildrenWithoutANewLayout()
    {
        var scene = new UiScene();
        var panel = scene.Element("Panel", anchor: Vector2.Zero, size: new Vector2(400f, 400f), offset: new Vector2(100f, 100f));
        var badge = scene.Element("Badge", panel, anchor: Vector2.One, size: new Vector2(40f, 40f));
        scene.Host.Step();
        var layouts = scene.Canvas.LayoutCount;

        panel.AnchoredPosition = new Vector2(-300f, 100f);
        scene.Host.Step();

        Assert.Equal(layouts, scene.Canvas.LayoutCount);
        // The panel now spans (-300, 100)..(100, 500), and the badge hangs in its upper right
        // corner.
        AssertRect(new Rect(100f - 40f, 500f - 40f, 40f, 40f), badge.CanvasRect);
    }

    [Fact]
    public void ARotatedElementIsHitInsideItsTurnedRectangleOnly()
    {
        var scene = new UiScene();
        var bar = scene.Element("Bar", anchor: Vector2.Zero, size: new Vector2(400f, 40f), offset: new Vector2(700f, 700f));
        bar.LocalRotation = 90f;

        // Turned by 90 degrees about (700, 700), the bar runs upwards, so a point 180 above is hit
        // while one 180 to the right, along the unturned bar, is not.
        Assert.True(bar.ContainsScreenPoint(new Vector2(700f, 880f)));
        Assert.False(bar.ContainsScreenPoint(new Vector2(880f, 700f)));
    }

    internal static void AssertRect(Rect expected, Rect actual)
    {
        // The tolerance of 0.01 on each component absorbs float rounding from scaling. A NaN
        // component fails too, because comparisons with NaN are false.
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
