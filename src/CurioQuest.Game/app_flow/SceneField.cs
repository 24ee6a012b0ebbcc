namespace Content.Scripts;

/// <summary>A scene named in content; it stands for its name wherever a scene name is asked for.</summary>
public sealed class SceneField
{
    public SceneField()
    {
    }

    public SceneField(string sceneName)
    {
        this.sceneName = sceneName ?? string.Empty;
    }

    public string sceneName { get; set; } = string.Empty;

    public static implicit operator string(SceneField field) => field?.sceneName ?? string.Empty;

    public override string ToString() => sceneName;
}
