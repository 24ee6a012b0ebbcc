namespace Content.Scripts.Managers;

/// <summary>The remote values the game reads once per run, with their defaults.</summary>
public sealed record CappingModel
{
    public int firstMapId { get; init; }

    public int rewardHintsCount { get; init; } = 3;

    public int hintButtonPulsationDelay { get; init; } = 5;

    public bool isTimerEnabled { get; init; } = true;
}
