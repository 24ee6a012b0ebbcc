using System.Numerics;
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
        OpenLinkAt(eventData.Position);
    }

    /// <summary>Opens the link under a screen position, if there is one; returns whether one was handed on.</summary>
    public bool OpenLinkAt(Vector2 screenPosition)
    {
        label ??= GetComponent<Label>();
        if (label?.LinkAt(screenPosition) is { } link)
        {
            var opener = DevicePorts.For(World).Urls;
            return SafeLinks.TryOpen(link, opener.OpenUrl, World.Log);
        }

        return false;
    }
}
