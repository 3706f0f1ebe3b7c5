namespace Tumbletower.Platform;

/// <summary>The in-app review service: whether a rating dialog really shows is up to the service.</summary>
public interface IReviewService
{
    IReviewManager CreateManager();
}

/// <summary>The two steps of a review: ask for the flow, then launch it with what the first step gave.</summary>
public interface IReviewManager
{
    ReviewOperation<ReviewInfo> RequestReviewFlow();

    ReviewOperation LaunchReviewFlow(ReviewInfo? info);
}
