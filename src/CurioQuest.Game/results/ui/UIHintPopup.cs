/*
 * Shows a modal pop-up with an optional picture and a text chosen by key. Instance finds the
 * world's pop-up or creates it, and SetupLocalizationPopup then fills in the content and shows it,
 * so callers should use that method instead of calling Show directly. Closing the pop-up hides the
 * picture again.
 */
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>An informational pop-up: a picture and a text looked up by key; the list's quest-item mark opens one.</summary>
public sealed class UIHintPopup : GameScreen
{
    public const string QUEST_ITEM_KEY = "quest_item_info";

    public Label hintText = null!;
    public Image hintImage = null!;
    public string localizationKey = string.Empty;

    /// <summary>Texts by key until the language service reads them from content.</summary>
    public static readonly IReadOnlyDictionary<string, string> Texts = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [QUEST_ITEM_KEY] = "Items on a gold card are quest items. Find them to fill the requests in your curio room.",
    };

    protected override bool PausesGame => true;

    /// <summary>
    /// Inactive objects are searched too, so a pop-up that is switched off gets reused and not
    /// built a second time.
    /// </summary>
    public static UIHintPopup Instance(World world) =>
        world.FindObjectOfType<UIHintPopup>(includeInactive: true) ?? Create(world);

    public static UIHintPopup Create(World world)
    {
        var screen = Create<UIHintPopup>(world, nameof(UIHintPopup), sortOrder: 126);
        var panel = screen.Panel = ScreenKit.ModalPanel(screen.Root, 900f);
        ScreenKit.Title(panel, "Good to know");
        var picture = panel.CreateChild("HintImage").Place(new Vector2(0.5f, 1f), new Vector2(220f, 220f), new Vector2(0f, -240f));
        screen.hintImage = picture.GameObject.AddComponent<Image>();
        screen.hintImage.PreserveAspect = true;
        screen.hintImage.RaycastTarget = false;
        screen.hintText = ScreenKit.Body(panel, string.Empty, top: 480f, bottom: 290f);
        ScreenKit.PrimaryButton(ScreenKit.ButtonRow(panel), "Got it", screen.Hide);
        // Runs at each hide, so a picture from one hint does not linger; the next setup decides
        // afresh whether to show it.
        screen.Hidden += () => picture.GameObject.SetActive(false);
        return screen;
    }

    public void SetupLocalizationPopup(string newLocalizationKey, Sprite? hintSprite)
    {
        // A null key becomes an empty one, because the dictionary lookup below would throw on
        // null.
        localizationKey = newLocalizationKey ?? string.Empty;
        hintImage.GameObject.SetActive(hintSprite != null);
        if (hintSprite != null)
        {
            hintImage.Sprite = hintSprite;
        }

        // A key without an entry is displayed as it is: "some_key" would appear on screen as
        // "some_key", which makes a missing text easy to spot.
        hintText.Text = Texts.TryGetValue(localizationKey, out var text) ? text : localizationKey;
        Show();
    }
}
