using CurioQuest.Engine.Routines;

namespace CurioQuest.Engine.Assets;

/// <summary>An asset load or instantiation under way; a routine can yield it to wait for it.</summary>
public sealed class AssetOperation<T> : IRoutineAwaitable
    where T : class
{
    internal AssetOperation(string key)
    {
        Key = key;
    }

    public string Key { get; }

    public bool IsDone { get; private set; }

    public bool Succeeded => Result != null;

    /// <summary>The asset (or the new instance); null while loading and after a failure.</summary>
    public T? Result { get; private set; }

    /// <summary>Why it failed; null when it succeeded or is still running.</summary>
    public string? Error { get; private set; }

    internal void Finish(T? result, string? error)
    {
        Result = result;
        Error = result == null ? error ?? "failed" : null;
        IsDone = true;
    }
}
