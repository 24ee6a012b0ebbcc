/*
 * Splits a review into two steps: the request wraps the store address in a ReviewInfo, and the
 * launch opens the address that info carries.
 */
using Content.Scripts.Platform;

namespace CurioQuest.Desktop.Services;

/// <summary>The desktop's review flow: the store page opens in the browser.</summary>
public sealed class StoreReviewService : IReviewService
{
    private readonly string storeAddress;
    private readonly IUrlOpener opener;

    public StoreReviewService(string storeAddress, IUrlOpener opener)
    {
        this.storeAddress = storeAddress;
        this.opener = opener;
    }

    public void RequestReviewFlow(Action<ReviewInfo?, ReviewErrorCode> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        // Without an address the caller gets null and an error, so it has nothing to launch.
        if (string.IsNullOrEmpty(storeAddress))
        {
            completed(null, ReviewErrorCode.ErrorRequestingFlow);
            return;
        }

        completed(new ReviewInfo(storeAddress), ReviewErrorCode.NoError);
    }

    public void LaunchReviewFlow(ReviewInfo info, Action<ReviewErrorCode> completed)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(completed);
        opener.OpenUrl(info.Token);
        // Reports success once OpenUrl returns, whether or not a page appeared.
        completed(ReviewErrorCode.NoError);
    }
}
