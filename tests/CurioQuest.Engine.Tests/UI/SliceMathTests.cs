/*
 * Checks the rectangle arithmetic of SliceMath with plain numbers, without a canvas or a texture.
 * An ImagePiece lists the destination rectangle first (x, y, width, height) and then the sprite
 * rectangle it shows, so each expected value ties a place in the target to a part of the sprite.
 * The tests cover nine-slicing, partial fills and aspect-preserving placement.
 */
using CurioQuest.Engine.UI;

namespace CurioQuest.Engine.Tests.UI;

public class SliceMathTests
{
    [Fact]
    public void NineSliceKeepsCornersAndStretchesEdgesAndCentre()
    {
        // A 30x30 sprite with 10 px borders drawn into 200x100 at (5, 7).
        Span<ImagePiece> pieces = stackalloc ImagePiece[9];

        var count = SliceMath.NineSlice(5, 7, 200, 100, 30, 30, 10, 10, 10, 10, 1f, pieces);

        Assert.Equal(9, count);
        // Sprite Y runs against destination Y: the row drawn at 7 reads the sprite from 20 to 30,
        // and the row drawn at 97 reads it from 0 to 10.
        Assert.Equal(new ImagePiece(5, 7, 10, 10, 0, 20, 10, 10), pieces[0]);
        Assert.Equal(new ImagePiece(15, 17, 180, 80, 10, 10, 10, 10), pieces[4]);
        Assert.Equal(new ImagePiece(195, 97, 10, 10, 20, 0, 10, 10), pieces[8]);
    }

    [Fact]
    public void NineSliceSmallerThanItsBordersShrinksThemWithoutOverlap()
    {
        Span<ImagePiece> pieces = stackalloc ImagePiece[9];

        // The side borders need 20 px but only 10 are there, so both are halved to 5. The height
        // of 40 still holds both 10 px borders, with a middle row of 20.
        var count = SliceMath.NineSlice(0, 0, 10, 40, 30, 30, 10, 10, 10, 10, 1f, pieces);

        // No middle column left: two columns of three rows, each corner half as wide.
        Assert.Equal(6, count);
        Assert.All(pieces[..count].ToArray(), p => Assert.Equal(5f, p.Width));
        Assert.Equal(new ImagePiece(5, 30, 5, 10, 20, 0, 10, 10), pieces[count - 1]);
    }

    /// <summary>
    /// A quarter of the width shows 25 px from 5 sprite px. An amount of 1.5 counts as 1.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0.25f, 0f, 0f, 25f, 40f, 0f, 0f, 5f, 8f)]
    [InlineData(FillMethod.Horizontal, true, 0.25f, 75f, 0f, 25f, 40f, 15f, 0f, 5f, 8f)]
    [InlineData(FillMethod.Vertical, false, 0.5f, 0f, 0f, 100f, 20f, 0f, 4f, 20f, 4f)]
    [InlineData(FillMethod.Vertical, true, 0.5f, 0f, 20f, 100f, 20f, 0f, 0f, 20f, 4f)]
    [InlineData(FillMethod.Horizontal, false, 1.5f, 0f, 0f, 100f, 40f, 0f, 0f, 20f, 8f)]
    public void FillRevealsTheSpriteFromOneEdge(FillMethod method, bool fromEnd, float amount, float x, float y, float w, float h, float sx, float sy, float sw, float sh)
    {
        // A 20x8 sprite in a 100x40 rectangle.
        var piece = SliceMath.Fill(0, 0, 100, 40, 20, 8, method, fromEnd, amount);

        Assert.Equal(new ImagePiece(x, y, w, h, sx, sy, sw, sh), piece);
    }

    /// <summary>
    /// The scale is the smaller of 100/10 and 100/20, so the result is 50 x 100. The pivot shares
    /// out the 50 px left over: 0.5 gives x = 25.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 25f, 0f, 50f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 50f, 100f)]
    [InlineData(1f, 1f, 50f, 0f, 50f, 100f)]
    public void PreserveAspectFitsInsideAndSitsByThePivot(float pivotX, float pivotY, float x, float y, float w, float h)
    {
        Assert.Equal((x, y, w, h), SliceMath.PreserveAspect(0, 0, 100, 100, 10, 20, pivotX, pivotY));
    }
}
