/*
 * Checks how the graphics quality travels from the settings file to the rendering choices. The
 * first tests write a settings file into a temporary folder, load it through DesktopSettings.Load
 * and look at both the parsed value and the log, since a fallback has to be visible there. The
 * later ones need no files: they feed renderer names to RendererNames.IsSoftware and pair them
 * with a quality in GraphicsProfile.For.
 */
using CurioQuest.Desktop.Hosting;
using CurioQuest.Desktop.Rendering;
using CurioQuest.Engine.Core;

namespace CurioQuest.Desktop.Smoke;

public sealed class GraphicsQualityTests
{
    [Theory]
    [InlineData(null, GraphicsQuality.Auto)]
    [InlineData("\"auto\"", GraphicsQuality.Auto)]
    [InlineData("\"low\"", GraphicsQuality.Low)]
    [InlineData("\"high\"", GraphicsQuality.High)]
    [InlineData("\" High \"", GraphicsQuality.High)]
    [InlineData("null", GraphicsQuality.Auto)]
    public void TheQualityIsReadFromTheSettingsFile(string? json, GraphicsQuality expected)
    {
        using var folder = new TempFolder();
        // A null argument leaves the field out of the file altogether, while the string "null"
        // writes a JSON null. Both must give Auto.
        var field = json is null ? "" : $", \"graphicsQuality\": {json}";
        File.WriteAllText(folder.File(DesktopSettings.FileName), $$"""{ "storeAddress": "https://store.example/app"{{field}} }""");
        var log = new MemoryLog();

        var settings = DesktopSettings.Load(folder.Path, log);

        Assert.Equal(expected, settings.Quality);
        // A missing or null quality is a normal setting, so it must not produce a warning.
        Assert.Empty(log.Lines);
        Assert.Equal("https://store.example/app", settings.StoreAddress);
    }

    [Theory]
    [InlineData("\"ultra\"")]
    [InlineData("\"\"")]
    [InlineData("3")]
    public void AnUnknownQualityFallsBackToAutoWithAWarningAndKeepsTheOtherFields(string json)
    {
        using var folder = new TempFolder();
        // The value is spliced in as raw JSON, so the cases cover an unknown word, an empty string
        // and a number where a string is expected.
        File.WriteAllText(folder.File(DesktopSettings.FileName), $$"""{ "storeAddress": "https://store.example/app", "graphicsQuality": {{json}} }""");
        var log = new MemoryLog();

        var settings = DesktopSettings.Load(folder.Path, log);

        Assert.Equal(GraphicsQuality.Auto, settings.Quality);
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("graphicsQuality", warning.Message, StringComparison.Ordinal);
        Assert.Equal("https://store.example/app", settings.StoreAddress);
    }

    [Fact]
    public void TheTemplateOffersTheQualityField()
    {
        using var folder = new TempFolder();

        // The folder starts empty, so Load itself has to write the settings file; otherwise the
        // read below would throw.
        DesktopSettings.Load(folder.Path, new MemoryLog());

        Assert.Contains("\"graphicsQuality\": \"auto\"", File.ReadAllText(folder.File(DesktopSettings.FileName)), StringComparison.Ordinal);
    }

    /// <summary>
    /// A missing or empty name counts as software. Substrings shared by both kinds must not decide:
    /// "LLVM" and "Mesa" each appear in names expected true and in names expected false.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("", true)]
    [InlineData(null, true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49, 6.1.0)", false)]
    [InlineData("Apple M1", false)]
    [InlineData("virgl (Intel(R) Iris(R) Xe Graphics)", false)]
    public void SoftwareRenderersAreToldFromTheirName(string? renderer, bool software)
    {
        Assert.Equal(software, RendererNames.IsSoftware(renderer));
    }

    [Theory]
    [InlineData(GraphicsQuality.Auto, "llvmpipe (LLVM 15.0.6, 256 bits)", false, false)]
    [InlineData(GraphicsQuality.Auto, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false, true)]
    [InlineData(GraphicsQuality.Low, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false, false)]
    [InlineData(GraphicsQuality.High, "llvmpipe (LLVM 15.0.6, 256 bits)", true, true)]
    public void EachQualityMeansOneProfile(GraphicsQuality quality, string renderer, bool multisampling, bool smoothMipmaps)
    {
        var profile = GraphicsProfile.For(quality, renderer);

        Assert.Equal(multisampling, profile.Multisampling);
        Assert.Equal(smoothMipmaps, profile.SmoothMipmaps);
        // WantsMultisampling gets no renderer name, so its answer from the quality alone must
        // agree with the full profile.
        Assert.Equal(multisampling, GraphicsProfile.WantsMultisampling(quality));
    }
}
