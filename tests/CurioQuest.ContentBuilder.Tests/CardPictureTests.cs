/*
 * Checks the card pictures rendered from the maps in the real content folder. Both tests load a
 * map by name and give its scene to a MapRenderer; one examines the pixels of the colour and grey
 * cards, the other the crop rectangle chosen for them. They need the committed content to be
 * present and loadable.
 */
using Content.Scripts.GameSetup;
using CurioQuest.ContentBuilder.Maps;
using SkiaSharp;

namespace CurioQuest.ContentBuilder.Tests;

public class CardPictureTests
{
    /// <summary>
    /// Loads the whole set of maps and picks one; Single throws if the name is missing or appears
    /// twice.
    /// </summary>
    private static MapContent Map(string name) =>
        MapContentLoader.ForContentFolder(ContentPaths.Content).LoadAll().Single(map => map.Name == name);

    [Theory]
    [InlineData("attic")]
    [InlineData("harbour")]
    public void ACardIsAFramedCropOfTheMapsOwnPictureInColourAndInDimmedGrey(string name)
    {
        var map = Map(name);
        using var renderer = new MapRenderer(ContentPaths.Content, new Dictionary<string, SKBitmap>(), []);

        var cards = CardPictures.Render(renderer, map.Scene);
        using var color = cards.Single(c => c.Suffix == "color").Bitmap;
        using var grey = cards.Single(c => c.Suffix == "grey").Bitmap;

        Assert.Equal(CardPictures.Width, color.Width);
        Assert.Equal(CardPictures.Height, color.Height);
        Assert.Equal(CardPictures.Aspect, color.Width / (float)color.Height, 0.01f);
        // The corner must be fully transparent and the centre fully opaque, which shows that the
        // frame cuts the corners and the picture fills the middle.
        Assert.Equal(0, color.GetPixel(1, 1).Alpha);
        Assert.Equal(255, color.GetPixel(color.Width / 2, color.Height / 2).Alpha);

        double colourful = 0;
        double greyLight = 0;
        double colourLight = 0;
        // Samples one pixel in 7 each way, which is enough for sums, and stays 40 pixels from the
        // edges to keep the border out of them.
        for (int y = 40; y < color.Height - 40; y += 7)
        {
            for (int x = 40; x < color.Width - 40; x += 7)
            {
                var c = color.GetPixel(x, y);
                var g = grey.GetPixel(x, y);
                colourful += Math.Max(c.Red, Math.Max(c.Green, c.Blue)) - Math.Min(c.Red, Math.Min(c.Green, c.Blue));
                // The gap between the strongest and weakest channel measures colour. A grey of
                // (120, 120, 124) has a gap of 4 and passes; (120, 120, 130) has 10 and fails.
                Assert.InRange(Math.Max(g.Red, Math.Max(g.Green, g.Blue)) - Math.Min(g.Red, Math.Min(g.Green, g.Blue)), 0, 8);
                greyLight += g.Red + g.Green + g.Blue;
                colourLight += c.Red + c.Green + c.Blue;
            }
        }

        Assert.True(colourful > 0, "the colour card has colour");
        Assert.True(greyLight < colourLight, "the grey card is dimmer than the colour one");
    }

    [Fact]
    public void TheCropStaysInsideThePictureAndKeepsTheCardsProportions()
    {
        var map = Map("garden");
        using var renderer = new MapRenderer(ContentPaths.Content, new Dictionary<string, SKBitmap>(), []);

        var crop = CardPictures.MostTellingCrop(renderer, map.Scene);

        var bounds = map.Scene.CameraBounds;
        // The 0.01 of slack allows for float rounding where the crop touches the picture's edge.
        Assert.InRange(crop.MinX, bounds.MinX - 0.01f, bounds.MaxX);
        Assert.InRange(crop.MaxX, bounds.MinX, bounds.MaxX + 0.01f);
        Assert.InRange(crop.MinY, bounds.MinY - 0.01f, bounds.MaxY);
        Assert.InRange(crop.MaxY, bounds.MinY, bounds.MaxY + 0.01f);
        Assert.Equal(CardPictures.Aspect, (crop.MaxX - crop.MinX) / (crop.MaxY - crop.MinY), 0.01f);
    }
}
