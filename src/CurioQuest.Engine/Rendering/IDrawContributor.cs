namespace CurioQuest.Engine.Rendering;

/// <summary>
/// Adds commands after the world cameras (the interface canvases do). Contributors run in ascending
/// <see cref="DrawOrder"/>, each after the previous one, so a higher order draws on top.
/// </summary>
public interface IDrawContributor
{
    int DrawOrder { get; }

    void Contribute(Core.World world, DrawList drawList);
}
