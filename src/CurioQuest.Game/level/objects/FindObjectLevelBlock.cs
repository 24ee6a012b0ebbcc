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

    public void ShowLevelBlock()
    {
        fogEffectSystem?.GameObject.SetActive(false);
        isActive = true;
    }
}
