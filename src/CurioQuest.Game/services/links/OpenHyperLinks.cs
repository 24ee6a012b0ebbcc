using Content.Scripts.Platform;
using Content.Scripts.Utilities;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>Opens the link under the player's tap in a rich-text label (web and mail addresses only).</summary>
public sealed class OpenHyperLinks : Behaviour, IPointerClickHandler
{
    public Label? label { get; set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        label ??= GetComponent<Label>();
        if (label?.LinkAt(eventData.Position) is { } link)
        {
            var opener = DevicePorts.For(World).Urls;
            SafeLinks.TryOpen(link, opener.OpenUrl, World.Log);
        }
    }
}
