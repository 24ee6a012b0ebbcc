using System.Numerics;

namespace CurioQuest.Engine.Physics;

/// <summary>What a collider pointer callback gets: which collider, which pointer, and where.</summary>
public readonly record struct ColliderPointerEvent(BoxCollider2D Collider, int PointerId, Vector2 ScreenPosition, Vector2 WorldPosition);
