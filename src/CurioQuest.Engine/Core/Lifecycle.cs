/*
 * Drives behaviours through awake, enable, start, disable and destroy by combining the flags on
 * each behaviour and object with three queues. Activation changes and added components reach Wake,
 * which may lead to Enable, and Enable queues the behaviour for RunStarts. QueueDestroy only marks
 * and records its target; RunDestroys later makes the final callbacks and detaches the objects.
 * Callbacks may re-enter this class, so flags are set before user code runs and lists that
 * callbacks can grow are walked by index.
 */
namespace CurioQuest.Engine.Core;

/// <summary>
/// The bookkeeping behind the lifecycle calls: awake once, enable/disable balanced, start once before the
/// first update, destruction queued to the end of the frame. A throwing callback is logged as an error and
/// the frame goes on, so one broken behaviour cannot stop the others.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World world;
    /// <summary>
    /// Behaviours that were enabled but not yet started; IsStartQueued on each one prevents a
    /// second entry.
    /// </summary>
    private readonly List<Behaviour> startQueue = new();
    /// <summary>
    /// Holds the objects Destroy was asked for, not their descendants, which are reached through
    /// the tree.
    /// </summary>
    private readonly List<GameObject> destroyObjects = new();
    private readonly List<Component> destroyComponents = new();

    public Lifecycle(World world) => this.world = world;

    public void ComponentAdded(Component component)
    {
        // On an inactive object nothing runs yet, not even Awake; Propagate wakes the behaviour
        // when the object first becomes active.
        if (component is Behaviour behaviour && component.GameObject.ActiveInHierarchy && !component.GameObject.IsDestroyPending)
        {
            Wake(behaviour);
        }
    }

    /// <summary>Re-reads the active flags below <paramref name="gameObject"/> and calls enable/disable where they changed.</summary>
    public void RefreshActive(GameObject gameObject)
    {
        var parent = gameObject.Transform.Parent;
        var shouldBeActive = gameObject.ActiveSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (shouldBeActive != gameObject.ActiveInHierarchy)
        {
            Propagate(gameObject, shouldBeActive);
        }
    }

    private void Propagate(GameObject gameObject, bool active)
    {
        // Set before the callbacks, since Wake tests it through IsActiveAndEnabled. A component
        // added by a callback while activating is woken by ComponentAdded and met again by this
        // loop, where Wake finds nothing left to do.
        gameObject.ActiveInHierarchy = active;
        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || behaviour.destroyPending || gameObject.IsDestroyPending)
            {
                continue;
            }

            if (active)
            {
                Wake(behaviour);
            }
            else if (behaviour.IsLive)
            {
                CallDisable(behaviour);
            }
        }

        var children = gameObject.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            // A child switched off by its own flag is already inactive, and so is its subtree, so
            // neither needs a visit.
            if (child.ActiveSelf && child.ActiveInHierarchy != active)
            {
                Propagate(child, active);
            }
        }
    }

    private void Wake(Behaviour behaviour)
    {
        if (!behaviour.IsAwake)
        {
            // Marked first so that an Awake that deactivates and reactivates its own object does
            // not run twice.
            behaviour.IsAwake = true;
            Call(behaviour, static b => b.InvokeAwake(), "Awake");
        }

        // Awake may have disabled it, deactivated the object or destroyed it.
        if (behaviour.IsActiveAndEnabled && !behaviour.IsLive)
        {
            Enable(behaviour);
        }
    }

    public void Enable(Behaviour behaviour)
    {
        if (behaviour.IsLive)
        {
            return;
        }

        // Set before OnEnable so that a behaviour disabling itself there still gets its OnDisable.
        // It is then queued for Start all the same, and RunStarts holds it back while it is not
        // live.
        behaviour.IsLive = true;
        Call(behaviour, static b => b.InvokeOnEnable(), "OnEnable");
        if (!behaviour.IsStarted && !behaviour.IsStartQueued)
        {
            behaviour.IsStartQueued = true;
            startQueue.Add(behaviour);
        }
    }

    public void Disable(Behaviour behaviour)
    {
        if (behaviour.IsLive)
        {
            CallDisable(behaviour);
        }
    }

    private void CallDisable(Behaviour behaviour)
    {
        // Cleared before OnDisable, so a nested disable request finds nothing to do and the
        // callback is not repeated.
        behaviour.IsLive = false;
        Call(behaviour, static b => b.InvokeOnDisable(), "OnDisable");

        // A routine dies with its owner's OnDisable, so one started again by OnEnable never runs twice.
        world.Services.TryGet<Routines.RoutineScheduler>()?.StopAll(behaviour);
        world.RaiseBehaviourDisabled(behaviour);
    }

    /// <summary>Starts every queued behaviour that is live; ones enabled by a Start run in the same pass.</summary>
    public void RunStarts()
    {
        // Counts entries held back and packs them at the front. With A live, B disabled and C
        // live, A and C start, B moves to index 0, kept is 1, and the final RemoveRange leaves
        // just B. Since kept never passes i, no unvisited entry is overwritten.
        var kept = 0;
        for (var i = 0; i < startQueue.Count; i++)
        {
            var behaviour = startQueue[i];
            if (behaviour.IsDestroyPending || behaviour.IsDestroyed)
            {
                behaviour.IsStartQueued = false;
                continue;
            }

            if (!behaviour.IsLive)
            {
                // Disabled again before its first frame: it starts when it is next enabled and live.
                startQueue[kept++] = behaviour;
                continue;
            }

            // Both flags change before Start, so a behaviour that disables and re-enables itself
            // there is not queued again.
            behaviour.IsStartQueued = false;
            behaviour.IsStarted = true;
            Call(behaviour, static b => b.InvokeStart(), "Start");
        }

        startQueue.RemoveRange(kept, startQueue.Count - kept);
    }

    public void QueueDestroy(GameObject gameObject)
    {
        if (gameObject.IsDestroyPending || gameObject.IsDestroyed)
        {
            return;
        }

        // Marks the whole subtree at once, so a later request for a descendant returns early and
        // its behaviours stop counting as active.
        MarkPending(gameObject);
        destroyObjects.Add(gameObject);
    }

    public void QueueDestroy(Component component)
    {
        if (component is Transform)
        {
            throw new InvalidOperationException($"The transform of '{component.Name}' cannot be destroyed; destroy the object instead.");
        }

        // IsDestroyPending also covers the owning object, so a component of an object already due
        // for destruction gets no entry of its own.
        if (component.IsDestroyPending || component.IsDestroyed)
        {
            return;
        }

        component.destroyPending = true;
        destroyComponents.Add(component);
    }

    private static void MarkPending(GameObject gameObject)
    {
        gameObject.IsDestroyPending = true;
        foreach (var child in gameObject.Transform.ChildList)
        {
            MarkPending(child.GameObject);
        }
    }

    /// <summary>Runs queued destructions, including ones queued by OnDestroy, until none are left.</summary>
    public void RunDestroys()
    {
        // Entries appended to a list during its own pass are handled by that pass. The outer loop
        // is for components queued while objects are being destroyed, after the component list was
        // cleared.
        while (destroyComponents.Count > 0 || destroyObjects.Count > 0)
        {
            for (var i = 0; i < destroyComponents.Count; i++)
            {
                var component = destroyComponents[i];
                if (!component.IsDestroyed && !component.GameObject.IsDestroyed)
                {
                    FinishComponent(component);
                    component.GameObject.RemoveComponent(component);
                }
            }

            destroyComponents.Clear();

            for (var i = 0; i < destroyObjects.Count; i++)
            {
                var gameObject = destroyObjects[i];
                if (gameObject.IsDestroyed)
                {
                    continue;
                }

                // Two walks make OnDisable run across the whole tree before the first OnDestroy in
                // it, so a parent's OnDestroy comes after its children's OnDisable.
                DisableTree(gameObject);
                DestroyTree(gameObject);
                gameObject.Transform.DetachForDestroy();
            }

            destroyObjects.Clear();
        }
    }

    private void FinishComponent(Component component)
    {
        if (component is Behaviour behaviour)
        {
            if (behaviour.IsLive)
            {
                CallDisable(behaviour);
            }

            // A behaviour whose object was never active had no Awake, so it gets no OnDestroy
            // either.
            if (behaviour.IsAwake)
            {
                Call(behaviour, static b => b.InvokeOnDestroy(), "OnDestroy");
            }

            // Set after OnDestroy, so GetComponent can still find the component during that
            // callback.
            component.IsDestroyed = true;
            world.RaiseBehaviourDestroyed(behaviour);
            return;
        }

        component.IsDestroyed = true;
    }

    private void DisableTree(GameObject gameObject)
    {
        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsLive: true } behaviour)
            {
                CallDisable(behaviour);
            }
        }

        // Copied because OnDisable may change the child list during the walk; MarkPending runs no
        // callbacks and needs no copy.
        foreach (var child in gameObject.Transform.ChildList.ToArray())
        {
            DisableTree(child.GameObject);
        }
    }

    private void DestroyTree(GameObject gameObject)
    {
        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (!components[i].IsDestroyed)
            {
                FinishComponent(components[i]);
            }
        }

        // Marked after the object's own components finish but before its children are visited, so
        // from here on AddComponent on it throws.
        gameObject.IsDestroyed = true;
        gameObject.ActiveInHierarchy = false;
        foreach (var child in gameObject.Transform.ChildList.ToArray())
        {
            DestroyTree(child.GameObject);
        }
    }

    public void Call(Behaviour behaviour, Action<Behaviour> callback, string what)
    {
        try
        {
            // Flags set by the caller stay set when the callback throws: a behaviour whose Awake
            // fails still counts as awake and goes on to be enabled.
            callback(behaviour);
        }
        catch (Exception exception)
        {
            world.Log.Error($"{what} of {behaviour.GetType().Name} on '{behaviour.GameObject.Name}' failed: {exception}");
        }
    }
}
