using Content.Scripts.GameSetup;

namespace Content.Scripts.FindObject;

/// <summary>
/// One group's lists while it is being generated. The start list never changes; the working list is drained by
/// the selections and refilled from copies of the candidate map's lists, never from the lists themselves, so that
/// taking a template for one object cannot strike it from the group's candidates.
/// </summary>
internal sealed class GroupState
{
    public GroupState(CandidateMap candidates, List<int> activeSegments, List<ObjectParameters> start)
    {
        Candidates = candidates;
        ActiveSegments = activeSegments;
        Start = new List<ObjectParameters>(start);
        Working = new List<ObjectParameters>(start);
    }

    public CandidateMap Candidates { get; }

    public List<int> ActiveSegments { get; }

    public List<ObjectParameters> Start { get; }

    public List<ObjectParameters> Working { get; }

    public List<ObjectParameters> LeastUsed { get; } = new();

    public List<ObjectParameters> Chosen { get; } = new();
}
