using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.Scenes;

/// <summary>What a scene builder gets: the world to create objects in and the scene they will belong to.</summary>
public sealed class SceneBuildContext
{
    internal SceneBuildContext(World world, Scene scene)
    {
        World = world;
        Scene = scene;
    }

    public World World { get; }

    public Scene Scene { get; }

    /// <summary>Same as <see cref="World.CreateObject(string, Transform?)"/>; every root made while building joins the scene.</summary>
    public GameObject CreateObject(string name, Transform? parent = null) => World.CreateObject(name, parent);
}
