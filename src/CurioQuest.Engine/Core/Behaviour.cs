using System.Collections.Concurrent;
using System.Reflection;

namespace CurioQuest.Engine.Core;

/// <summary>
/// A component that can be switched on and off and receives the lifecycle calls described on <see cref="World"/>.
/// Override only what you need; behaviours that do not override Update or LateUpdate cost nothing per frame.
/// </summary>
public abstract class Behaviour : Component
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> OverridesByType = new();

    private bool enabled = true;

    protected Behaviour()
    {
        var overrides = OverridesByType.GetOrAdd(GetType(), DetectOverrides);
        HasUpdate = overrides.Update;
        HasLateUpdate = overrides.LateUpdate;
    }

    /// <summary>Switches the behaviour; OnEnable/OnDisable run at once when the object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (IsAttached && GameObject.ActiveInHierarchy && IsAwake && !IsDestroyPending)
            {
                if (value)
                {
                    World.Lifecycle.Enable(this);
                }
                else
                {
                    World.Lifecycle.Disable(this);
                }
            }
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not being destroyed.</summary>
    public bool IsActiveAndEnabled => enabled && IsAttached && GameObject.ActiveInHierarchy && !IsDestroyPending;

    internal bool IsAttached { get; set; }

    internal bool IsAwake { get; set; }

    /// <summary>OnEnable has run and OnDisable has not run since: the pair is always balanced.</summary>
    internal bool IsLive { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsStartQueued { get; set; }

    internal bool HasUpdate { get; }

    internal bool HasLateUpdate { get; }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeStart() => Start();

    internal void InvokeUpdate() => Update();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeOnDestroy() => OnDestroy();

    private static (bool, bool) DetectOverrides(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic;
        bool Overridden(string name) =>
            type.GetMethod(name, flags, Type.EmptyTypes)?.GetBaseDefinition().DeclaringType is { } baseType
            && type.GetMethod(name, flags, Type.EmptyTypes)!.DeclaringType != typeof(Behaviour)
            && baseType == typeof(Behaviour);
        return (Overridden(nameof(Update)), Overridden(nameof(LateUpdate)));
    }
}
