/*
 * Checks the sound table in the content folder against the names the synthesizer declares and
 * against the WAV files on disk. The tests read the JSON afresh and share no state. Together they
 * cover missing rows, repeated ids and files in the wrong format.
 */
using CurioQuest.ContentBuilder.Sound;

namespace CurioQuest.ContentBuilder.Tests;

public class SoundContentTests
{
    [Fact]
    public void EveryNamedSoundTheGamePlaysHasARow()
    {
        var rows = ContentPaths.ReadJson("sounds", "sounds.json")["sounds"]!.AsArray();
        var numbers = rows.Select(r => (int)r!["audioDefault"]!).ToHashSet();
        // Names mapped to 0 are skipped, so they need no row.
        var missing = SoundSynth.AudioDefaults.Where(d => d.Value != 0 && !numbers.Contains(d.Value)).Select(d => d.Key);
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData("ambient_map")]
    [InlineData("ambient_attic")]
    [InlineData("ambient_garden")]
    [InlineData("ambient_harbour")]
    [InlineData("ambient_library")]
    [InlineData("ambient_observatory")]
    [InlineData("wrong_tap")]
    public void RowsLookedUpByIdExist(string id)
    {
        var rows = ContentPaths.ReadJson("sounds", "sounds.json")["sounds"]!.AsArray();
        // Fails when the id is missing and also when two rows carry it.
        Assert.Single(rows, r => (string)r!["id"]! == id);
    }

    [Fact]
    public void EveryRowNamesA22050HzMono16BitFileWithASaneVolume()
    {
        var rows = ContentPaths.ReadJson("sounds", "sounds.json")["sounds"]!.AsArray();
        Assert.Equal(rows.Count, rows.Select(r => (string)r!["id"]!).Distinct().Count());
        foreach (var row in rows)
        {
            string file = Path.Combine(ContentPaths.Content, "sounds", (string)row!["file"]!);
            Assert.True(File.Exists(file), file);
            var (rate, channels, bits, samples) = Wav.ReadHeader(file);
            Assert.Equal((22050, (short)1, (short)16), (rate, channels, bits));
            // The limits are in samples: at 22050 a second, 1000 is about 0.05 s and 22050 * 13 =
            // 286650 is 13 s.
            Assert.InRange(samples, 1000, 22050 * 13);
            Assert.InRange((float)row["volume"]!, 0.05f, 1f);
        }
    }
}
