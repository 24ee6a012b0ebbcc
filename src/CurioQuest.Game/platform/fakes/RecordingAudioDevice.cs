namespace Content.Scripts.Platform.Fakes;

/// <summary>
/// Audio players that play nothing but keep their state, so a test can see what is audible: a player is heard
/// while it plays, is not muted and has volume. One-shots are listed with the mute state they were played in.
/// A one-shot or a non-looping play counts as playing until <see cref="FinishPlaying"/>.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<RecordingAudioPlayer> players = new();

    public bool IsAvailable => true;

    public IReadOnlyList<RecordingAudioPlayer> Players => players;

    public IAudioPlayer CreatePlayer(string name, bool streamed)
    {
        var player = new RecordingAudioPlayer(name, streamed);
        players.Add(player);
        return player;
    }

    /// <summary>Every one-shot and play heard so far: (player, clip, audible).</summary>
    public IEnumerable<(string Player, string Clip, bool Audible)> Heard =>
        players.SelectMany(player => player.History.Select(entry => (player.Name, entry.Clip, entry.Audible)));

    public void FinishPlaying()
    {
        foreach (var player in players.Where(player => !player.Loop))
        {
            player.Stop();
        }
    }
}

public sealed class RecordingAudioPlayer : IAudioPlayer
{
    private readonly List<(string Clip, bool Audible)> history = new();

    public RecordingAudioPlayer(string name, bool streamed)
    {
        Name = name;
        Streamed = streamed;
    }

    public string Name { get; }

    public bool Streamed { get; }

    public string? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public bool Mute { get; set; }

    public bool Loop { get; set; }

    public bool IsPlaying { get; private set; }

    public float LastDelay { get; private set; }

    public int Plays { get; private set; }

    public IReadOnlyList<(string Clip, bool Audible)> History => history;

    public void Play(float delaySeconds = 0f)
    {
        LastDelay = delaySeconds;
        if (Clip is null)
        {
            return;
        }

        Plays++;
        IsPlaying = true;
        history.Add((Clip, !Mute));
    }

    public void PlayOneShot(string clip, float volumeScale = 1f)
    {
        Plays++;
        IsPlaying = true;
        history.Add((clip, !Mute && Volume * volumeScale > 0f));
    }

    public void Stop() => IsPlaying = false;
}
