using Content.Scripts.GameSetup;
using CurioQuest.Engine.Core;

namespace Content.Scripts.FindObject;

/// <summary>Lets the level records draw from the world's seeded source, so a seed replays a level exactly.</summary>
public sealed class WorldRandom : IRandomSource
{
    private readonly RandomSource source;

    public WorldRandom(RandomSource source)
    {
        this.source = source;
    }

    public int Range(int min, int max) => source.Range(min, max);

    public float Range(float min, float max) => source.Range(min, max);
}
