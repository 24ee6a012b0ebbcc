/*
 * Rebuilds the sounds folder from the Clips list. Run empties the folder, then takes the clips in
 * order: it seeds a Random, calls the clip's Make, writes the samples through Wav and adds a row
 * to the table. The table is saved last, so an exception in any clip leaves the folder without a
 * sounds.json.
 */
using System.Text.Json.Nodes;
using CurioQuest.ContentBuilder.Sound;

namespace CurioQuest.ContentBuilder;

/// <summary>
/// Synthesises every sound the game plays into content/sounds (22050 Hz mono 16-bit WAV) and writes the sound
/// table the game looks them up in.
/// </summary>
public static class SoundSynth
{
    /// <summary>The game's fixed sound names and their stored numbers; 0 is a row looked up by its id.</summary>
    public static readonly IReadOnlyDictionary<string, int> AudioDefaults = new Dictionary<string, int>
    {
        ["Custom"] = 0,
        ["ClickButton"] = 1,
        ["LevelFailed"] = 2,
        ["LevelComplete"] = 3,
        ["ProgressbarShop"] = 4,
        ["ItemPurchased"] = 5,
        ["ProgressbarWin"] = 6,
        ["DailyBonusHintCounter"] = 7,
        ["DailyBonusDayPassed"] = 8,
        ["CloudsDisappear"] = 9,
        ["CoinsLoopWin"] = 10,
        ["OpenSegment"] = 11,
        ["OpenMap"] = 12,
        ["ObjectFound"] = 13,
        ["TimerOut"] = 14,
        ["HintGlow"] = 15,
    };

    /// <summary>
    /// Id serves as both the row id and the WAV file name, so it must be unique or a later clip
    /// overwrites an earlier file. AudioDefault must be a key of AudioDefaults. Volume is only
    /// stored in the table; it does not scale the samples.
    /// </summary>
    public sealed record Clip(string Id, string AudioDefault, float Volume, Func<Random, float[]> Make);

    /// <summary>
    /// Order matters, because the position of a clip sets its random seed. Append new clips at the
    /// end: inserting or moving one shifts the seeds of the clips after it and changes those that
    /// use random draws.
    /// </summary>
    public static readonly IReadOnlyList<Clip> Clips =
    [
        new("click_button", "ClickButton", 0.6f, EffectSounds.ClickButton),
        new("level_failed", "LevelFailed", 0.6f, EffectSounds.LevelFailed),
        new("level_complete", "LevelComplete", 0.9f, EffectSounds.LevelComplete),
        new("progressbar_shop", "ProgressbarShop", 0.7f, EffectSounds.ProgressbarShop),
        new("item_purchased", "ItemPurchased", 0.8f, EffectSounds.ItemPurchased),
        new("progressbar_win", "ProgressbarWin", 0.7f, EffectSounds.ProgressbarWin),
        new("daily_bonus_hint_counter", "DailyBonusHintCounter", 0.7f, EffectSounds.DailyBonusHintCounter),
        new("daily_bonus_day_passed", "DailyBonusDayPassed", 0.8f, EffectSounds.DailyBonusDayPassed),
        new("clouds_disappear", "CloudsDisappear", 0.7f, EffectSounds.CloudsDisappear),
        new("coins_loop_win", "CoinsLoopWin", 0.6f, EffectSounds.CoinsLoopWin),
        new("open_segment", "OpenSegment", 0.8f, EffectSounds.OpenSegment),
        new("open_map", "OpenMap", 0.8f, EffectSounds.OpenMap),
        new("object_found", "ObjectFound", 0.8f, EffectSounds.ObjectFound),
        new("timer_out", "TimerOut", 0.55f, EffectSounds.TimerOut),
        new("hint_glow", "HintGlow", 0.5f, EffectSounds.HintGlow),
        new("wrong_tap", "Custom", 0.6f, EffectSounds.WrongTap),
        new("ambient_map", "Custom", 0.45f, AmbientSounds.MapScreen),
        new("ambient_attic", "Custom", 0.45f, AmbientSounds.Attic),
        new("ambient_garden", "Custom", 0.45f, AmbientSounds.Garden),
        new("ambient_harbour", "Custom", 0.45f, AmbientSounds.Harbour),
        new("ambient_library", "Custom", 0.45f, AmbientSounds.Library),
        new("ambient_observatory", "Custom", 0.45f, AmbientSounds.Observatory),
    ];

    public static void Run(BuildContext context)
    {
        string dir = Path.Combine(context.ContentDir, "sounds");
        if (Directory.Exists(dir))
        {
            // Clears out WAV files of clips that were renamed or removed. Wav.Write creates the
            // folder again with the first clip.
            Directory.Delete(dir, true);
        }
        var rows = new JsonArray();
        int index = 0;
        foreach (var clip in Clips)
        {
            // A seed per clip keeps each sound stable when others are added or changed.
            var random = new Random(context.Seed + 7919 * ++index);
            var samples = clip.Make(random);
            string file = clip.Id + ".wav";
            Wav.Write(Path.Combine(dir, file), samples);
            // Clips marked "Custom" get 0 here and are told apart by id. A name missing from
            // AudioDefaults throws KeyNotFoundException at this point, after the clip's WAV is
            // already written.
            rows.Add(new JsonObject
            {
                ["id"] = clip.Id,
                ["audioDefault"] = AudioDefaults[clip.AudioDefault],
                ["file"] = file,
                ["volume"] = clip.Volume,
            });
            // One sample is one frame in mono, so count / rate gives seconds: 44100 samples print
            // as 2.00.
            Console.WriteLine($"  {file,-32} {samples.Length / (double)Wav.SampleRate,6:0.00} s");
        }
        Json.Write(Path.Combine(dir, "sounds.json"), new JsonObject { ["sounds"] = rows });
    }
}
