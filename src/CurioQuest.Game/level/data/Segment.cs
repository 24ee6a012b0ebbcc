using System.Text.Json.Serialization;

namespace Content.Scripts.GameSetup;

/// <summary>
/// The places of a template in one segment. The position of a place in <see cref="Setups"/> is its setup index,
/// which the usage keys are built from, so the order matters.
/// </summary>
public sealed class Segment
{
    [JsonInclude]
    public int Id { get; private set; }

    /// <summary>Mutable on purpose: the generator drops places that collide with what a level already holds.</summary>
    [JsonInclude]
    public List<Setup> Setups { get; private set; } = new();

    public Segment()
    {
    }

    public Segment(int id, IEnumerable<Setup> setups)
    {
        Id = id;
        Setups = setups.ToList();
    }
}
