using CurioQuest.Engine.Core;

namespace Content.Scripts.GameSetup;

/// <summary>The objects a level picture was built into: the picture pieces and the level blocks in segment order.</summary>
public sealed class LevelPicture
{
    public LevelPicture(GameObject root, GameObject picture, IReadOnlyList<GameObject> blocks)
    {
        Root = root;
        Picture = picture;
        Blocks = blocks;
    }

    public GameObject Root { get; }

    /// <summary>Parent of one child per layer, each holding that layer's pieces.</summary>
    public GameObject Picture { get; }

    /// <summary>"LevelBlock_{i}"; index = segment id.</summary>
    public IReadOnlyList<GameObject> Blocks { get; }

    /// <summary>The block's "ObjectsHolder" child, parent of the objects hidden in that segment.</summary>
    public Transform ObjectsHolder(int segment) => Blocks[segment].Transform.Find(LevelPictureBuilder.ObjectsHolderName)!;

    /// <summary>The block's "Fog" child; its children "Fog_{j}" are the clouds.</summary>
    public Transform Fog(int segment) => Blocks[segment].Transform.Find(LevelPictureBuilder.FogName)!;
}
