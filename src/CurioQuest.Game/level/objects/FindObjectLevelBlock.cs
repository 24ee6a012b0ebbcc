/*
 * Ties each block of a built level picture to its objects holder and fog, and switches that fog as
 * the block opens. Attach does the wiring; Init then passes the fog its start order, and the
 * ShowLevelBlock overloads set isActive and the fog's state. A block without fog is accepted
 * throughout.
 */
using Content.Scripts.GameSetup;
using CurioQuest.Engine.Core;

namespace Content.Scripts.Games.FindObject.Gameplay.Level;

/// <summary>One block of the level picture, one segment: the parent of the objects hidden there, and its fog.</summary>
public sealed class FindObjectLevelBlock : Behaviour
{
    public const string OBJECTS_HOLDER_NAME = "ObjectsHolder";

    public FogEffectController? fogEffectSystem;
    public Transform? objectsHolder;
    public bool isActive;

    public FogEffectController? FogEffectSystem => fogEffectSystem;

    /// <summary>Makes the built picture's blocks level blocks: each gets its objects holder and its fog.</summary>
    public static List<FindObjectLevelBlock> Attach(LevelPicture picture)
    {
        var blocks = new List<FindObjectLevelBlock>(picture.Blocks.Count);
        for (var i = 0; i < picture.Blocks.Count; i++)
        {
            // An existing component is reused, so attaching twice adds no duplicates. The returned
            // list keeps the picture's block order.
            var block = picture.Blocks[i].GetComponent<FindObjectLevelBlock>() ?? picture.Blocks[i].AddComponent<FindObjectLevelBlock>();
            block.objectsHolder = picture.ObjectsHolder(i);
            var fog = picture.Fog(i).GameObject;
            block.fogEffectSystem = fog.GetComponent<FogEffectController>() ?? fog.AddComponent<FogEffectController>();
            blocks.Add(block);
        }

        return blocks;
    }

    /// <summary>
    /// Falls back to the block's own transform while no holder is set, so callers get a parent
    /// either way.
    /// </summary>
    public Transform ObjectsHolder => objectsHolder ?? Transform;

    public void Init(int startOrder)
    {
        if (fogEffectSystem == null)
        {
            return;
        }

        fogEffectSystem.GameObject.SetActive(true);
        fogEffectSystem.Init(startOrder);
    }

    /// <summary>
    /// The block's object is switched on in both cases; the argument only decides whether the fog
    /// is told to hide or is shown.
    /// </summary>
    public void ShowLevelBlock(bool blockIsActive)
    {
        isActive = blockIsActive;
        GameObject.SetActive(true);
        if (fogEffectSystem == null)
        {
            return;
        }

        if (isActive)
        {
            fogEffectSystem.HideFog();
        }
        else
        {
            fogEffectSystem.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// Switches the fog object off directly instead of calling HideFog, and leaves the block's own
    /// object as it was.
    /// </summary>
    public void ShowLevelBlock()
    {
        fogEffectSystem?.GameObject.SetActive(false);
        isActive = true;
    }
}
