using System.Numerics;
using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.Physics;

/// <summary>A collider found under a point; <see cref="Collider"/> is null for "nothing there".</summary>
public readonly record struct RaycastHit2D(BoxCollider2D? Collider, Vector2 Point)
{
    public Transform? Transform => Collider?.Transform;

    public GameObject? GameObject => Collider?.GameObject;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;
}
