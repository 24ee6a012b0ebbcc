/*
 * Builds one row of a language list: a button face, a label and a tick, put together by Create. A
 * tap only raises OnClick with the row itself, so whoever listens has to switch the language. The
 * tick follows LocalizationManager.LanguageChanged instead of the tap, so it is right whatever
 * caused the change.
 */
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>One language of the chooser, named in its own language, with a tick on the current one.</summary>
public sealed class UISettingsChangeLanguageButton : Behaviour
{
    private LocalizationManager? texts;

    public Button button { get; private set; } = null!;

    public Label text { get; private set; } = null!;

    public Image outline { get; private set; } = null!;

    public Image Tick { get; private set; } = null!;

    public string languageName { get; private set; } = string.Empty;

    public event Action<UISettingsChangeLanguageButton>? OnClick;

    public static UISettingsChangeLanguageButton Create(RectTransform panel, string languageName, Vector2 offset)
    {
        var rect = panel.CreateChild("Language " + languageName).Place(new Vector2(0.5f, 1f), new Vector2(900f, 170f), offset, new Vector2(0.5f, 1f));
        var outline = ScreenKit.SlicedImage(rect, "ui/button_secondary", Color.White);
        var view = rect.GameObject.AddComponent<UISettingsChangeLanguageButton>();
        view.languageName = languageName;
        view.outline = outline;
        view.button = rect.GameObject.AddComponent<Button>();
        view.button.TargetGraphic = outline;
        // Looks up the subscribers at tap time, so they can be added after Create returns; with
        // none, a tap does nothing.
        view.button.OnClick.AddListener(() => view.OnClick?.Invoke(view));
        HudKit.AnswerTaps(view.button);
        view.texts = LocalizationManager.Instance(view.World);
        // The name is fetched once, here; a later language change moves the tick but leaves this
        // text as it is.
        view.text = ScreenKit.Text(rect.CreateChild("Name").Stretch(60f, 30f, 60f, 10f), view.texts.Get("language." + languageName), ScreenKit.ButtonTextSize, ScreenKit.Cream, ScreenKit.TitleFont);
        view.Tick = HudKit.Icon(rect, "icons/check_mark", new Vector2(1f, 0.5f), 110f, new Vector2(-30f, 8f), new Vector2(1f, 0.5f));
        view.texts.LanguageChanged += view.OnLanguageChanged;
        // The event reports only later changes, so the handler is called once by hand to set the
        // first state of the tick.
        view.OnLanguageChanged(view.texts.CurrentLanguage);
        return view;
    }

    protected override void OnDestroy()
    {
        // The field stays null until Create fills it, so a row destroyed before that has nothing
        // to unsubscribe.
        if (texts is not null)
        {
            texts.LanguageChanged -= OnLanguageChanged;
        }
    }

    private void OnLanguageChanged(string current) => Tick.GameObject.SetActive(current == languageName);
}
