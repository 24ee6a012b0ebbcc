/*
 * Checks SmoothPicture.Is on small hand-painted pictures, each built by Paint from a level
 * function and judged against the expected answer in its Pictures row.
 */
using CurioQuest.Desktop.Rendering;

namespace CurioQuest.Desktop.Smoke;

public sealed class SmoothPictureTests
{
    // A 4×3 RGBA picture painted by (x, y, channel) => level.
    private static byte[] Paint(Func<int, int, int, int> level)
    {
        var pixels = new byte[4 * 3 * 4];
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                for (var c = 0; c < 4; c++)
                {
                    // Pixels lie row by row, four bytes each: x 3, y 2, channel 1 lands at ((2 *
                    // 4) + 3) * 4 + 1 = 45 of 48 bytes.
                    pixels[(((y * 4) + x) * 4) + c] = (byte)level(x, y, c);
                }
            }
        }

        return pixels;
    }

    /// <summary>
    /// The ramps step by exactly MaxStep, so the limit itself still counts as smooth, while MaxStep
    /// + 1 does not.
    /// </summary>
    public static TheoryData<string, Func<int, int, int, int>, bool> Pictures => new()
    {
        { "one plain colour", (_, _, c) => c == 3 ? 255 : 90, true },
        { "a soft ramp across", (x, _, _) => 100 + (x * SmoothPicture.MaxStep), true },
        { "a soft ramp down, alpha only", (_, y, c) => c == 3 ? 200 - (y * SmoothPicture.MaxStep) : 0, true },
        { "one step too many across", (x, _, _) => x == 3 ? 100 + SmoothPicture.MaxStep + 1 : 100, false },
        { "one step too many down, in the last column", (x, y, c) => x == 3 && y == 2 && c == 1 ? 60 : 50, false },
        { "a hard edge in alpha", (x, _, c) => c == 3 && x >= 2 ? 255 : 0, false },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void OnlyAPictureWithoutAStepLargerThanAFewLevelsIsSmooth(string picture, Func<int, int, int, int> level, bool smooth)
    {
        Assert.True(SmoothPicture.Is(Paint(level), 4, 3) == smooth, picture);
    }

    [Fact]
    public void APictureShorterThanItsSizeSaysIsNotSmooth()
    {
        // A 4 by 3 picture needs 48 bytes, so 10 must give false and not an exception.
        Assert.False(SmoothPicture.Is(new byte[10], 4, 3));
    }
}
