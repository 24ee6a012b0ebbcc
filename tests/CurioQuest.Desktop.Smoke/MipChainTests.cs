using CurioQuest.Desktop.Rendering;
using Raylib_cs;

namespace CurioQuest.Desktop.Smoke;

public sealed unsafe class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(256, 256, 9)]
    [InlineData(300, 7, 9)]
    [InlineData(5, 1024, 11)]
    public void LevelsGoDownToOnePixel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
    }

    [Fact]
    public void EachLevelAveragesTheTwoByTwoPixelsAboveIt()
    {
        // A 3×2 picture: left column opaque white, the rest transparent (premultiplied: all zero).
        var image = Raylib.GenImageColor(3, 2, new Color(0, 0, 0, 0));
        Raylib.ImageDrawPixel(ref image, 0, 0, Color.White);
        Raylib.ImageDrawPixel(ref image, 0, 1, Color.White);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        try
        {
            MipChain.Build(ref image);

            Assert.Equal(2, image.Mipmaps);
            var level1 = (byte*)image.Data + (3 * 2 * 4);

            // The 1×1 level covers columns 0 and 1 of both rows: half white, half clear, in every channel.
            for (var c = 0; c < 4; c++)
            {
                Assert.Equal(128, level1[c]);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
