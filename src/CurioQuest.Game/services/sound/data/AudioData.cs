namespace Content.Scripts.Sound;

/// <summary>One row of the sound table: its id, its name, its clip (a file in the sounds folder) and its volume.</summary>
public sealed class AudioData
{
    public string id = string.Empty;
    public AudioDefault audioDefault;
    public string clip = string.Empty;
    public float volume = 1f;
}
