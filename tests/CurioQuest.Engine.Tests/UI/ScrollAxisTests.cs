/*
 * Drives a ScrollAxis frame by frame and checks where its content comes to rest. Axis prepares one
 * that may lie between -500 and 0, Drag plays a whole pointer gesture over it and lets go, and Run
 * lets time pass after the release. The tests differ in movement mode and inertia, and read
 * Position, Velocity or IsSettled once the gesture or the wait is over.
 */
using CurioQuest.Engine.UI;

namespace CurioQuest.Engine.Tests.UI;

public class ScrollAxisTests
{
    private const float Frame = 1f / 60f;

    private static ScrollAxis Axis(ScrollMovement movement, bool inertia = true)
    {
        var axis = new ScrollAxis { Movement = movement, Inertia = inertia };
        axis.SetRange(-500f, 0f, 400f);
        return axis;
    }

    /// <summary>
    /// DragTo takes the total travel since BeginDrag, not a step: 300 over 10 frames sends 30, 60
    /// and so on up to exactly 300. A Step follows each move, so the axis sees the pointer travel
    /// over time.
    /// </summary>
    private static void Drag(ScrollAxis axis, float travel, int frames)
    {
        axis.BeginDrag();
        for (var f = 1; f <= frames; f++)
        {
            axis.DragTo(travel * f / frames);
            axis.Step(Frame);
        }

        axis.EndDrag();
    }

    private static void Run(ScrollAxis axis, float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            axis.Step(Frame);
        }
    }

    [Theory]
    [InlineData(ScrollMovement.Clamped, 300f, 0f)]
    [InlineData(ScrollMovement.Clamped, -900f, -500f)]
    [InlineData(ScrollMovement.Unrestricted, 300f, 300f)]
    public void DraggingPastAnEndIsStoppedOrFree(ScrollMovement movement, float travel, float position)
    {
        var axis = Axis(movement, inertia: false);

        Drag(axis, travel, 10);

        Assert.Equal(position, axis.Position, 3);
    }

    [Fact]
    public void AnElasticDragPastAnEndStretchesLessThanThePointerAndSpringsBack()
    {
        var axis = Axis(ScrollMovement.Elastic);

        Drag(axis, 300f, 10);
        var stretched = axis.Position;
        Run(axis, 1f);

        // The stretch was read before Run, while the content was still pulled out. The springing
        // back must then end on exactly 0, as no tolerance is given.
        Assert.InRange(stretched, 1f, 299f);
        Assert.Equal(0f, axis.Position);
        Assert.True(axis.IsSettled);
    }

    [Fact]
    public void TheRubberBandNeverPullsFurtherThanTheView()
    {
        Assert.InRange(ScrollAxis.RubberBand(1_000_000f, 400f), 399f, 400f);
        Assert.Equal(-ScrollAxis.RubberBand(120f, 400f), ScrollAxis.RubberBand(-120f, 400f), 4);
    }

    [Fact]
    public void AFlingCoastsOnDeceleratingAndStops()
    {
        var axis = Axis(ScrollMovement.Elastic);

        // The pointer covers 20 units a frame, about 1200 a second, so the release speed should
        // lie well beyond -100.
        Drag(axis, -100f, 5);
        var released = axis.Position;
        var speed = axis.Velocity;
        Run(axis, 0.5f);
        var halfway = axis.Position;
        Run(axis, 10f);

        Assert.True(speed < -100f, $"fling speed {speed}");
        Assert.True(halfway < released);
        Assert.True(axis.IsSettled);
        Assert.InRange(axis.Position, -500f, 0f);
    }

    [Fact]
    public void WithoutInertiaContentStopsWhereItIsLetGo()
    {
        var axis = Axis(ScrollMovement.Elastic, inertia: false);

        Drag(axis, -100f, 5);
        Run(axis, 1f);

        Assert.Equal(-100f, axis.Position, 3);
    }

    [Fact]
    public void AClampedFlingStopsDeadAtTheEnd()
    {
        var axis = Axis(ScrollMovement.Clamped);

        // The drag ends 20 units short of -500 at 120 units a frame, so it is the coasting that
        // reaches the end.
        Drag(axis, -480f, 4);
        Run(axis, 3f);

        Assert.Equal(-500f, axis.Position);
        Assert.Equal(0f, axis.Velocity);
    }

    [Fact]
    public void ShrinkingTheRangeSpringsElasticContentBackInside()
    {
        var axis = Axis(ScrollMovement.Elastic);
        axis.Position = -450f;

        // The content at -450 was inside the old range but is now 250 units beyond the new lower
        // end.
        axis.SetRange(-200f, 0f, 400f);
        Run(axis, 1f);

        Assert.Equal(-200f, axis.Position);
    }
}
