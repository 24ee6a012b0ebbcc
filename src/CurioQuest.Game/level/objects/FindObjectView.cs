using System.Globalization;
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;

namespace Content.Scripts.FindObject;

/// <summary>One entry of the list of objects to find: an icon (or a caption), the copies still to find, a done mark.</summary>
public sealed class FindObjectView : Behaviour
{
    public const float DEFAULT_HEIGHT = 180f;

    public Sprite? defaultBackground;
    public Sprite? questItemBackground;
    public Sprite? background;
    public string objectDescription = string.Empty;
    public string objectsCount = string.Empty;
    public bool objectDone;
    public int viewId;
    public Sprite? viewSprite;
    public bool isQuestObjectView;
    public int count;
    public Vector2 size = new(DEFAULT_HEIGHT, DEFAULT_HEIGHT);
    public Vector2 iconSize = new(DEFAULT_HEIGHT * 0.8f, DEFAULT_HEIGHT * 0.8f);
    public int foundEffectsPlayed;

    public int ViewId => viewId;

    public Sprite? Background => background;

    public Sprite? ViewSprite => viewSprite;

    public bool IsQuestObjectView => isQuestObjectView;

    /// <summary>Raised whenever the entry's look changes, so its visuals can follow.</summary>
    public event Action<FindObjectView>? Changed;

    /// <summary>Raised each time a copy is found, to play the entry's effects.</summary>
    public event Action<FindObjectView>? FoundEffectPlayed;

    public static FindObjectView Create(World world, Transform parent)
    {
        var entry = world.CreateObject("FindObjectView", parent);
        return entry.AddComponent<FindObjectView>();
    }

    public void Setup(int id, Sprite? viewSprite, int objectsCount, bool isQuestITem)
    {
        this.viewSprite = viewSprite;
        isQuestObjectView = isQuestITem;
        background = isQuestITem ? questItemBackground : defaultBackground;
        SetupViewSize();
        if (viewSprite != null)
        {
            iconSize = new Vector2(viewSprite.Size.X / viewSprite.Size.Y * iconSize.Y, iconSize.Y);
        }

        viewId = id;
        SetObjectsCount(objectsCount);
    }

    public void Setup(int id, string objectDescription, int objectsCount)
    {
        this.objectDescription = objectDescription;
        SetupViewSize();
        viewId = id;
        SetObjectsCount(objectsCount);
    }

    /// <summary>The entry takes its background's proportions at its current height.</summary>
    public void SetupViewSize()
    {
        if (background != null)
        {
            size = new Vector2(background.Size.X / background.Size.Y * size.Y, size.Y);
        }

        Changed?.Invoke(this);
    }

    public void SetObjectsCount(int objectsCount)
    {
        count = objectsCount;
        this.objectsCount = objectsCount.ToString(CultureInfo.InvariantCulture);
        if (objectsCount == 0)
        {
            objectDone = true;
        }

        Changed?.Invoke(this);
    }

    public void PlayObjectFoundEffect()
    {
        foundEffectsPlayed++;
        FoundEffectPlayed?.Invoke(this);
    }

    public void DestroyView()
    {
        if (GameObject.IsAlive)
        {
            GameObject.Destroy();
        }
    }
}
