/*
 * Drives SoundControl through a fake audio backend that records what was started, on which player
 * and whether it was audible. Started builds a small sound table, one ambient player and a chosen
 * number of effect players; tests then call the control and advance the world's time to let fades
 * and durations run. Two tests go beyond this: one checks the sound files kept in the repository,
 * the other reaches the control through button components.
 */
using Content.Scripts.Platform.Fakes;
using Content.Scripts.Sound;

namespace CurioQuest.Game.Tests.Services;

public sealed class SoundControlTests
{
    /// <summary>
    /// The sound setting is written before Start, so the players begin in the right mute state.
    /// Effects have their own enum names, while both ambient tracks share Custom and can only be
    /// told apart by their string id. The control is also registered in the world's services,
    /// because the button components are given no reference to it.
    /// </summary>
    private static (ServiceWorld World, SoundControl Sound) Started(bool soundOn = true, int effectPlayers = 3)
    {
        var world = new ServiceWorld();
        world.Player.settings.Value.isSoundEnable = soundOn;
        var table = new AudioInfo();
        table.AddAudioData(AudioDefault.ObjectFound, "object_found", 0.8f, "object_found.wav");
        table.AddAudioData(AudioDefault.HintGlow, "hint_glow", 0.5f, "hint_glow.wav");
        table.AddAudioData(AudioDefault.Custom, "ambient_map", 0.45f, "ambient_map.wav");
        table.AddAudioData(AudioDefault.Custom, "ambient_attic", 0.4f, "ambient_attic.wav");
        var sound = new SoundControl(world.World, world.Audio, table, world.Player, effectPlayers);
        world.World.Services.Set(sound);
        sound.Start();
        return (world, sound);
    }

    /// <summary>
    /// The cast gives access to Plays, the number of starts, which shows whether a track was
    /// restarted.
    /// </summary>
    private static RecordingAudioPlayer Ambient(SoundControl sound) => (RecordingAudioPlayer)sound.ambientSource;

    [Fact]
    public void WithSoundSwitchedOffAmbientAndEffectsStayMuted()
    {
        var (world, sound) = Started(soundOn: false);
        sound.PlayAmbient("ambient_map");
        sound.PlayEffect(AudioDefault.ObjectFound);
        sound.PlayEffect(AudioDefault.HintGlow, loop: true);
        world.Advance(2.5f);

        Assert.True(sound.ambientSource.Mute);
        Assert.Equal("ambient_map.wav", sound.ambientSource.Clip);
        // Switched-off sound mutes the players but does not skip playback: the clips are still
        // recorded as started, and only their Audible flag is false.
        Assert.Equal(["object_found.wav", "hint_glow.wav"], world.Audio.Heard.Where(h => h.Player != "Ambient").Select(h => h.Clip));
        Assert.DoesNotContain(world.Audio.Heard, heard => heard.Audible);
    }

    [Fact]
    public void TheSoundSwitchUnmutesEverythingAndSavesTheSetting()
    {
        var (world, sound) = Started(soundOn: false);
        sound.ChangeSoundStatus();
        Assert.True(world.Player.settings.Value.isSoundEnable);
        Assert.Contains("\"isSoundEnable\":true", world.World.Store.GetString("Settings"), StringComparison.Ordinal);
        // The ambient player is appended to the effect players because one switch has to reach
        // both kinds.
        Assert.All(sound.effectsSources.Append(sound.ambientSource), player => Assert.False(player.Mute));
        sound.ChangeSoundStatus();
        Assert.All(sound.effectsSources.Append(sound.ambientSource), player => Assert.True(player.Mute));
    }

    [Fact]
    public void TheAmbientFadesOutThenInToItsRowVolumeAndTheSameTrackIsNotRestarted()
    {
        var (world, sound) = Started();
        sound.PlayAmbient("ambient_map");
        // 2.1 seconds is enough for the whole change of track, fade-out and fade-in, to end at the
        // table's volume of 0.45.
        world.Advance(2.1f);
        Assert.Equal((0.45f, 1, true), (sound.ambientSource.Volume, Ambient(sound).Plays, sound.ambientSource.Loop));

        sound.PlayAmbient("ambient_map");
        world.Advance(2.1f);
        Assert.Equal(1, Ambient(sound).Plays);

        sound.PlayAmbient("ambient_attic");
        world.Advance(0.5f);
        // Half a second into the change the old track is still fading from 0.45, so the volume is
        // between its limits and the clip is unchanged. The clip may only be swapped once the
        // fade-out is over, or the new track would start at a falling volume.
        Assert.InRange(sound.ambientSource.Volume, 0.15f, 0.3f);
        Assert.Equal("ambient_map.wav", sound.ambientSource.Clip);
        world.Advance(1.6f);
        Assert.Equal(("ambient_attic.wav", 0.4f), (sound.ambientSource.Clip, sound.ambientSource.Volume));
    }

    [Fact]
    public void WithEveryEffectPlayerBusyANewEffectIsDropped()
    {
        // With two players, the looping glow takes the first and one ObjectFound the second, so
        // the third request finds none free and the count stays at 2. Playing effects are not cut
        // off to make room.
        var (world, sound) = Started(effectPlayers: 2);
        sound.PlayEffect(AudioDefault.HintGlow, loop: true);
        sound.PlayEffect(AudioDefault.ObjectFound);
        sound.PlayEffect(AudioDefault.ObjectFound);
        Assert.Equal(2, world.Audio.Heard.Count(h => h.Player != "Ambient"));

        // Stopping clears the clip and frees that player at once, so the next effect is heard and
        // the count rises to 3.
        sound.StopEffect(AudioDefault.HintGlow);
        Assert.Null(sound.effectsSources[0].Clip);
        sound.PlayEffect(AudioDefault.ObjectFound);
        Assert.Equal(3, world.Audio.Heard.Count(h => h.Player != "Ambient"));
    }

    [Fact]
    public void AnEffectForADurationStopsByItself()
    {
        var (world, sound) = Started();
        sound.PlayEffect(AudioDefault.HintGlow, duration: 1.5f);
        // After 1 second of the 1.5 the effect still plays; at 1.6 it must have stopped and
        // dropped its loop flag, so that the player can be reused for a single sound.
        world.Advance(1f);
        Assert.True(sound.effectsSources[0].IsPlaying);
        world.Advance(0.6f);
        Assert.False(sound.effectsSources[0].IsPlaying);
        Assert.False(sound.effectsSources[0].Loop);
    }

    /// <summary>
    /// These enum names are valid but have no row in the table built by Started, so the lookup
    /// fails just as it does for an unknown string id.
    /// </summary>
    [Theory]
    [InlineData(AudioDefault.LevelFailed)]
    [InlineData(AudioDefault.TimerOut)]
    public void AnUnknownSoundLogsAndPlaysNothing(AudioDefault missing)
    {
        var (world, sound) = Started();
        sound.PlayEffect(missing);
        sound.PlayEffect("no_such_sound");
        Assert.Empty(world.Audio.Heard);
        Assert.Contains("Haven't such audioClip no_such_sound", world.Errors);
    }

    [Fact]
    public void TheCommittedSoundTableNamesAClipForEverySoundName()
    {
        var log = new CurioQuest.Engine.Core.MemoryLog();
        var folder = Path.Combine(RepoContent.Root, "sounds");
        var table = AudioInfo.Load(folder, log);
        Assert.Empty(log.Lines);
        // Custom is left out because it is shared by rows found through their string id and so has
        // no single row of its own.
        foreach (var name in Enum.GetValues<AudioDefault>().Where(name => name != AudioDefault.Custom))
        {
            var row = table.GetAudioData(name);
            Assert.True(row is not null, $"{name} has no row");
            Assert.True(File.Exists(Path.Combine(folder, row.clip)), $"{row.clip} is missing");
        }
    }

    [Fact]
    public void AButtonWithASoundPlaysItOnEveryClickUntilItIsDisabled()
    {
        var (world, _) = Started();
        var canvas = CurioQuest.Engine.UI.Canvas.Create(world.World, "Buttons");
        var element = canvas.RectTransform.CreateChild("Ok");
        var button = element.GameObject.AddComponent<CurioQuest.Engine.UI.Button>();
        var custom = element.GameObject.AddComponent<SoundEffects>();
        custom.audioDefault = AudioDefault.Custom;
        custom.audioIdForCustom = "hint_glow";
        var named = element.GameObject.AddComponent<ButtonSound>();
        named.soundName = AudioDefault.ObjectFound;

        button.OnClick.Invoke();
        // Ending the first two sounds frees their players. Otherwise two of the three would still
        // be busy, and silence after the second click could come from a lack of players and not
        // from the disabled components.
        world.Audio.FinishPlaying();
        custom.Enabled = false;
        named.Enabled = false;
        button.OnClick.Invoke();

        Assert.Equal(["hint_glow.wav", "object_found.wav"], world.Audio.Heard.Select(h => h.Clip));
    }
}
