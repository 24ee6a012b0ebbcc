using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.Tests.Core;

/// <summary>Writes "name.Callback" into a shared journal for every lifecycle call, and runs hooks.</summary>
public sealed class Recorder : Behaviour
{
    public List<string> Journal { get; set; } = new();

    public Action<Recorder>? OnUpdate { get; set; }

    public Action<Recorder>? OnStart { get; set; }

    private void Note(string what) => Journal.Add($"{Name}.{what}");

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start()
    {
        Note("Start");
        OnStart?.Invoke(this);
    }

    protected override void Update()
    {
        Note("Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");
}

public static class RecorderExtensions
{
    public static Recorder AddRecorder(this GameObject gameObject, List<string> journal)
    {
        // Awake runs inside AddComponent, before the journal could be set, so it is replayed here.
        var recorder = gameObject.AddComponent<Recorder>();
        journal.AddRange(recorder.Journal);
        recorder.Journal = journal;
        return recorder;
    }
}
