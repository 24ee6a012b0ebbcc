using Content.Scripts.Platform;
using CurioQuest.Engine.Core;
using Raylib_cs;

namespace CurioQuest.Desktop.Audio;

/// <summary>The game's own audio players (the sound control's ambient player and effect pool) on this device.</summary>
public sealed partial class DesktopAudio : IAudioDevice
{
    private readonly List<RaylibAudioPlayer> players = new();
    private string? soundsFolder;

    public IAudioPlayer CreatePlayer(string name, bool streamed)
    {
        var player = new RaylibAudioPlayer(this, name, streamed);
        players.Add(player);
        return player;
    }

    internal bool CanPlay => IsAvailable && !devicePaused;

    /// <summary>The file of a clip named by the sound table, or null (with one warning) when it is not in the sounds folder.</summary>
    internal string? ClipFile(string clip)
    {
        if (soundsFolder is null)
        {
            return null;
        }

        var root = Path.GetFullPath(soundsFolder);
        var file = Path.GetFullPath(Path.Combine(root, clip));
        if (!file.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(file))
        {
            ReportMissing(clip);
            return null;
        }

        return file;
    }

    /// <summary>A free voice of a clip's sound (loaded once, shared by every player), or null when it cannot play.</summary>
    internal Sound? VoiceForClip(string clip)
    {
        if (!CanPlay || ClipFile(clip) is not { } file)
        {
            return null;
        }

        var id = "clip:" + clip;
        soundFiles.TryAdd(id, file);
        var voices = VoicesOf(id);
        return voices?.FirstOrDefault(v => !Raylib.IsSoundPlaying(v), voices[0]);
    }

    internal Music? OpenStream(string clip)
    {
        if (!IsAvailable || ClipFile(clip) is not { } file)
        {
            return null;
        }

        var stream = Raylib.LoadMusicStream(file);
        if (stream.FrameCount == 0)
        {
            log.Warning($"Music {clip} could not be opened; playing none.");
            Raylib.UnloadMusicStream(stream);
            return null;
        }

        return stream;
    }

    private void UpdatePlayers(float realSeconds)
    {
        foreach (var player in players)
        {
            player.Advance(realSeconds);
        }
    }

    private void PausePlayers(bool paused)
    {
        foreach (var player in players)
        {
            player.SetDevicePaused(paused);
        }
    }

    private void DisposePlayers()
    {
        foreach (var player in players)
        {
            player.Release();
        }

        players.Clear();
    }
}
