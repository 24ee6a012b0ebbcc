using Raylib_cs;

namespace CurioQuest.Desktop.Checks;

/// <summary>How raylib says that a load failed: it does not throw, it hands back an empty or built-in object.</summary>
public static class NativeLoadResults
{
    /// <summary>
    /// True when a font load failed: raylib then returns its own built-in font (same atlas texture) or an empty one.
    /// </summary>
    public static bool IsFailedFont(Font font) =>
        font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id;
}
