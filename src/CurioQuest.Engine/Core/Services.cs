namespace CurioQuest.Engine.Core;

/// <summary>
/// The world's single instances by type. Managers that the game reaches through an <c>Instance</c> accessor
/// live here instead of in process-wide statics, so every world (and every test) has its own.
/// </summary>
public sealed class Services
{
    private readonly Dictionary<Type, object> instances = new();

    public T Get<T>()
        where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is registered in this world.");

    public T? TryGet<T>()
        where T : class =>
        instances.TryGetValue(typeof(T), out var value) ? (T)value : null;

    public bool TryGet<T>(out T value)
        where T : class
    {
        var found = TryGet<T>();
        value = found!;
        return found is not null;
    }

    /// <summary>Registers (or replaces) the instance for <typeparamref name="T"/>.</summary>
    public void Set<T>(T instance)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        instances[typeof(T)] = instance;
    }

    public T GetOrCreate<T>(Func<T> create)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        if (TryGet<T>() is { } existing)
        {
            return existing;
        }

        var made = create();
        Set(made);
        return made;
    }

    /// <summary>Forgets the instance; returns whether one was registered.</summary>
    public bool Remove<T>()
        where T : class => instances.Remove(typeof(T));

    /// <summary>Removes the entry only when it still is <paramref name="instance"/> (a manager leaving).</summary>
    public bool RemoveIfSame<T>(T instance)
        where T : class
    {
        if (instances.TryGetValue(typeof(T), out var current) && ReferenceEquals(current, instance))
        {
            return instances.Remove(typeof(T));
        }

        return false;
    }
}
