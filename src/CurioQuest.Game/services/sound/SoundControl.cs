/*
 * Routes sound requests to two kinds of player: one streamed ambient player and a fixed pool of
 * effect players. A request is first resolved to a row of the sound table; a missing row ends it,
 * and an effect then takes the first idle pool player. Ambient changes either swap the clip at
 * once or run as a cross-fade routine on the world, with ambientChange holding the latest one.
 * Instance builds the shared control and calls Start, which applies the player's setting and
 * zeroes the volumes before the first sound. Muting is kept apart from volume, so fades and the
 * sound switch do not disturb each other.
 */
using System.Collections;
using Content.Scripts.Platform;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Routines;

namespace Content.Scripts.Sound;

/// <summary>
/// Plays the game's sounds: one ambient track and short effects from a small pool of players, looked up in the
/// sound table by name or id, following the player's sound setting.
/// </summary>
public sealed class SoundControl
{
    public const int DefaultEffectPlayers = 6;

    private readonly World world;
    private readonly PlayerData playerData;
    private readonly List<IAudioPlayer> effects;
    /// <summary>
    /// Handle of the cross-fade started last, kept so that a newer ambient request can stop it
    /// before touching the player.
    /// </summary>
    private RoutineHandle? ambientChange;

    public SoundControl(World world, IAudioDevice device, AudioInfo audioInfo, PlayerData playerData, int effectPlayers = DefaultEffectPlayers)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        ArgumentNullException.ThrowIfNull(device);
        this.audioInfo = audioInfo ?? throw new ArgumentNullException(nameof(audioInfo));
        this.playerData = playerData ?? throw new ArgumentNullException(nameof(playerData));
        ambientSource = device.CreatePlayer("Ambient", streamed: true);
        // Math.Max keeps at least one effect player, so a count of 0 or -3 still gives "Effect 1";
        // the default gives "Effect 1" to "Effect 6".
        effects = Enumerable.Range(0, Math.Max(1, effectPlayers)).Select(i => device.CreatePlayer("Effect " + (i + 1), streamed: false)).ToList();
    }

    public IAudioPlayer ambientSource { get; }

    public IReadOnlyList<IAudioPlayer> effectsSources => effects;

    public AudioInfo audioInfo { get; }

    private bool IsSoundEnabled => playerData.settings.Value.isSoundEnable;

    /// <summary>The world's single sound control over the host's audio device and the content's sound table.</summary>
    public static SoundControl Instance(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrCreate(() =>
        {
            // With no table in the services an empty one is used: lookups then find no row, and
            // play requests log an error instead of throwing.
            var table = world.Services.TryGet<AudioInfo>() ?? new AudioInfo(log: world.Log);
            var control = new SoundControl(world, DevicePorts.For(world).Audio, table, PlayerData.Instance(world));
            control.Start();
            return control;
        });
    }

    /// <summary>
    /// Volumes start at zero so that the first ambient cross-fade rises from silence; the play
    /// methods set an effect player's volume from the table row before it sounds.
    /// </summary>
    public void Start()
    {
        SyncSoundWithSettings();
        ambientSource.Volume = 0f;
        foreach (var player in effects)
        {
            player.Volume = 0f;
        }
    }

    /// <summary>
    /// Sets each player's mute from the saved setting, which is how TempMuteAllSounds is undone.
    /// With sound on it also lifts a mute left by MuteAmbient.
    /// </summary>
    public void SyncSoundWithSettings()
    {
        var mute = !IsSoundEnabled;
        foreach (var player in effects)
        {
            player.Mute = mute;
        }

        ambientSource.Mute = mute;
    }

    /// <summary>
    /// Mutes the players without touching the saved setting, so SyncSoundWithSettings can bring
    /// back what the player chose.
    /// </summary>
    public void TempMuteAllSounds()
    {
        foreach (var player in effects)
        {
            player.Mute = true;
        }

        ambientSource.Mute = true;
    }

    /// <summary>The settings screen's sound switch.</summary>
    public void ChangeSoundStatus()
    {
        var settings = playerData.settings.Value;
        settings.isSoundEnable = !settings.isSoundEnable;
        playerData.SaveAll();
        foreach (var player in effects)
        {
            player.Mute = !settings.isSoundEnable;
        }

        ambientSource.Mute = !settings.isSoundEnable;
    }

    public void PlayEffect(string id) => PlayOneShot(audioInfo.GetAudioData(id), id);

    public void PlayEffect(AudioDefault type) => PlayOneShot(audioInfo.GetAudioData(type), type.ToString());

    /// <summary>
    /// A looping effect holds its pool player until StopEffect is called for it. The clip is
    /// assigned to the player because StopEffect finds it by comparing clips.
    /// </summary>
    public void PlayEffect(AudioDefault type, bool loop)
    {
        if (!loop)
        {
            PlayEffect(type);
            return;
        }

        if (Find(type) is { } row && FreePlayer() is { } player)
        {
            player.Loop = true;
            player.Volume = row.volume;
            player.Clip = row.clip;
            player.Play();
        }
    }

    /// <summary>
    /// Loops the clip so that a short one fills the whole duration: a 1 second clip with a duration
    /// of 3 is heard about three times before StopAfter ends it.
    /// </summary>
    public void PlayEffect(AudioDefault type, float duration)
    {
        if (Find(type) is { } row && FreePlayer() is { } player)
        {
            player.Loop = true;
            player.Volume = row.volume;
            player.Clip = row.clip;
            player.Play();
            world.StartRoutine(StopAfter(player, row.clip, duration));
        }
    }

    /// <summary>
    /// Stops by clip, not by name, so two names sharing one clip stop together. An unknown name
    /// returns quietly, unlike the play methods, which log it.
    /// </summary>
    public void StopEffect(AudioDefault type)
    {
        if (audioInfo.GetAudioData(type) is not { } row)
        {
            return;
        }

        foreach (var player in effects.Where(player => player.Clip == row.clip))
        {
            player.Stop();
            player.Clip = null;
            player.Loop = false;
        }
    }

    public void PlayAmbient(AudioDefault type, bool loop = true, float delayBeforeStart = 0f, bool fromFade = true, float durationForFade = 2f) =>
        PlayAmbient(audioInfo.GetAudioData(type), type.ToString(), loop, delayBeforeStart, fromFade, durationForFade);

    public void PlayAmbient(string id, bool loop = true, float delayBeforeStart = 0f, bool fromFade = true, float durationForFade = 2f) =>
        PlayAmbient(audioInfo.GetAudioData(id), id, loop, delayBeforeStart, fromFade, durationForFade);

    public void PlayAmbient(AudioData? row, bool loop = true, float delayBeforeStart = 0f, bool fromFade = true, float durationForFade = 2f) =>
        PlayAmbient(row, row?.id ?? "null", loop, delayBeforeStart, fromFade, durationForFade);

    /// <summary>The quest room is quiet: the ambient player is muted until the next ambient track asks for sound.</summary>
    public void MuteAmbient() => ambientSource.Mute = true;

    private void PlayAmbient(AudioData? row, string name, bool loop, float delayBeforeStart, bool fromFade, float durationForFade)
    {
        if (row is null)
        {
            world.Log.Error("Haven't such audioClip " + name);
            return;
        }

        // Unmuting comes before the same-clip check, so asking again for the current track after
        // MuteAmbient makes it audible without restarting it.
        if (IsSoundEnabled)
        {
            ambientSource.Mute = false;
        }

        // The track already set keeps playing as it is; the loop, delay and fade arguments of the
        // repeated request are ignored.
        if (ambientSource.Clip == row.clip)
        {
            return;
        }

        // Two cross-fades running together would both write the clip and the volume, so the
        // earlier one is stopped first.
        ambientChange?.Stop();
        if (fromFade)
        {
            // The fade time is split evenly: the default 2 seconds gives 1 second down and 1
            // second up, with any start delay added between them.
            ambientChange = world.StartRoutine(CrossFade(row, loop, delayBeforeStart, durationForFade / 2f));
            return;
        }

        if (ambientSource.IsPlaying)
        {
            ambientSource.Stop();
        }

        ambientSource.Clip = row.clip;
        ambientSource.Volume = row.volume;
        ambientSource.Play(delayBeforeStart);
        ambientSource.Loop = loop;
    }

    private IEnumerator CrossFade(AudioData row, bool loop, float delay, float half)
    {
        yield return FadeAmbient(0f, half);
        ambientSource.Clip = row.clip;
        ambientSource.Play(delay);
        ambientSource.Loop = loop;
        // Waits out the same delay given to Play, so the volume starts to rise when the track
        // begins and not during the silence before it.
        if (delay > 0f)
        {
            yield return new WaitForSecondsRealtime(delay);
        }

        yield return FadeAmbient(row.volume, half);
    }

    /// <summary>
    /// Moves the volume in a straight line from its present value, so it can take over from a fade
    /// stopped halfway. Unscaled time keeps it running when game time is slowed or stopped.
    /// </summary>
    private IEnumerator FadeAmbient(float target, float seconds)
    {
        var from = ambientSource.Volume;
        var elapsed = 0f;
        while (elapsed < seconds)
        {
            yield return null;
            elapsed += world.Time.UnscaledDeltaTime;
            // Going from 0.8 to 0 over 1 second, after 0.25 seconds this gives 0.8 - 0.8 * 0.25 =
            // 0.6. The cap at 1 keeps a long frame from overshooting the target.
            ambientSource.Volume = from + ((target - from) * Math.Min(1f, elapsed / seconds));
        }

        // Also covers a fade of zero seconds or less: the loop is skipped and the target is set at
        // once.
        ambientSource.Volume = target;
    }

    private IEnumerator StopAfter(IAudioPlayer player, string clip, float duration)
    {
        yield return new WaitForSeconds(duration);
        // StopEffect may have cleared the player during the wait, or another clip may have taken
        // it; the comparison leaves such a player alone.
        if (player.Clip == clip)
        {
            player.Stop();
            player.Loop = false;
        }
    }

    private void PlayOneShot(AudioData? row, string name)
    {
        if (row is null)
        {
            world.Log.Error("Haven't such audioClip " + name);
            return;
        }

        if (FreePlayer() is { } player)
        {
            player.Volume = row.volume;
            player.PlayOneShot(row.clip);
        }
    }

    private AudioData? Find(AudioDefault type)
    {
        var row = audioInfo.GetAudioData(type);
        if (row is null)
        {
            world.Log.Error("Haven't such audioClip " + type);
        }

        return row;
    }

    /// <summary>
    /// Gives null when the pool is busy, and callers then drop the new effect without a log line
    /// rather than cut off one that is playing.
    /// </summary>
    private IAudioPlayer? FreePlayer() => effects.FirstOrDefault(player => !player.IsPlaying);
}
