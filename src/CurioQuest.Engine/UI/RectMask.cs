using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.UI;

/// <summary>
/// Cuts the drawing of this element's descendants to its rectangle, and their hits too: a button scrolled out of
/// a list's view can neither be seen nor tapped. Rotated elements clip to their axis-aligned bounds.
/// </summary>
public sealed class RectMask : Behaviour
{
}
