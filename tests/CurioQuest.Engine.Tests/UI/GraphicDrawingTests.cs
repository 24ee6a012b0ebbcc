/*
 * Checks what labels and images send to the renderer and how labels lay out their text. Each test
 * builds a UiScene and places elements in it; the drawing tests then step the host and read back
 * the recorded commands by element name, while the layout and link tests ask the label directly.
 * The expected numbers follow from the test font, whose letters are mostly half an em wide, and
 * from rectangles measured from the lower left with y pointing up.
 */
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.UI;

namespace CurioQuest.Engine.Tests.UI;

public class GraphicDrawingTests
{
    // A 30x30 panel at (64, 32) in its sheet with 10 px borders.
    private static readonly Sprite Panel = new("ui/panel", "ui/sheet.png", new Rect(64f, 32f, 30f, 30f), border: new Vector4(10f, 10f, 10f, 10f));

    [Fact]
    public void ALabelDrawsOneTextCommandPerColouredRunInTheFontItWasMeasuredWith()
    {
        var scene = new UiScene(720, 1280);
        var label = scene.Element("Reward", anchor: Vector2.Zero, size: new Vector2(400f, 100f), offset: new Vector2(100f, 200f)).GameObject.AddComponent<Label>();
        label.Font = "test";
        label.FontSize = 20f;
        label.Color = Color.White;
        label.Text = "ab <color=#FF0000>cd</color>";

        scene.Host.Step();

        var runs = scene.Host.DrawnFor("Reward");
        Assert.Equal(new[] { "ab ", "cd" }, runs.Select(r => r.Text).ToArray());
        Assert.All(runs, r => Assert.Equal(DrawKind.Text, r.Kind));
        Assert.All(runs, r => Assert.Equal("test", r.Font));
        Assert.All(runs, r => Assert.Equal(Alignment.UpperLeft, r.Alignment));

        // Canvas units are half a pixel at 720 x 1280; the line box of a 20-unit em is 20 units, so 10 px.
        Assert.Equal(10f, runs[0].FontSize, 3);
        // The rectangle spans y 200 to 300 and text hangs from its top, so the first run starts at
        // (100, 300) in canvas units, which is (50, 150) in pixels. The second is moved right by
        // the width of "ab ", 10 + 10 + 5 = 25 units.
        Assert.Equal(new Vector2(50f, 150f), runs[0].Position);
        Assert.Equal(new Vector2(50f + (25f / 2f), 150f), runs[1].Position);
        Assert.Equal(Color.White, runs[0].Color);
        Assert.Equal(Color.Red, runs[1].Color);
    }

    [Fact]
    public void BestFitShrinksALongTextToFitItsRectangle()
    {
        var scene = new UiScene();
        var label = scene.Element("Title", size: new Vector2(100f, 12f)).GameObject.AddComponent<Label>();
        label.Font = "test";
        label.BestFit = true;
        label.MinSize = 4f;
        label.MaxSize = 40f;
        label.Text = "aaaaaaaa";

        // Eight letters of half an em in 100 units: 25 would fit the width, the 12-unit height allows 12.
        Assert.Equal(12f, label.Layout.FontSize);

        // With 25 letters the width decides: 25 * 0.5 * 8 = 100. The new text must also replace
        // the layout worked out for the old one.
        label.Text = "aaaaaaaaaaaaaaaaaaaaaaaaa";
        Assert.Equal(8f, label.Layout.FontSize);
    }

    [Fact]
    public void ALabelReflowsWhenItsRectangleChanges()
    {
        var scene = new UiScene();
        var rect = scene.Element("Quest", size: new Vector2(40f, 100f));
        var label = rect.GameObject.AddComponent<Label>();
        label.Font = "test";
        label.FontSize = 10f;
        label.Text = "aaa bbb ccc";

        // At size 10 a word is 15 wide and a space 2.5. Two words take 32.5 and fit into 40, but
        // the third does not, hence two lines; the whole text takes 50 and fits on one line once
        // the width is 100.
        var narrow = label.Layout.LineCount;
        // Only the rectangle changes here, not the label, so the layout has to notice the new size
        // by itself.
        rect.SizeDelta = new Vector2(100f, 100f);

        Assert.Equal((2, 1), (narrow, label.Layout.LineCount));
    }

    [Fact]
    public void LabelsFallBackToTheDefaultFontWithOneWarningForAnUnknownKey()
    {
        var scene = new UiScene();
        var label = scene.Element("Caption", size: new Vector2(500f, 100f)).GameObject.AddComponent<Label>();
        label.Font = "Missing-Font";
        label.FontSize = 10f;
        label.Text = "abc";

        // Two frames look the unknown font up more than once, yet only one warning may appear in
        // the log.
        scene.Host.Step(2);

        Assert.Equal(15f, label.Layout.Width, 3);
        Assert.Single(scene.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Missing-Font"));
    }

    [Fact]
    public void ASlicedImageDrawsNinePiecesCutFromTheSpriteInItsSheet()
    {
        var scene = new UiScene();
        var image = scene.Panel("Window", anchor: Vector2.Zero, size: new Vector2(300f, 200f), offset: new Vector2(100f, 100f));
        image.Sprite = Panel;
        image.Type = ImageType.Sliced;

        scene.Host.Step();

        var pieces = scene.Host.DrawnFor("Window");
        Assert.Equal(9, pieces.Count);
        Assert.All(pieces, p => Assert.Equal("ui/sheet.png", p.Texture));
        // Pieces run in rows from the lower left. Sheet coordinates count downwards, so the
        // sprite's bottom row starts at 32 + 30 - 10 = 52, while on screen the first piece sits at
        // the smallest y.
        Assert.Equal(new Rect(64f, 52f, 10f, 10f), pieces[0].Source);
        Assert.Equal(new Rect(100f, 100f, 10f, 10f), pieces[0].ScreenBounds);
        Assert.Equal(new Rect(74f, 42f, 10f, 10f), pieces[4].Source);
        // Borders keep their 10 pixels and the middle takes up the rest: 300 - 20 = 280 by 200 -
        // 20 = 180.
        Assert.Equal(new Rect(110f, 110f, 280f, 180f), pieces[4].ScreenBounds);
        Assert.Equal(new Rect(84f, 32f, 10f, 10f), pieces[8].Source);
    }

    [Fact]
    public void AFilledImageShowsTheFilledPartOfItsSprite()
    {
        var scene = new UiScene();
        var bar = scene.Panel("Energy", anchor: Vector2.Zero, size: new Vector2(300f, 30f), offset: new Vector2(0f, 0f));
        bar.Sprite = Panel;
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.5f;

        scene.Host.Step();
        // The commands are fetched before the second step, which draws the bar anew. Half the fill
        // cuts the screen rectangle from 300 to 150 and the source from 30 to 15 alike, so the
        // picture is cropped and not squeezed; a fill of 0 draws nothing.
        var half = Assert.Single(scene.Host.DrawnFor("Energy"));
        bar.FillAmount = 0f;
        scene.Host.Step();

        Assert.Equal(new Rect(0f, 0f, 150f, 30f), half.ScreenBounds);
        Assert.Equal(new Rect(64f, 32f, 15f, 30f), half.Source);
        Assert.False(scene.Host.IsDrawn("Energy"));
    }

    [Fact]
    public void AnImageWithoutASpriteFillsItsRectangleAndPreserveAspectKeepsProportions()
    {
        var scene = new UiScene();
        scene.Panel("Shade", anchor: Vector2.Zero, size: new Vector2(200f, 100f));
        var icon = scene.Panel("Icon", anchor: Vector2.Zero, size: new Vector2(200f, 100f), offset: new Vector2(500f, 500f));
        icon.Sprite = Panel;
        icon.PreserveAspect = true;

        scene.Host.Step();

        Assert.Equal(DrawKind.FilledRect, scene.Host.DrawnFor("Shade")[0].Kind);
        // The square sprite is limited by the height of 100, so it covers 100 by 100 from the
        // rectangle's lower-left corner and leaves the spare width on the right.
        Assert.Equal(new Rect(500f, 500f, 100f, 100f), scene.Host.DrawnFor("Icon")[0].ScreenBounds);
    }

    [Fact]
    public void CanvasesDrawBySortOrderAndElementsByHierarchy()
    {
        var scene = new UiScene();
        // This canvas is created before the panels below are added, yet it is drawn last because
        // of its higher sort order.
        var top = Canvas.Create(scene.World, "Top", sortOrder: 5);
        top.RectTransform.CreateChild("TopPanel").GameObject.AddComponent<Image>();
        scene.Panel("First");
        var second = scene.Panel("Second");
        scene.Panel("Third");
        // Moves Second behind Third among its siblings, so drawing has to follow the current
        // hierarchy and not the order of creation.
        second.Transform.SetAsLastSibling();

        scene.Host.Step();

        var names = scene.Host.DrawnNames();
        Assert.Equal(new[] { "First", "Third", "Second", "TopPanel" }, names.ToArray());
    }

    [Fact]
    public void ACanvasInsideAnotherIsDrawnOnceAsPartOfIt()
    {
        var scene = new UiScene();
        var inner = scene.Element("InnerCanvas", size: new Vector2(300f, 300f));
        inner.GameObject.AddComponent<Canvas>();
        scene.Panel("Badge", inner, size: new Vector2(50f, 50f));

        scene.Host.Step();

        // Drawing the inner canvas both by itself and as part of the outer one would give two
        // commands and fail here. The badge is centred on (720, 1280), so its corner lies 25 lower
        // on both axes.
        var badge = Assert.Single(scene.Host.DrawnFor("Badge"));
        Assert.Equal(new Rect(695f, 1255f, 50f, 50f), badge.ScreenBounds);
    }

    [Fact]
    public void ALinkInALabelIsFoundUnderThePointer()
    {
        var scene = new UiScene();
        var label = scene.Element("Terms", anchor: Vector2.Zero, size: new Vector2(400f, 20f)).GameObject.AddComponent<Label>();
        label.Font = "test";
        label.FontSize = 10f;
        label.Text = "read <link=privacy>this</link> now";

        // "read " is 22.5 wide and "this" 17 (t, h, s 5 each and i 2): it spans x 22.5..39.5 on the top line.
        Assert.Equal("privacy", label.LinkAt(new Vector2(30f, 15f)));
        // At x 10 the pointer is over "read ", on the same line but before the link, so nothing is
        // found.
        Assert.Null(label.LinkAt(new Vector2(10f, 15f)));
    }
}
