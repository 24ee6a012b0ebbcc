using CurioQuest.Engine.Core;
using CurioQuest.Engine.Storage;

/// <summary>
/// Whether the player's progress is being saved, as one short text a screen can show. <see cref="Problem"/> is null
/// while saves work; otherwise it is the game's own sentence for the player. Each new problem is logged once and
/// announced through <see cref="Changed"/>. A save that failed is kept here and tried again by
/// <see cref="RetryPending"/> (the world does that every few seconds); when the last one succeeds the problem clears,
/// unless the whole run was declared unsaved at start.
/// </summary>
public sealed class SaveStatus
{
    public const string DiskFullText = "progress cannot be saved: the disk is full";
    public const string CannotSaveText = "progress cannot be saved";
    public const string RunNotSavedText = "this run will not be saved";

    private readonly ILog log;
    private readonly Dictionary<string, Action> pending = new(StringComparer.Ordinal);
    private string? runProblem;
    private string? failureProblem;
    private string? heldBackProblem;
    private string? announced;

    public SaveStatus(ILog log)
    {
        this.log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <summary>Called with the new text (null when the problem is over) whenever <see cref="Problem"/> changes.</summary>
    public event Action<string?>? Changed;

    /// <summary>The text to show the player, or null when progress is saved normally.</summary>
    public string? Problem => runProblem ?? failureProblem ?? heldBackProblem;

    /// <summary>True when nothing of this run can reach the save (read-only, locked or unusable at start).</summary>
    public bool IsRunUnsaved => runProblem is not null;

    /// <summary>Saves that failed and wait for the next retry.</summary>
    public int PendingCount => pending.Count;

    /// <summary>The world's single status; the data model and the host report to the same one.</summary>
    public static SaveStatus For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrCreate(() => new SaveStatus(world.Log));
    }

    /// <summary>The text a failed save shows, by what went wrong.</summary>
    public static string TextFor(StoreFailure failure) => failure switch
    {
        StoreFailure.DiskFull => DiskFullText,
        StoreFailure.ReadOnly => RunNotSavedText,
        _ => CannotSaveText,
    };

    /// <summary>
    /// Nothing of this run will be saved. <paramref name="text"/> is what the player reads (one of the texts above);
    /// <paramref name="reason"/> goes to the log only.
    /// </summary>
    public void ReportRunUnsaved(string text, string reason)
    {
        runProblem = text ?? throw new ArgumentNullException(nameof(text));
        Announce(reason);
    }

    /// <summary>Nothing of this run will be saved, said with the plain "this run will not be saved".</summary>
    public void ReportRunUnsaved(string reason) => ReportRunUnsaved(RunNotSavedText, reason);

    /// <summary>A save of <paramref name="key"/> failed; <paramref name="retry"/> tries the same save again.</summary>
    public void ReportSaveFailed(string key, StoreFailure failure, Action retry)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(retry);
        pending[key] = retry;
        failureProblem = TextFor(failure);
        Announce(null);
    }

    /// <summary>
    /// The value of <paramref name="key"/> could not even be read, so this run never saves it (it would write over a
    /// value nobody has seen). There is nothing to retry; the problem stays for the run.
    /// </summary>
    public void ReportHeldBack(string key, StoreFailure failure)
    {
        ArgumentNullException.ThrowIfNull(key);
        heldBackProblem = TextFor(failure);
        Announce($"{key} could not be read and is not saved in this run");
    }

    /// <summary>A save of <paramref name="key"/> went through; the problem ends with the last pending save.</summary>
    public void ReportSaved(string key)
    {
        if (!pending.Remove(key) || pending.Count > 0)
        {
            return;
        }

        failureProblem = null;
        Announce(null);
    }

    /// <summary>
    /// Tries the failed saves once more in turn, and stops at the first that fails again: the disk is still
    /// full or the file still locked, and each further try would only cost the game more time.
    /// </summary>
    public void RetryPending()
    {
        foreach (var (key, retry) in pending.ToArray())
        {
            retry();
            if (pending.ContainsKey(key))
            {
                return;
            }
        }
    }

    private void Announce(string? reason)
    {
        var now = Problem;
        if (now == announced)
        {
            return;
        }

        announced = now;
        if (now is null)
        {
            log.Info("Saving works again; every pending save was written.");
        }
        else
        {
            log.Warning(reason is null ? $"Shown to the player  :  \"{now}\"" : $"Shown to the player  :  \"{now}\" ({reason})");
        }

        Changed?.Invoke(now);
    }
}

/// <summary>Tries the failed saves again every few seconds of real time, so a disk that gets room again is used.</summary>
public sealed class SaveRetrySystem : IWorldSystem
{
    public const float RetryIntervalSeconds = 5f;

    private readonly SaveStatus status;
    private float waited;

    public SaveRetrySystem(SaveStatus status)
    {
        this.status = status ?? throw new ArgumentNullException(nameof(status));
    }

    public void Update(World world)
    {
        if (status.PendingCount == 0)
        {
            waited = 0;
            return;
        }

        waited += world.Time.UnscaledDeltaTime;
        if (waited >= RetryIntervalSeconds)
        {
            waited = 0;
            status.RetryPending();
        }
    }
}
