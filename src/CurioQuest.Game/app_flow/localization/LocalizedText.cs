using CurioQuest.Engine.Core;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>Keeps a label in the current language: it rewrites the text from its key whenever the language changes.</summary>
public sealed class LocalizedText : Behaviour
{
    private LocalizationManager? localization;
    private string key = string.Empty;
    private object[] args = Array.Empty<object>();

    public string Key => key;

    /// <summary>Puts the key's text on the label of this object and keeps it current.</summary>
    public static LocalizedText Bind(Label label, string key, params object[] args)
    {
        ArgumentNullException.ThrowIfNull(label);
        var text = label.GetComponent<LocalizedText>() ?? label.GameObject.AddComponent<LocalizedText>();
        text.SetKey(key, args);
        return text;
    }

    public void SetKey(string newKey, params object[] newArgs)
    {
        key = newKey ?? string.Empty;
        args = newArgs ?? Array.Empty<object>();
        Refresh();
    }

    /// <summary>New values for the "{0}"… places, keeping the key.</summary>
    public void SetArgs(params object[] newArgs)
    {
        args = newArgs ?? Array.Empty<object>();
        Refresh();
    }

    public void Refresh()
    {
        if (GetComponent<Label>() is not { } label)
        {
            return;
        }

        var texts = Texts();
        label.Text = args.Length == 0 ? texts.Get(key) : texts.Format(key, args);
    }

    protected override void OnDestroy()
    {
        if (localization is not null)
        {
            localization.LanguageChanged -= OnLanguageChanged;
        }
    }

    private LocalizationManager Texts()
    {
        if (localization is null)
        {
            localization = LocalizationManager.Instance(World);
            localization.LanguageChanged += OnLanguageChanged;
        }

        return localization;
    }

    private void OnLanguageChanged(string language) => Refresh();
}
