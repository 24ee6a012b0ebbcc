using CurioQuest.Engine.Core;

namespace CurioQuest.Desktop.Hosting;

/// <summary>The real wall clock; only the desktop host may read it.</summary>
public sealed class SystemClock : IClock
{
    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime LocalNow => DateTime.Now;
}
