using CurioQuest.Engine.Routines;

namespace CurioQuest.Engine.Scenes;

/// <summary>A scene load or unload under way; a routine can yield it to wait for it.</summary>
public sealed class SceneOperation : IRoutineAwaitable
{
    internal SceneOperation(string sceneName, bool isUnload, bool additive, Action<Scene?>? callback, int requestedFrame)
    {
        SceneName = sceneName;
        IsUnload = isUnload;
        Additive = additive;
        Callback = callback;
        RequestedFrame = requestedFrame;
    }

    public string SceneName { get; }

    public bool IsUnload { get; }

    public bool Additive { get; }

    /// <summary>0 when asked, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    public bool Succeeded { get; private set; }

    /// <summary>Why it failed; null when it succeeded or is still running.</summary>
    public string? Error { get; private set; }

    /// <summary>The loaded (or unloaded) scene; null when it failed.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Raised once, when the operation is done (successfully or not).</summary>
    public event Action<SceneOperation>? Completed;

    internal Action<Scene?>? Callback { get; }

    internal int RequestedFrame { get; }

    internal void Succeed(Scene scene)
    {
        Scene = scene;
        Succeeded = true;
        Finish();
    }

    internal void Fail(string error)
    {
        Error = error;
        Finish();
    }

    private void Finish()
    {
        Progress = 1f;
        IsDone = true;
    }

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
