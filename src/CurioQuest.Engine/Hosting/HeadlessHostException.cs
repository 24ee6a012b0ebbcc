namespace CurioQuest.Engine.Hosting;

/// <summary>A headless run went wrong: an unexpected logged error or a condition that never came true.</summary>
public sealed class HeadlessHostException(string message) : Exception(message);
