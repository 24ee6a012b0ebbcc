namespace Content.Scripts.Platform;

/// <summary>The device's audio: players the sound control owns, each with its clip, volume, mute and loop.</summary>
public interface IAudioDevice
{
    /// <summary>False where the machine has no audio device; players then accept every call and stay silent.</summary>
    bool IsAvailable { get; }

    /// <summary>
    /// A new player. A <paramref name="streamed"/> player suits long looping music (the ambient track); the others
    /// suit short effects.
    /// </summary>
    IAudioPlayer CreatePlayer(string name, bool streamed);
}
