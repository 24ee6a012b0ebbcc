using CurioQuest.Engine.Core;
using CurioQuest.Engine.Scenes;

namespace Content.Scripts.Utilities;

/// <summary>
/// Single managers that live on an object: the world keeps the live one in its services; asking for one that does
/// not exist makes an object named after the class that outlives scene changes, and a second one removes itself.
/// </summary>
public static class SingleInstance
{
    public static T? Find<T>(World world)
        where T : Behaviour
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.TryGet<T>(out var existing) && IsLive(existing) ? existing : null;
    }

    public static T GetOrCreate<T>(World world)
        where T : Behaviour, new()
    {
        if (Find<T>(world) is { } existing)
        {
            return existing;
        }

        var holder = world.CreateObject(typeof(T).Name);
        SceneManager.For(world).DontDestroyOnLoad(holder);
        var created = holder.AddComponent<T>();
        world.Services.Set(created);
        return created;
    }

    /// <summary>Called from a manager's Awake: true when it is the instance, false when another one is (it then goes).</summary>
    public static bool Claim<T>(T candidate)
        where T : Behaviour
    {
        ArgumentNullException.ThrowIfNull(candidate);
        var world = candidate.World;
        if (Find<T>(world) is { } other && !ReferenceEquals(other, candidate))
        {
            candidate.GameObject.Destroy();
            return false;
        }

        world.Services.Set(candidate);
        return true;
    }

    public static void Release<T>(T candidate)
        where T : Behaviour => candidate.World.Services.RemoveIfSame(candidate);

    private static bool IsLive(Behaviour behaviour) => !behaviour.IsDestroyed && !behaviour.IsDestroyPending;
}
