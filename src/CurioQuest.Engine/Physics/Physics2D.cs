using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.Physics;

/// <summary>Point queries, pointer dispatch and trigger contacts for the world's box colliders.</summary>
public sealed class Physics2D
{
    private readonly World world;

    internal Physics2D(World world) => this.world = world;

    internal void Dispatch()
    {
        _ = world;
    }
}
