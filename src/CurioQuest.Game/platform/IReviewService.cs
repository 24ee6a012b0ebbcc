namespace Content.Scripts.Platform;

public enum ReviewErrorCode
{
    NoError,
    ErrorRequestingFlow,
    ErrorLaunchingFlow,
    InvalidRequest,
}

/// <summary>What a successful review request hands to the launch step.</summary>
public sealed record ReviewInfo(string Token);

/// <summary>The store's in-app review flow; both steps complete through their callback on the main thread.</summary>
public interface IReviewService
{
    void RequestReviewFlow(Action<ReviewInfo?, ReviewErrorCode> completed);

    void LaunchReviewFlow(ReviewInfo info, Action<ReviewErrorCode> completed);
}
