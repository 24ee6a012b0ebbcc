using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;

namespace CurioQuest.Engine.Physics;

/// <summary>
/// A box for taps and trigger contacts, <see cref="Size"/> around <see cref="Offset"/> in the object's local
/// space (so it turns and scales with the transform). Until a size or offset is set it fits the sprite of a
/// <see cref="SpriteRenderer"/> on the same object (1 × 1 without one).
/// </summary>
public sealed class BoxCollider2D : Behaviour
{
    private Vector2 size = Vector2.One;
    private Vector2 offset;
    private bool explicitShape;

    public Vector2 Size
    {
        get => explicitShape ? size : FittedSprite?.Size ?? size;
        set
        {
            size = value;
            if (!explicitShape)
            {
                offset = FittedSprite?.LocalRect.Center ?? offset;
            }

            explicitShape = true;
        }
    }

    public Vector2 Offset
    {
        get => explicitShape ? offset : FittedSprite?.LocalRect.Center ?? offset;
        set
        {
            if (!explicitShape)
            {
                size = FittedSprite?.Size ?? size;
            }

            offset = value;
            explicitShape = true;
        }
    }

    /// <summary>A trigger reports contacts (OnTriggerEnter2D/Exit2D) with any other box it overlaps.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Registration order; keys trigger pairs.</summary>
    internal int Id { get; set; } = -1;

    private Sprite? FittedSprite => IsAttached ? GameObject.GetComponent<SpriteRenderer>()?.Sprite : null;

    /// <summary>The local box.</summary>
    public Rect LocalRect => Rect.FromCenter(Offset, Size);

    /// <summary>World box around the (possibly turned) collider.</summary>
    public Bounds Bounds
    {
        get
        {
            var rect = LocalRect;
            var matrix = Transform.LocalToWorldMatrix;
            var a = Vector3.Transform(new Vector3(rect.X, rect.Y, 0f), matrix);
            var b = Vector3.Transform(new Vector3(rect.XMax, rect.Y, 0f), matrix);
            var c = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), matrix);
            var d = Vector3.Transform(new Vector3(rect.X, rect.YMax, 0f), matrix);
            return Bounds.FromMinMax(Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d)), Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d)));
        }
    }

    /// <summary>Exact test of a world point against the turned and scaled box (edges included).</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        var local = Transform.InverseTransformPoint(new Vector3(worldPoint, Transform.Position.Z));
        return LocalRect.Contains(new Vector2(local.X, local.Y));
    }

    protected override void OnEnable() => World.Physics.Register(this);

    protected override void OnDisable() => World.Physics.Unregister(this);
}
