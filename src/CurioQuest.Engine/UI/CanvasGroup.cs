using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.UI;

/// <summary>
/// Settings for a whole branch of the interface: its opacity multiplies every graphic below, and it can make
/// the branch non-interactive or let pointers fall through it (a panel fading out should not catch taps).
/// Nested groups multiply alpha and combine the flags, unless a group ignores its parents.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When off, buttons, toggles and scroll areas below ignore the pointer (they may still block it).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When off, graphics below are not hit by pointers at all: taps go to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Start afresh at this group instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }
}
