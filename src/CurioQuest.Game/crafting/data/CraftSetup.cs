namespace Content.Scripts.Buildings;

/// <summary>The recipe book of one building type. For now it holds the building types, which authored data stores by number.</summary>
public sealed partial class CraftSetup
{
    /// <summary>The quest room's buildings; values below 5 are craft buildings, the last one collects energy.</summary>
    public enum BuildingType
    {
        Craft_Boiler = 0,
        Craft_Organ = 1,
        Craft_Telescope = 2,
        Craft_MagicBoard = 3,
        Craft_TeslaCoil = 4,
        ResourceCollector_Energy = 5,
    }
}
