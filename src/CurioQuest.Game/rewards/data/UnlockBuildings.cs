using Content.Scripts.Buildings;
using CurioQuest.Engine.Rendering;

namespace Content.Scripts.UI;

/// <summary>One unlock: reaching account level <see cref="level"/> opens a building of <see cref="buildingType"/>.</summary>
public sealed class UnlockBuildings
{
    public int level;
    public CraftSetup.BuildingType buildingType;
}

/// <summary>The picture the level-up screen shows for a building type.</summary>
public sealed class BuildingIcons
{
    public CraftSetup.BuildingType buildingType;
    public Sprite? icon;
}
