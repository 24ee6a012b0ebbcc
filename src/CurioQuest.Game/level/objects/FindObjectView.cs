using System.Globalization;
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Routines;
using CurioQuest.Engine.Tweens;
using CurioQuest.Engine.UI;

namespace Content.Scripts.FindObject;

/// <summary>One entry of the list of objects to find: an icon (or a caption), the copies still to find, a done mark.</summary>
public sealed class FindObjectView : Behaviour
{
    public const float DEFAULT_HEIGHT = 200f;
    public const string DEFAULT_BACKGROUND = "ui/list_entry";
    public const string QUEST_BACKGROUND = "ui/list_entry_quest";

    public Image? view;
    public Label? objectDescription;
    public Image? background;
    public GameObject? objectDone;
    public Label? objectsCount;
    public List<ParticleEmitter> objectFoundEffects = new();
    public Sprite? defaultBackground;
    public Sprite? questItemBackground;
    public int viewId;
    public Sprite? viewSprite;
    public bool isQuestObjectView;
    public int count;

    public int ViewId => viewId;

    public Image? Background => background;

    public Sprite? ViewSprite => viewSprite;

    public bool IsQuestObjectView => isQuestObjectView;

    /// <summary>The entry's own rectangle; its height is what the icon and background are fitted to.</summary>
    public RectTransform Rect => (RectTransform)Transform;

    /// <summary>Builds the default entry: background, icon, caption, a count badge and a done tick.</summary>
    public static FindObjectView Create(World world, Transform parent)
    {
        var sprites = world.Services.TryGet<SpriteLibrary>();
        var root = world.CreateObject<RectTransform>("FindObjectView", parent);
        var rect = (RectTransform)root.Transform;
        rect.SizeDelta = new Vector2(DEFAULT_HEIGHT, DEFAULT_HEIGHT);
        var entry = root.AddComponent<FindObjectView>();
        entry.defaultBackground = sprites?.Find(DEFAULT_BACKGROUND);
        entry.questItemBackground = sprites?.Find(QUEST_BACKGROUND);

        entry.background = root.AddComponent<Image>();

        var icon = rect.CreateChild("View");
        icon.Place(new Vector2(0.5f, 0.5f), new Vector2(DEFAULT_HEIGHT - 48f, DEFAULT_HEIGHT - 48f));
        entry.view = icon.GameObject.AddComponent<Image>();
        entry.view.PreserveAspect = true;
        entry.view.RaycastTarget = false;

        var caption = rect.CreateChild("ObjectDescription");
        caption.Stretch(12f, 12f, 12f, 12f);
        entry.objectDescription = caption.GameObject.AddComponent<Label>();
        entry.objectDescription.Alignment = Alignment.MiddleCenter;
        entry.objectDescription.BestFit = true;
        entry.objectDescription.Color = Color.FromHex("#5A3A22");
        entry.objectDescription.RaycastTarget = false;

        var badge = rect.CreateChild("ObjectsCountBadge");
        badge.Place(new Vector2(1f, 0f), new Vector2(72f, 72f), new Vector2(-8f, 8f), new Vector2(1f, 0f));
        var badgeImage = badge.GameObject.AddComponent<Image>();
        badgeImage.Sprite = sprites?.Find("ui/badge");
        badgeImage.RaycastTarget = false;
        var countRect = badge.CreateChild("ObjectsCount");
        countRect.Stretch();
        entry.objectsCount = countRect.GameObject.AddComponent<Label>();
        entry.objectsCount.Alignment = Alignment.MiddleCenter;
        entry.objectsCount.FontSize = 44f;
        entry.objectsCount.Font = "Fredoka-Bold";
        entry.objectsCount.Color = Color.White;
        entry.objectsCount.RaycastTarget = false;

        var done = rect.CreateChild("ObjectDone");
        done.Stretch(40f, 40f, 40f, 40f);
        var tick = done.GameObject.AddComponent<Image>();
        tick.Sprite = sprites?.Find("ui/check");
        tick.PreserveAspect = true;
        tick.RaycastTarget = false;
        entry.objectDone = done.GameObject;
        entry.objectDone.SetActive(false);
        return entry;
    }

    public void Setup(int id, Sprite? viewSprite, int objectsCount, bool isQuestITem)
    {
        this.viewSprite = viewSprite;
        isQuestObjectView = isQuestITem;
        if (background != null)
        {
            background.Sprite = isQuestITem ? questItemBackground : defaultBackground;
            background.Type = background.Sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        }

        SetupViewSize();
        if (view != null)
        {
            FitWidthToHeight(view.RectTransform, viewSprite);
            view.Sprite = viewSprite;
        }

        if (objectDescription != null)
        {
            objectDescription.GameObject.SetActive(false);
        }

        viewId = id;
        SetObjectsCount(objectsCount);
    }

    /// <summary>The text form: a caption instead of the icon.</summary>
    public void Setup(int id, string objectDescription, int objectsCount)
    {
        if (this.objectDescription != null)
        {
            this.objectDescription.GameObject.SetActive(true);
            this.objectDescription.Text = objectDescription;
        }

        view?.GameObject.SetActive(false);
        SetupViewSize();
        viewId = id;
        SetObjectsCount(objectsCount);
    }

    /// <summary>The entry takes its background's proportions at its current height.</summary>
    public void SetupViewSize() => FitWidthToHeight(Rect, background?.Sprite);

    public void SetObjectsCount(int objectsCount)
    {
        count = objectsCount;
        if (this.objectsCount != null)
        {
            this.objectsCount.Text = objectsCount.ToString(CultureInfo.InvariantCulture);
        }

        if (objectsCount == 0)
        {
            objectDone?.SetActive(true);
        }
    }

    public void PlayObjectFoundEffect()
    {
        foreach (var effect in objectFoundEffects)
        {
            effect.Play();
        }

        // The entry gives a little hop so the eye finds it.
        Transform.KillTweens();
        Transform.LocalScale = new Vector3(1.2f);
        Transform.ScaleTo(1f, 0.3f);
    }

    /// <summary>Seconds the tick of a finished entry shows before the entry goes.</summary>
    public const float DONE_SECONDS = 0.45f;

    /// <summary>The last copy was found: the tick pops in, then the entry goes.</summary>
    public void DestroyViewAfterTick()
    {
        if (!GameObject.IsAlive)
        {
            return;
        }

        if (objectDone != null)
        {
            objectDone.SetActive(true);
            objectDone.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
            objectDone.Transform.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack);
        }

        this.StartRoutine(GoAfterTick());
    }

    private System.Collections.IEnumerator GoAfterTick()
    {
        yield return new WaitForSeconds(DONE_SECONDS);
        DestroyView();
    }

    public void DestroyView()
    {
        if (GameObject.IsAlive)
        {
            GameObject.Destroy();
        }
    }

    private static void FitWidthToHeight(RectTransform rect, Sprite? sprite)
    {
        if (sprite == null)
        {
            return;
        }

        // An entry of fixed height is as tall as its own size says, laid out yet or not (a list filled while its
        // canvas is hidden has no fresh layout to ask); only a stretched one takes its height from the layout.
        var fixedHeight = rect.AnchorMin.Y == rect.AnchorMax.Y || rect.Canvas == null;
        var height = fixedHeight ? rect.SizeDelta.Y : rect.Size.Y;
        rect.SetSizeWithCurrentAnchors(0, sprite.Size.X / sprite.Size.Y * height);
    }
}
