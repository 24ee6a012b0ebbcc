/*
 * Stores float samples as a 44-byte header followed by 16-bit data, and reads the header fields
 * back from the same fixed offsets, so a change to the layout in Write must be matched in
 * ReadHeader.
 */
using System.Text;

namespace CurioQuest.ContentBuilder.Sound;

/// <summary>16-bit mono PCM WAV, the format the game's audio loader expects.</summary>
public static class Wav
{
    public const int SampleRate = 22050;

    public static void Write(string path, float[] samples)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream, Encoding.ASCII);
        int dataBytes = samples.Length * 2;
        writer.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the data.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(SampleRate);
        writer.Write(SampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (float sample in samples)
        {
            // Clamping comes first because a sample beyond 1 would not fit in a short; full scale
            // maps to 32767 and -32767.
            writer.Write((short)Math.Round(Math.Clamp(sample, -1f, 1f) * 32767f));
        }
    }

    /// <summary>Reads back what <see cref="Write"/> wrote; used by checks, not by the game.</summary>
    public static (int SampleRate, short Channels, short Bits, int Samples) ReadHeader(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        // The channel count sits at byte 22, after the RIFF header, the fmt chunk header and the
        // format tag.
        reader.ReadBytes(22);
        short channels = reader.ReadInt16();
        int rate = reader.ReadInt32();
        reader.ReadBytes(6);
        short bits = reader.ReadInt16();
        reader.ReadBytes(4);
        int dataBytes = reader.ReadInt32();
        return (rate, channels, bits, dataBytes / (bits / 8) / channels);
    }
}
