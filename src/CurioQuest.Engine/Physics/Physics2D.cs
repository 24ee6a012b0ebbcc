using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Input;
using CurioQuest.Engine.Rendering;

namespace CurioQuest.Engine.Physics;

/// <summary>
/// The world's box colliders: point queries (the collider drawn on top wins: higher sorting order of the
/// object's renderer, ties by hierarchy order, objects without a renderer count as order 0), pointer press /
/// release / click dispatch from the primary pointer, and trigger contacts. Dispatch runs once a frame before
/// the behaviours' Update (see <see cref="World"/>), using positions as they were at the end of the last frame.
/// Trigger contacts compare the world boxes around the colliders.
/// </summary>
public sealed class Physics2D
{
    private readonly World world;
    private readonly List<BoxCollider2D> colliders = new();
    private readonly List<BoxCollider2D> hits = new();
    private Dictionary<long, (BoxCollider2D A, BoxCollider2D B)> contacts = new();
    private Dictionary<long, (BoxCollider2D A, BoxCollider2D B)> previousContacts = new();
    private readonly List<(BoxCollider2D A, BoxCollider2D B)> contactEvents = new();
    private readonly Comparison<BoxCollider2D> topFirst;
    private BoxCollider2D? pressed;
    private int nextId;

    internal Physics2D(World world)
    {
        this.world = world;
        topFirst = (a, b) => CompareDrawOrder(b, a);
    }

    /// <summary>Enabled colliders on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<BoxCollider2D> Colliders => colliders;

    /// <summary>The collider a press began on and that has not been released yet.</summary>
    public BoxCollider2D? PressedCollider => pressed;

    internal void Register(BoxCollider2D collider)
    {
        if (collider.Id < 0)
        {
            collider.Id = nextId++;
        }

        if (!colliders.Contains(collider))
        {
            colliders.Add(collider);
        }
    }

    internal void Unregister(BoxCollider2D collider) => colliders.Remove(collider);

    /// <summary>The top-most collider containing the world point, or null.</summary>
    public BoxCollider2D? OverlapPoint(Vector2 worldPoint)
    {
        BoxCollider2D? best = null;
        foreach (var collider in colliders)
        {
            if (collider.IsActiveAndEnabled && collider.OverlapPoint(worldPoint) && (best is null || CompareDrawOrder(collider, best) > 0))
            {
                best = collider;
            }
        }

        return best;
    }

    /// <summary>Every collider containing the world point, top-most first.</summary>
    public BoxCollider2D[] OverlapPointAll(Vector2 worldPoint)
    {
        CollectAt(worldPoint);
        return hits.ToArray();
    }

    /// <summary>A ray along z through the point: the top-most collider it meets (false-ish hit when none).</summary>
    public RaycastHit2D Raycast(Vector2 worldPoint) => new(OverlapPoint(worldPoint), worldPoint);

    /// <summary>A ray along z through the point: every collider it meets, top-most first.</summary>
    public RaycastHit2D[] RaycastAll(Vector2 worldPoint)
    {
        CollectAt(worldPoint);
        var result = new RaycastHit2D[hits.Count];
        for (var i = 0; i < hits.Count; i++)
        {
            result[i] = new RaycastHit2D(hits[i], worldPoint);
        }

        return result;
    }

    /// <summary>Positive when <paramref name="a"/> is drawn above <paramref name="b"/>.</summary>
    public static int CompareDrawOrder(BoxCollider2D a, BoxCollider2D b)
    {
        var byOrder = SortingOrderOf(a).CompareTo(SortingOrderOf(b));
        return byOrder != 0 ? byOrder : CompareHierarchy(a.Transform, b.Transform);
    }

    /// <summary>Negative when <paramref name="a"/> comes first depth-first (is drawn earlier on a tie).</summary>
    public static int CompareHierarchy(Transform a, Transform b)
    {
        if (a == b)
        {
            return 0;
        }

        var depthA = Depth(a);
        var depthB = Depth(b);
        var nodeA = a;
        var nodeB = b;
        while (depthA > depthB)
        {
            nodeA = nodeA.Parent!;
            depthA--;
        }

        while (depthB > depthA)
        {
            nodeB = nodeB.Parent!;
            depthB--;
        }

        if (nodeA == nodeB)
        {
            // One is the ancestor of the other: the ancestor comes first.
            return Depth(a) < Depth(b) ? -1 : 1;
        }

        while (nodeA.Parent != nodeB.Parent)
        {
            nodeA = nodeA.Parent!;
            nodeB = nodeB.Parent!;
        }

        return nodeA.SiblingIndex.CompareTo(nodeB.SiblingIndex);
    }

    internal void DispatchPointer(PointerRouter router)
    {
        var pointer = world.Input.Pointer;
        if (!pointer.WasPressed && !pointer.WasReleased)
        {
            return;
        }

        var camera = world.MainCamera;
        if (pointer.WasPressed)
        {
            pressed = null;
            if (camera is null || router.BeganOnUi(pointer.Id))
            {
                return;
            }

            var worldPoint = camera.ScreenToWorld2D(pointer.Position);
            pressed = OverlapPoint(worldPoint);
            if (pressed is not null)
            {
                Send(pressed, new ColliderPointerEvent(pressed, pointer.Id, pointer.Position, worldPoint), PointerCall.Press);
            }

            return;
        }

        var released = pressed;
        pressed = null;
        if (released is null || !released.IsActiveAndEnabled || camera is null)
        {
            return;
        }

        var releasePoint = camera.ScreenToWorld2D(pointer.Position);
        var pointerEvent = new ColliderPointerEvent(released, pointer.Id, pointer.Position, releasePoint);
        Send(released, pointerEvent, PointerCall.Release);

        // The gesture is the world's from its press on, so a release over a panel still counts.
        if (!pointer.WasCanceled && released.IsActiveAndEnabled && OverlapPoint(releasePoint) == released)
        {
            Send(released, pointerEvent, PointerCall.Click);
        }
    }

    private enum PointerCall
    {
        Press,
        Release,
        Click,
    }

    private void Send(BoxCollider2D collider, ColliderPointerEvent pointerEvent, PointerCall call)
    {
        var components = collider.GameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IColliderPointerHandler handler and Behaviour { IsActiveAndEnabled: true } behaviour)
            {
                try
                {
                    switch (call)
                    {
                        case PointerCall.Press:
                            handler.OnPointerPress(pointerEvent);
                            break;
                        case PointerCall.Release:
                            handler.OnPointerRelease(pointerEvent);
                            break;
                        default:
                            handler.OnPointerClick(pointerEvent);
                            break;
                    }
                }
                catch (Exception exception)
                {
                    world.Log.Error($"Pointer {call} of {behaviour.GetType().Name} on '{behaviour.Name}' failed: {exception}");
                }
            }
        }
    }

    internal void DispatchTriggers()
    {
        (previousContacts, contacts) = (contacts, previousContacts);
        contacts.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.IsTrigger || !trigger.IsActiveAndEnabled)
            {
                continue;
            }

            var triggerBounds = trigger.Bounds;
            for (var j = 0; j < colliders.Count; j++)
            {
                var other = colliders[j];
                // A pair of triggers is visited twice; the lower index owns it.
                if (i == j || (other.IsTrigger && j < i) || !other.IsActiveAndEnabled || !triggerBounds.Intersects2D(other.Bounds))
                {
                    continue;
                }

                // Stored lower id first so both sides always hear about a contact in the same order.
                contacts[PairKey(trigger, other)] = trigger.Id < other.Id ? (trigger, other) : (other, trigger);
            }
        }

        // Every exit of the frame is sent before any enter.
        SendContactChanges(previousContacts, contacts, enter: false);
        SendContactChanges(contacts, previousContacts, enter: true);
    }

    /// <summary>Tells both sides of every contact in <paramref name="from"/> that <paramref name="other"/> lacks.</summary>
    private void SendContactChanges(
        Dictionary<long, (BoxCollider2D A, BoxCollider2D B)> from,
        Dictionary<long, (BoxCollider2D A, BoxCollider2D B)> other,
        bool enter)
    {
        contactEvents.Clear();
        foreach (var (key, pair) in from)
        {
            if (!other.ContainsKey(key))
            {
                contactEvents.Add(pair);
            }
        }

        foreach (var (a, b) in contactEvents)
        {
            SendTrigger(a, b, enter);
            SendTrigger(b, a, enter);
        }

        contactEvents.Clear();
    }

    private void SendTrigger(BoxCollider2D self, BoxCollider2D other, bool enter)
    {
        if (self.IsDestroyed || self.GameObject.IsDestroyed)
        {
            return;
        }

        var components = self.GameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ITriggerHandler handler and Behaviour { IsActiveAndEnabled: true } behaviour)
            {
                try
                {
                    if (enter)
                    {
                        handler.OnTriggerEnter2D(other);
                    }
                    else
                    {
                        handler.OnTriggerExit2D(other);
                    }
                }
                catch (Exception exception)
                {
                    world.Log.Error($"Trigger {(enter ? "enter" : "exit")} of {behaviour.GetType().Name} on '{behaviour.Name}' failed: {exception}");
                }
            }
        }
    }

    private static long PairKey(BoxCollider2D a, BoxCollider2D b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private void CollectAt(Vector2 worldPoint)
    {
        hits.Clear();
        foreach (var collider in colliders)
        {
            if (collider.IsActiveAndEnabled && collider.OverlapPoint(worldPoint))
            {
                hits.Add(collider);
            }
        }

        hits.Sort(topFirst);
    }

    private static int SortingOrderOf(BoxCollider2D collider) => collider.GameObject.GetComponent<Renderer>()?.SortingOrder ?? 0;

    private static int Depth(Transform transform)
    {
        var depth = 0;
        for (var node = transform.Parent; node is not null; node = node.Parent)
        {
            depth++;
        }

        return depth;
    }
}
