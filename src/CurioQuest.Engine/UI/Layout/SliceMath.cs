namespace CurioQuest.Engine.UI;

/// <summary>One piece of a sliced or filled picture: where it goes (canvas units, y up) and which part of the
/// sprite's pixels it shows (pixels, x from the left and y from the top of the sprite's own rectangle).</summary>
public readonly record struct ImagePiece(float X, float Y, float Width, float Height, float SourceX, float SourceY, float SourceWidth, float SourceHeight);

/// <summary>Geometry of 9-slice and fill images, kept apart from the components so it can be checked alone.</summary>
public static class SliceMath
{
    /// <summary>
    /// Cuts a sprite into up to nine pieces so that its corners keep their size, the edges stretch along one
    /// axis and the centre along both. Borders are given in sprite pixels and drawn at <paramref name="borderScale"/>
    /// canvas units per pixel; a rectangle smaller than both borders together shrinks them in proportion, so
    /// opposite corners never overlap. Zero-sized rows or columns produce no pieces.
    /// </summary>
    public static int NineSlice(
        float x, float y, float width, float height,
        float spriteWidth, float spriteHeight,
        float borderLeft, float borderBottom, float borderRight, float borderTop,
        float borderScale,
        Span<ImagePiece> pieces)
    {
        var left = borderLeft * borderScale;
        var right = borderRight * borderScale;
        var bottom = borderBottom * borderScale;
        var top = borderTop * borderScale;
        if (left + right > width && left + right > 0f)
        {
            var k = width / (left + right);
            left *= k;
            right *= k;
        }

        if (bottom + top > height && bottom + top > 0f)
        {
            var k = height / (bottom + top);
            bottom *= k;
            top *= k;
        }

        Span<float> destX = stackalloc float[] { x, x + left, x + width - right, x + width };
        Span<float> destY = stackalloc float[] { y, y + bottom, y + height - top, y + height };

        // Source rows run from the top of the sprite down, destination rows from the bottom up.
        Span<float> srcX = stackalloc float[] { 0f, borderLeft, spriteWidth - borderRight, spriteWidth };
        Span<float> srcYFromTop = stackalloc float[] { spriteHeight, spriteHeight - borderBottom, borderTop, 0f };

        var count = 0;
        for (var row = 0; row < 3; row++)
        {
            var h = destY[row + 1] - destY[row];
            var sh = srcYFromTop[row] - srcYFromTop[row + 1];
            if (h <= 0f || sh <= 0f)
            {
                continue;
            }

            for (var column = 0; column < 3; column++)
            {
                var w = destX[column + 1] - destX[column];
                var sw = srcX[column + 1] - srcX[column];
                if (w <= 0f || sw <= 0f)
                {
                    continue;
                }

                pieces[count++] = new ImagePiece(destX[column], destY[row], w, h, srcX[column], srcYFromTop[row + 1], sw, sh);
            }
        }

        return count;
    }

    /// <summary>
    /// The visible part of a picture filled to <paramref name="amount"/> (0..1) from one edge: the rectangle and
    /// the sprite pixels shrink together so the picture is revealed, not squeezed.
    /// </summary>
    public static ImagePiece Fill(float x, float y, float width, float height, float spriteWidth, float spriteHeight, FillMethod method, bool fromEnd, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Horizontal)
        {
            var w = width * amount;
            var sw = spriteWidth * amount;
            return fromEnd
                ? new ImagePiece(x + width - w, y, w, height, spriteWidth - sw, 0f, sw, spriteHeight)
                : new ImagePiece(x, y, w, height, 0f, 0f, sw, spriteHeight);
        }

        var h = height * amount;
        var sh = spriteHeight * amount;
        return fromEnd
            ? new ImagePiece(x, y + height - h, width, h, 0f, 0f, spriteWidth, sh)
            : new ImagePiece(x, y, width, h, 0f, spriteHeight - sh, spriteWidth, sh);
    }

    /// <summary>The largest rectangle with the sprite's proportions inside the given one, placed by the pivot fractions.</summary>
    public static (float X, float Y, float Width, float Height) PreserveAspect(float x, float y, float width, float height, float spriteWidth, float spriteHeight, float pivotX, float pivotY)
    {
        if (spriteWidth <= 0f || spriteHeight <= 0f || width <= 0f || height <= 0f)
        {
            return (x, y, width, height);
        }

        var aspect = spriteWidth / spriteHeight;
        float w = width, h = height;
        if (width / height > aspect)
        {
            w = height * aspect;
        }
        else
        {
            h = width / aspect;
        }

        return (x + ((width - w) * pivotX), y + ((height - h) * pivotY), w, h);
    }
}
