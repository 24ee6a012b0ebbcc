namespace CurioQuest.Engine.UI;

/// <summary>
/// The motion of scrolled content along one axis: dragging with a rubber band past the ends, inertia that
/// decelerates after a fling, and a critically damped spring back into range. Pure arithmetic on the content
/// offset, stepped by the caller's frame time, so tests can ask where the content is after any number of frames.
/// </summary>
public sealed class ScrollAxis
{
    private const float StopSpeed = 1f;
    private const float SettleDistance = 0.05f;

    private float dragStart;
    private float previous;

    /// <summary>Current content offset in canvas units.</summary>
    public float Position { get; set; }

    /// <summary>Content speed in canvas units per second.</summary>
    public float Velocity { get; set; }

    /// <summary>Smallest offset at which the content still covers the view.</summary>
    public float Min { get; private set; }

    /// <summary>Largest offset at which the content still covers the view.</summary>
    public float Max { get; private set; }

    /// <summary>Length of the view along this axis; the rubber band's resistance is relative to it.</summary>
    public float ViewSize { get; private set; } = 1f;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>Time scale of the spring back, in seconds.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public bool IsDragging { get; private set; }

    /// <summary>How far the content is outside its range (positive above <see cref="Max"/>, negative below <see cref="Min"/>).</summary>
    public float OutOfRange => Position > Max ? Position - Max : Position < Min ? Position - Min : 0f;

    /// <summary>True when nothing moves any more: not dragged, no speed, inside the range.</summary>
    public bool IsSettled => !IsDragging && Velocity == 0f && (Movement == ScrollMovement.Unrestricted || OutOfRange == 0f);

    public void SetRange(float min, float max, float viewSize)
    {
        Min = Math.Min(min, max);
        Max = Math.Max(min, max);
        ViewSize = Math.Max(1f, viewSize);
        if (Movement == ScrollMovement.Clamped)
        {
            Position = Math.Clamp(Position, Min, Max);
        }
    }

    public void BeginDrag()
    {
        IsDragging = true;
        dragStart = Position;
        previous = Position;
        Velocity = 0f;
    }

    /// <summary>Moves the content to follow a pointer that has travelled <paramref name="pointerTravel"/> since the drag began.</summary>
    public void DragTo(float pointerTravel)
    {
        var target = dragStart + pointerTravel;
        Position = Movement switch
        {
            ScrollMovement.Clamped => Math.Clamp(target, Min, Max),
            ScrollMovement.Elastic when target > Max => Max + RubberBand(target - Max, ViewSize),
            ScrollMovement.Elastic when target < Min => Min + RubberBand(target - Min, ViewSize),
            _ => target,
        };
    }

    public void EndDrag() => IsDragging = false;

    /// <summary>Advances one frame: tracks the drag speed while held; coasts and springs back once let go.</summary>
    public void Step(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }

        if (IsDragging)
        {
            // Smoothed so that a last jittery frame does not decide the fling.
            var frameSpeed = (Position - previous) / deltaTime;
            Velocity += (frameSpeed - Velocity) * Math.Min(1f, deltaTime * 10f);
            previous = Position;
            return;
        }

        var outside = OutOfRange;
        if (Movement == ScrollMovement.Elastic && outside != 0f)
        {
            var bound = Position - outside;
            var speed = Velocity;
            Position = SmoothDamp(Position, bound, ref speed, Elasticity, deltaTime);
            Velocity = Math.Abs(speed) < StopSpeed ? 0f : speed;
            if (Math.Abs(Position - bound) < SettleDistance)
            {
                Position = bound;
                Velocity = 0f;
            }

            return;
        }

        if (Inertia && Velocity != 0f)
        {
            Velocity *= MathF.Pow(DecelerationRate, deltaTime);
            if (Math.Abs(Velocity) < StopSpeed)
            {
                Velocity = 0f;
            }

            Position += Velocity * deltaTime;
        }
        else
        {
            Velocity = 0f;
        }

        if (Movement == ScrollMovement.Clamped && (Position < Min || Position > Max))
        {
            Position = Math.Clamp(Position, Min, Max);
            Velocity = 0f;
        }
    }

    /// <summary>Offset shown for a pointer that has pulled <paramref name="overStretch"/> past an end: never more than the view.</summary>
    public static float RubberBand(float overStretch, float viewSize) =>
        (1f - (1f / ((Math.Abs(overStretch) * 0.55f / viewSize) + 1f))) * viewSize * Math.Sign(overStretch);

    /// <summary>A critically damped spring towards <paramref name="target"/> that never overshoots it.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * decay;
        var output = target + ((change + temp) * decay);
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = 0f;
        }

        return output;
    }
}
