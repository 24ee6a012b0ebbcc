using Content.Scripts.GameSetup;

namespace Content.Scripts.FindObject;

/// <summary>What one selection turn found: a template and its segment, or nothing; and where the next turn starts.</summary>
public readonly record struct SelectionResult(ObjectParameters? Template, int SegmentId, int NextIndex);
