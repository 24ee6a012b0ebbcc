/*
 * Checks where row, column and grid groups place their children and how groups size themselves to
 * fit, against rectangles worked out by hand. Most tests take a ready group from Row, set its
 * properties afterwards and then read CanvasRect, often without stepping a frame, so the read
 * itself has to reflect the latest settings. Y grows upwards, so a child's Y is the group's top
 * edge less the padding, whatever is stacked above it and its own height. The label tests build
 * their own scenes, because there the size comes from the text. AssertRect is borrowed from
 * RectTransformTests.
 */
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.UI;
using static CurioQuest.Engine.Tests.UI.RectTransformTests;

namespace CurioQuest.Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// Each size s makes a child s wide and s / 2 high, so 100 gives 100 x 50. Children are created
    /// in argument order, and that is the order in which the tests expect them to be laid out.
    /// </summary>
    private static (UiScene Scene, RectTransform Group, RectTransform[] Children) Row<TGroup>(params float[] sizes)
        where TGroup : LayoutGroup, new()
    {
        var scene = new UiScene();

        // The group spans (100, 1000)..(700, 1400): 600 x 400, top edge at 1400.
        var group = scene.Element("Group", anchor: Vector2.Zero, size: new Vector2(600f, 400f), offset: new Vector2(100f, 1000f));
        group.GameObject.AddComponent<TGroup>();
        var children = sizes.Select((s, i) => scene.Element($"Child{i}", group, size: new Vector2(s, s / 2f))).ToArray();
        return (scene, group, children);
    }

    [Fact]
    public void ARowPlacesChildrenLeftToRightAfterThePaddingWithSpacingBetween()
    {
        var (_, group, children) = Row<HorizontalLayoutGroup>(100f, 60f, 80f);
        var row = group.GameObject.GetComponent<HorizontalLayoutGroup>()!;
        row.Padding = new Padding(10f, 0f, 5f, 0f);
        row.Spacing = 4f;

        // The padding is 10 on the left and 5 at the top. X runs 100 + 10 = 110, then 110 + 100 +
        // 4 = 214, then 214 + 60 + 4 = 278. The tops line up at 1395, so the Y values differ with
        // the heights: 1395 - 50, 1395 - 30 and 1395 - 40.
        AssertRect(new Rect(110f, 1345f, 100f, 50f), children[0].CanvasRect);
        AssertRect(new Rect(214f, 1365f, 60f, 30f), children[1].CanvasRect);
        AssertRect(new Rect(278f, 1355f, 80f, 40f), children[2].CanvasRect);
    }

    [Theory]
    [InlineData(Alignment.UpperLeft, 100f, 1350f)]
    [InlineData(Alignment.MiddleCenter, 300f, 1175f)]
    [InlineData(Alignment.LowerRight, 500f, 1000f)]
    public void ChildAlignmentPlacesTheLeftoverSpace(Alignment alignment, float firstX, float firstY)
    {
        var (_, group, children) = Row<HorizontalLayoutGroup>(100f, 100f);
        group.GameObject.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = alignment;

        // Two 100-wide children leave 400 of the width and 350 of the height spare. Centring puts
        // half of each before the child, 100 + 200 = 300 and 1000 + 175 = 1175; lower right puts
        // the whole 400 to the left and nothing below.
        AssertRect(new Rect(firstX, firstY, 100f, 50f), children[0].CanvasRect);
        Assert.Equal(firstX + 100f, children[1].CanvasRect.X, 3);
    }

    [Fact]
    public void ARowThatControlsAndExpandsWidthsSharesTheSpareWidth()
    {
        var (_, group, children) = Row<HorizontalLayoutGroup>(100f, 100f, 100f);
        var row = group.GameObject.GetComponent<HorizontalLayoutGroup>()!;
        row.Padding = Padding.All(10f);
        row.Spacing = 20f;
        row.ControlChildWidth = true;
        row.ChildForceExpandWidth = true;
        row.ControlChildHeight = true;
        row.ChildForceExpandHeight = true;
        // Only this child states a preferred width; the plain ones count as 0 once the row
        // controls widths, whatever size they were created with.
        children[1].GameObject.AddComponent<LayoutElement>().PreferredWidth = 160f;

        // 600 - 20 padding - 40 spacing = 540; preferred 0 + 160 + 0, the spare 380 split three ways.
        var widths = children.Select(c => c.CanvasRect.Width).ToArray();
        Assert.Equal(new[] { 126.667f, 286.667f, 126.667f }, widths.Select(w => MathF.Round(w, 3)).ToArray());
        // The controlled height fills the group less its padding, 400 - 20 = 380, and the outer
        // edges land 10 inside 100 and 700.
        Assert.All(children, c => Assert.Equal(380f, c.CanvasRect.Height, 3));
        Assert.Equal(110f, children[0].CanvasRect.X, 3);
        Assert.Equal(690f, children[2].CanvasRect.XMax, 3);
    }

    [Fact]
    public void AColumnStacksChildrenTopDownAndSkipsInactiveAndIgnoredOnes()
    {
        var (_, group, children) = Row<VerticalLayoutGroup>(100f, 60f, 80f, 40f);
        var column = group.GameObject.GetComponent<VerticalLayoutGroup>()!;
        column.Padding = new Padding(20f, 0f, 10f, 0f);
        column.Spacing = 6f;
        children[1].GameObject.SetActive(false);
        children[2].GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;

        // Child 0 has its bottom at 1400 - 10 - 50 = 1340. Child 3 follows after a single gap of
        // 6, at 1340 - 6 - 20 = 1314, so the two skipped children take neither room nor spacing.
        AssertRect(new Rect(120f, 1340f, 100f, 50f), children[0].CanvasRect);
        AssertRect(new Rect(120f, 1314f, 40f, 20f), children[3].CanvasRect);
    }

    [Fact]
    public void AColumnThatFitsItsHeightGrowsWithItsChildren()
    {
        var (scene, group, _) = Row<VerticalLayoutGroup>(100f, 60f, 80f);
        var column = group.GameObject.GetComponent<VerticalLayoutGroup>()!;
        column.Padding = new Padding(0f, 0f, 10f, 10f);
        column.Spacing = 5f;
        column.FitHeight = true;

        // 10 + 50 + 5 + 30 + 5 + 40 + 10
        Assert.Equal(150f, group.CanvasRect.Height, 3);

        // A child added after the first layout has to be picked up as well: one more gap of 5 and
        // 100 of height turn 150 into 255.
        scene.Element("Child3", group, size: new Vector2(100f, 100f));
        scene.Host.Step();

        Assert.Equal(255f, group.CanvasRect.Height, 3);
    }

    [Fact]
    public void AGridFillsRowsOfEqualCellsFromTheTopLeft()
    {
        var (_, group, children) = Row<GridLayoutGroup>(10f, 10f, 10f, 10f, 10f);
        var grid = group.GameObject.GetComponent<GridLayoutGroup>()!;
        grid.CellSize = new Vector2(100f, 50f);
        grid.Spacing = new Vector2(10f, 5f);
        grid.Padding = Padding.All(10f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;

        // The cell size replaces the children's own 10 x 5. Columns start at 110 and 110 + 100 +
        // 10 = 220, and each row lies 50 + 5 = 55 below the one above: 1340, 1285, 1230. The fifth
        // child sits alone in the third row.
        AssertRect(new Rect(110f, 1340f, 100f, 50f), children[0].CanvasRect);
        AssertRect(new Rect(220f, 1340f, 100f, 50f), children[1].CanvasRect);
        AssertRect(new Rect(110f, 1285f, 100f, 50f), children[2].CanvasRect);
        AssertRect(new Rect(110f, 1230f, 100f, 50f), children[4].CanvasRect);
    }

    [Fact]
    public void AFlexibleGridUsesAsManyColumnsAsFitTheWidth()
    {
        var (_, group, children) = Row<GridLayoutGroup>(10f, 10f, 10f, 10f, 10f, 10f, 10f);
        var grid = group.GameObject.GetComponent<GridLayoutGroup>()!;
        grid.CellSize = new Vector2(180f, 50f);
        grid.Spacing = new Vector2(30f, 0f);
        grid.FitHeight = true;

        // 180 + 30 + 180 + 30 + 180 = 600: three columns, three rows.
        Assert.Equal(children[0].CanvasRect.Y, children[2].CanvasRect.Y, 3);
        // Index 3 back at the left edge shows that the row broke after three cells. Seven children
        // then need three rows of 50 without vertical spacing, which gives the height of 150.
        Assert.Equal(children[3].CanvasRect.X, children[0].CanvasRect.X, 3);
        Assert.Equal(150f, group.CanvasRect.Height, 3);
    }

    [Fact]
    public void WrappedLabelsInAColumnGetTheHeightTheirLinesNeed()
    {
        var scene = new UiScene();
        // The group starts only 10 high, so the final height has to come from the wrapped text and
        // not from the size given here.
        var group = scene.Element("List", anchor: Vector2.Zero, size: new Vector2(100f, 10f));
        var column = group.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ControlChildWidth = true;
        column.ChildForceExpandWidth = true;
        column.ControlChildHeight = true;
        column.FitHeight = true;
        var label = scene.Element("Text", group).GameObject.AddComponent<Label>();
        label.Font = "test";
        label.FontSize = 10f;

        // Each word is 20 wide and a space 2.5: four words fit the 100-unit width, the other two wrap; 10 + 11 high.
        label.Text = "aaaa aaaa aaaa aaaa aaaa aaaa";

        Assert.Equal(2, label.Layout.LineCount);
        Assert.Equal(21f, group.CanvasRect.Height, 3);
    }

    [Fact]
    public void IdleFramesDoNotLayOutAgainButATextChangeInAGroupDoes()
    {
        var scene = new UiScene();
        var group = scene.Element("Row", size: new Vector2(600f, 100f));
        var row = group.GameObject.AddComponent<HorizontalLayoutGroup>();
        // With controlled widths the label is as wide as its text, so longer text pushes the next
        // element along.
        row.ControlChildWidth = true;
        var label = scene.Element("Text", group).GameObject.AddComponent<Label>();
        label.Font = "test";
        label.FontSize = 10f;
        label.Text = "abc";
        var next = scene.Element("Next", group, size: new Vector2(50f, 50f));
        // These frames let the first layout settle, so that the count read next is a stable
        // baseline for the idle frames.
        scene.Host.Step(3);
        var layouts = scene.Canvas.LayoutCount;
        var before = next.CanvasRect.X;

        scene.Host.Step(5);
        Assert.Equal(layouts, scene.Canvas.LayoutCount);

        label.Text = "abcdef";
        scene.Host.Step();
        // Three more letters at 5 units each widen the label by 15, and its neighbour moves by the
        // same amount.
        Assert.Equal(before + 15f, next.CanvasRect.X, 3);
    }
}
