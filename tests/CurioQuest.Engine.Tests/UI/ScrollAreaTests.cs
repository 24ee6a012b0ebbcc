/*
 * Checks dragging, flinging, wheel and normalized position of a scroll area, and how scrolling
 * shares the pointer with the buttons inside it. ListScene builds a vertical list for all tests
 * but the last, which sets up a horizontal strip of its own. Input goes through the scene's host,
 * and the result is read from the content's anchored position. For the vertical list that offset
 * is 0 at the top and 1000 - 300 = 700 at the bottom.
 */
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.UI;

namespace CurioQuest.Engine.Tests.UI;

public class ScrollAreaTests
{
    /// <summary>
    /// A 400 x 300 view centred on the screen (x 520..920, y 1130..1430) over a column of ten 100-tall buttons
    /// (1000 tall content), first button at the top.
    /// </summary>
    private sealed class ListScene
    {
        public ListScene(ScrollMovement movement)
        {
            Scene = new UiScene();
            var view = Scene.Panel("View", size: new Vector2(400f, 300f));
            view.GameObject.AddComponent<RectMask>();
            // The content hangs from the middle of the view's top edge with no height of its own;
            // the fitting column stretches it down to 1000.
            var content = view.RectTransform.CreateChild("Content").Place(new Vector2(0.5f, 1f), new Vector2(400f, 0f));
            var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
            column.FitHeight = true;
            Buttons = Enumerable.Range(0, 10).Select(i => Scene.Button($"Item{i}", content, size: new Vector2(400f, 100f))).ToArray();
            foreach (var (button, index) in Buttons.Select((b, i) => (b, i)))
            {
                // Each iteration has its own index, so every button records its own number.
                button.OnClick.AddListener(() => Clicked.Add(index));
            }

            Area = view.GameObject.AddComponent<ScrollArea>();
            Area.Content = content;
            Area.Movement = movement;
            Content = content;
        }

        public UiScene Scene { get; }

        public ScrollArea Area { get; }

        public RectTransform Content { get; }

        public Button[] Buttons { get; }

        public List<int> Clicked { get; } = new();

        /// <summary>
        /// Grows as the content moves up, which brings later items into view.
        /// </summary>
        public float Offset => Content.AnchoredPosition.Y;
    }

    private static readonly Vector2 ViewCenter = new(720f, 1280f);

    [Fact]
    public void ATapInsideTheListStillClicksTheButtonUnderIt()
    {
        var list = new ListScene(ScrollMovement.Elastic);

        // The top button spans y 1330..1430.
        list.Scene.Host.Tap(new Vector2(720f, 1380f));

        Assert.Equal(new[] { 0 }, list.Clicked);
    }

    [Fact]
    public void ASmallWobbleBelowTheDragThresholdStillClicks()
    {
        var list = new ListScene(ScrollMovement.Elastic);

        // The pointer travels about 6.4 pixels in all, (4, 5), which has to stay below the drag
        // threshold, so the press remains a click and the list does not move.
        list.Scene.Host.Drag(new Vector2(720f, 1380f), new Vector2(724f, 1385f), frames: 3);

        Assert.Equal(new[] { 0 }, list.Clicked);
        Assert.Equal(0f, list.Offset, 3);
    }

    [Fact]
    public void ADragBeyondTheThresholdScrollsAndDoesNotClick()
    {
        var list = new ListScene(ScrollMovement.Clamped);
        // Without inertia nothing moves after the release, so the offset comes from the drag
        // alone.
        list.Area.Inertia = false;

        list.Scene.Host.Drag(new Vector2(720f, 1200f), new Vector2(720f, 1400f), frames: 10);

        Assert.Empty(list.Clicked);
        Assert.False(list.Buttons[0].IsPressed);

        // The content follows the pointer from where the drag began: the first 20 px step crossed the threshold.
        Assert.Equal(180f, list.Offset, 3);
    }

    [Fact]
    public void AClampedListStopsAtItsEnds()
    {
        var list = new ListScene(ScrollMovement.Clamped);

        // Pulling down at the top asks for a negative offset, which clamping holds at 0.
        list.Scene.Host.Drag(ViewCenter, ViewCenter + new Vector2(0f, -400f), frames: 10);
        var pulledPastTop = list.Offset;
        // The pull goes far beyond the 700 available, and the two seconds that follow let any
        // remaining motion end before the offset is read.
        list.Scene.Host.Drag(ViewCenter, ViewCenter + new Vector2(0f, 2000f), frames: 10);
        list.Scene.Host.Advance(2f);

        Assert.Equal(0f, pulledPastTop, 3);
        Assert.Equal(700f, list.Offset, 3);
        // The normalized position runs from 1 at the top to 0 at the bottom, the opposite way to
        // the offset.
        Assert.Equal(0f, list.Area.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void AnElasticListStretchesPastItsEndAndSpringsBack()
    {
        var list = new ListScene(ScrollMovement.Elastic);

        list.Scene.Host.Press(ViewCenter);
        for (var i = 1; i <= 10; i++)
        {
            list.Scene.Host.MoveTo(ViewCenter + new Vector2(0f, -30f * i));
        }

        // Taken before the release, because letting go starts the spring back to 0.
        var stretched = list.Offset;
        list.Scene.Host.Release();
        list.Scene.Host.Advance(1f);

        // The content has moved past its end, but by less than the 300 the pointer was pulled.
        Assert.InRange(stretched, -290f, -1f);
        Assert.Equal(0f, list.Offset, 3);
        Assert.Equal(1f, list.Area.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void AFlingKeepsTheListMovingAfterReleaseAndItComesToRestInside()
    {
        var list = new ListScene(ScrollMovement.Elastic);

        // 150 pixels in only three frames leaves the list with speed at the moment of release.
        list.Scene.Host.Drag(ViewCenter, ViewCenter + new Vector2(0f, 150f), frames: 3);
        var released = list.Offset;
        list.Scene.Host.Advance(0.3f);
        var coasted = list.Offset;
        list.Scene.Host.Advance(5f);

        Assert.True(coasted > released + 20f, $"released at {released}, after 0.3 s at {coasted}");
        Assert.InRange(list.Offset, 0f, 700f);
        // The comparison is exact, so the velocity has to end at zero and not merely become very
        // small.
        Assert.Equal(Vector2.Zero, list.Area.Velocity);
    }

    [Fact]
    public void AButtonScrolledOutOfTheViewIsNeitherDrawnThereNorTappable()
    {
        var list = new ListScene(ScrollMovement.Clamped);
        list.Scene.Host.Step();

        // Item3 lies below the view (y 1030..1130); a tap there lands outside the mask.
        list.Scene.Host.Tap(new Vector2(720f, 1080f));
        var drawList = list.Scene.World.DrawList;
        var push = drawList.IndexOf("View", DrawKind.ClipPush);

        Assert.Empty(list.Clicked);
        Assert.True(push >= 0);
        // The clip is the view's own rectangle: 720 - 200 = 520 and 1280 - 150 = 1130.
        Assert.Equal(new Rect(520f, 1130f, 400f, 300f), drawList[push].Clip);
        // Items out of view are still in the draw list. What hides them is their place between the
        // clip push and the pop, which has to come right after the last item.
        Assert.True(drawList.IndexOf("Item3") > push);
        Assert.Equal(DrawKind.ClipPop, drawList[drawList.IndexOf("Item9") + 1].Kind);
    }

    [Fact]
    public void NormalizedPositionMovesTheContentAndReportsIt()
    {
        var list = new ListScene(ScrollMovement.Elastic);
        var reported = new List<float>();
        list.Area.OnValueChanged.AddListener(p => reported.Add(p.Y));

        list.Area.VerticalNormalizedPosition = 0.5f;

        // Half of the 700 range is 350.
        Assert.Equal(350f, list.Offset, 3);
        // Only the last report counts, and indexing from the end also fails if nothing was
        // reported.
        Assert.Equal(0.5f, reported[^1], 3);
    }

    [Fact]
    public void TheWheelOverTheListScrollsItWithinRange()
    {
        var list = new ListScene(ScrollMovement.Elastic);

        list.Scene.Host.Wheel(-2f, ViewCenter);

        // Two notches of negative wheel move the list 120 towards its end, 60 for each.
        Assert.Equal(120f, list.Offset, 3);
    }

    [Fact]
    public void AHorizontalRowScrollsSidewaysAndReadsZeroAtItsLeftEnd()
    {
        var scene = new UiScene();
        var view = scene.Panel("Strip", size: new Vector2(400f, 100f));
        var content = view.RectTransform.CreateChild("Row").Place(new Vector2(0f, 0.5f), new Vector2(0f, 100f));
        var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Eight entries of 100 widen the content from 0 to 800, which leaves 400 to scroll in the
        // 400-wide view.
        row.FitWidth = true;
        for (var i = 0; i < 8; i++)
        {
            scene.Panel($"Entry{i}", content, size: new Vector2(100f, 100f));
        }

        var area = view.GameObject.AddComponent<ScrollArea>();
        area.Content = content;
        area.Horizontal = true;
        area.Vertical = false;
        area.Inertia = false;

        var atStart = area.HorizontalNormalizedPosition;
        scene.Host.Press(new Vector2(800f, 1280f));
        // This first step of 20 only crosses the drag threshold; the content follows from here, so
        // the next move of 200 to the left is what gives -200.
        scene.Host.MoveTo(new Vector2(780f, 1280f));
        scene.Host.MoveTo(new Vector2(580f, 1280f));
        scene.Host.Release();

        Assert.Equal(0f, atStart, 3);
        Assert.Equal(-200f, content.AnchoredPosition.X, 3);
        // 200 of the 400 range is 0.5. Unlike the vertical position, this one starts at 0 and
        // rises as the content moves to the left.
        Assert.Equal(0.5f, area.HorizontalNormalizedPosition, 3);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }
}
