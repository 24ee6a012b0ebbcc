namespace CurioQuest.ContentBuilder.Art;

/// <summary>
/// One picture we take from the emoji set: the file it comes from, the name the game knows it by and the maps
/// it fits. Keeping the emoji code point only here means nothing in the game ever depends on it.
/// </summary>
/// <param name="Emoji">File stem in the emoji package, e.g. "1f5dd-fe0f".</param>
/// <param name="Name">Our name, lower case with underscores.</param>
/// <param name="Themes">Maps the picture suits; empty for pictures that are not placed on maps.</param>
/// <param name="Role">What the game uses it for when that is fixed (a building type or a resource), else null.</param>
public sealed record SpriteSource(string Emoji, string Name, IReadOnlyList<string> Themes, string? Role = null)
{
    public static SpriteSource Of(string emoji, string name, string themes, string? role = null) =>
        new(emoji, name, themes.Split(' ', StringSplitOptions.RemoveEmptyEntries), role);
}
