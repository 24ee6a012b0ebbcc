namespace CurioQuest.Desktop.Rendering;

/// <summary>
/// What a quality choice means for the window and the textures. Multisampling has to be chosen before the window
/// opens; the filtering is settled once the renderer is known, which for <see cref="GraphicsQuality.Auto"/> means
/// after the window is open and its renderer can be named.
/// </summary>
public sealed record GraphicsProfile(bool Multisampling, bool SmoothMipmaps)
{
    /// <summary>Cheap: no multisampling, mipmaps sampled from the nearest level with bilinear filtering.</summary>
    public static readonly GraphicsProfile Low = new(Multisampling: false, SmoothMipmaps: false);

    /// <summary>What a real GPU draws at no noticeable cost: trilinear mipmaps, still no multisampling.</summary>
    public static readonly GraphicsProfile Smooth = new(Multisampling: false, SmoothMipmaps: true);

    public static readonly GraphicsProfile High = new(Multisampling: true, SmoothMipmaps: true);

    /// <summary>Multisampling is only ever asked for explicitly.</summary>
    public static bool WantsMultisampling(GraphicsQuality quality) => quality == GraphicsQuality.High;

    public static GraphicsProfile For(GraphicsQuality quality, string? renderer) => quality switch
    {
        GraphicsQuality.Low => Low,
        GraphicsQuality.High => High,
        _ => RendererNames.IsSoftware(renderer) ? Low : Smooth,
    };

    public string Describe() =>
        $"{(Multisampling ? "4x multisampling" : "no multisampling")}, {(SmoothMipmaps ? "trilinear" : "bilinear")} mipmaps for pictures drawn small";
}
