namespace Content.Scripts.Managers;

/// <summary>Where a rise of the account level is reported; analytics plugs in here.</summary>
public interface IAccountLevelUpReporter
{
    /// <summary>Called after the new level is saved, with the experience held before the threshold was taken.</summary>
    void SendLevelUpEvent(int expOnPrevLevel);
}

/// <summary>Reports nowhere; used until analytics is wired.</summary>
public sealed class NoAccountLevelUpReporter : IAccountLevelUpReporter
{
    public static readonly NoAccountLevelUpReporter Instance = new();

    public void SendLevelUpEvent(int expOnPrevLevel)
    {
    }
}
