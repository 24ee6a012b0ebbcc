using System.Text.Json.Serialization;

namespace Content.Scripts.GameSetup;

/// <summary>content/config/energy_capacity.json: the energy cap by level of the energy building.</summary>
public sealed class EnergyCapacityProgress
{
    public const string FilePath = "config/energy_capacity.json";

    [JsonInclude]
    public List<int> EnergyCapacity { get; private set; } = new();

    public EnergyCapacityProgress()
    {
    }

    public EnergyCapacityProgress(IEnumerable<int> energyCapacity)
    {
        EnergyCapacity = energyCapacity.ToList();
    }

    /// <summary>The cap at <paramref name="level"/>, held at the last entry past the end of the table.</summary>
    public int GetCapacity(int level)
    {
        if (EnergyCapacity.Count == 0)
        {
            return 0;
        }
        return EnergyCapacity[Math.Clamp(level, 0, EnergyCapacity.Count - 1)];
    }
}
