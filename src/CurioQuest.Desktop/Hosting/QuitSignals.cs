using System.Runtime.InteropServices;
using CurioQuest.Engine.Core;

namespace CurioQuest.Desktop.Hosting;

/// <summary>
/// Ctrl+C and SIGTERM end the game the way closing the window does: the frame loop finishes its frame, the game
/// saves what it keeps on quit, and the process exits. The signal's thread only raises a flag and waits for the
/// loop to be done; if the loop does not finish in time, the signal takes its usual course.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    /// <summary>How long a signal waits for the game to save and close before the process is ended anyway.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(5);

    private readonly ILog log;
    private readonly ManualResetEventSlim closed = new(false);
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile string? requestedBy;

    public QuitSignals(ILog log)
    {
        this.log = log;
        Console.CancelKeyPress += OnCancelKeyPress;
        Listen(PosixSignal.SIGTERM);
        Listen(PosixSignal.SIGHUP);
    }

    /// <summary>A signal asked the game to quit; the frame loop reads this every frame.</summary>
    public bool QuitRequested => requestedBy is not null;

    /// <summary>Tells waiting signal handlers that the game has saved and is closing.</summary>
    public void MarkClosed()
    {
        if (requestedBy is { } signal)
        {
            log.Info($"Quit  :  {signal}, saved");
        }

        closed.Set();
    }

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancelKeyPress;
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }

        closed.Set();
    }

    private void Listen(PosixSignal signal)
    {
        try
        {
            registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
        }
        catch (PlatformNotSupportedException)
        {
            // This system has no such signal; closing the window still saves.
        }
    }

    private void OnCancelKeyPress(object? sender, ConsoleCancelEventArgs e)
    {
        // The loop ends by itself and returns from Main; cancelling keeps the runtime from ending it mid-save.
        e.Cancel = true;
        requestedBy ??= "Ctrl+C";
    }

    private void OnSignal(PosixSignalContext context)
    {
        requestedBy ??= context.Signal.ToString();
        context.Cancel = closed.Wait(Grace);
    }
}
