using Raylib_cs;

namespace CurioQuest.Desktop.Rendering;

/// <summary>
/// Everything is blended with premultiplied alpha: textures are premultiplied when they load, so mipmapped and
/// bilinear-filtered edges fade to transparent instead of to a dark fringe.
/// </summary>
internal static class Premultiplied
{
    public static Color Of(Color straight)
    {
        if (straight.A == 255)
        {
            return straight;
        }

        var a = straight.A;
        return new Color(
            (byte)((straight.R * a + 127) / 255),
            (byte)((straight.G * a + 127) / 255),
            (byte)((straight.B * a + 127) / 255),
            a);
    }

    public static Color Of(float r, float g, float b, float a) =>
        Of(new Color(ToByte(r), ToByte(g), ToByte(b), ToByte(a)));

    public static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
