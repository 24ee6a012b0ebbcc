namespace CurioQuest.Desktop.Rendering;

/// <summary>Tells a renderer that draws on the CPU from a GPU by the GL renderer string.</summary>
public static class RendererNames
{
    // Mesa's llvmpipe, softpipe and swrast, Google's SwiftShader, Windows' fallback driver, and what virtual
    // machines report when they hand drawing to the host's CPU.
    private static readonly string[] SoftwareMarks =
    [
        "llvmpipe",
        "softpipe",
        "swrast",
        "software",
        "swiftshader",
        "microsoft basic render",
        "gdi generic",
    ];

    /// <summary>True for a software renderer. An unknown renderer (null or empty) counts as software: cheap is safe.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer))
        {
            return true;
        }

        foreach (var mark in SoftwareMarks)
        {
            if (renderer.Contains(mark, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }
}
