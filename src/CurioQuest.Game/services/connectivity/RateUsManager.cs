/*
 * Runs the review flow in two callback steps: CreateRequest asks the review service for a
 * ReviewInfo, and OnRequested either launches the flow with it or logs the error code and stops.
 */
using Content.Scripts.Platform;
using CurioQuest.Engine.Core;

namespace Content.Scripts.Managers;

/// <summary>Runs the store's in-app review flow when a satisfied player asks to rate the game.</summary>
public sealed class RateUsManager
{
    private readonly IReviewService review;
    private readonly ILog log;

    public RateUsManager(IReviewService review, ILog log)
    {
        this.review = review ?? throw new ArgumentNullException(nameof(review));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public ReviewInfo? playReviewInfo { get; private set; }

    public static RateUsManager Instance(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrCreate(() => new RateUsManager(DevicePorts.For(world).Review, world.Log));
    }

    public void CreateRequest() => review.RequestReviewFlow(OnRequested);

    private void OnRequested(ReviewInfo? info, ReviewErrorCode error)
    {
        if (error != ReviewErrorCode.NoError || info is null)
        {
            log.Warning(error.ToString());
            return;
        }

        // Stored before the launch because the launch callback clears it, whatever the outcome;
        // stored afterwards, it would outlive a callback that ran immediately.
        playReviewInfo = info;
        review.LaunchReviewFlow(info, _ => playReviewInfo = null);
    }
}
