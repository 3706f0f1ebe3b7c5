using Tumbletower.Engine;

namespace Tumbletower.Platform;

/// <summary>
/// The desktop's review service: the request step answers in the next frame; the launch step opens
/// a rating dialog in the window and ends when the player answers, the answer going to the event
/// store. Either step can be made to fail with a chosen error code through <see cref="PlatformSettings"/>.
/// </summary>
public sealed class DesktopReviewService(IEventSink events, PlatformSettings settings) : IReviewService
{
    public const string RatedEvent = "review_rated";
    public const string NotNowEvent = "review_not_now";

    public IReviewManager CreateManager() => new Manager(events, settings);

    private sealed class Manager(IEventSink events, PlatformSettings settings) : IReviewManager
    {
        public ReviewOperation<ReviewInfo> RequestReviewFlow()
        {
            var operation = new ReviewOperation<ReviewInfo>();
            var forced = settings.ReviewRequestError;
            MainThread.Post(() =>
            {
                if (forced == ReviewErrorCode.NoError)
                {
                    operation.Complete(new ReviewInfo());
                }
                else
                {
                    operation.Complete(forced);
                }
            });
            return operation;
        }

        public ReviewOperation LaunchReviewFlow(ReviewInfo? info)
        {
            var operation = new ReviewOperation();
            var error = settings.ReviewLaunchError;
            if (error == ReviewErrorCode.NoError && (info is null || info.IsUsed))
            {
                error = ReviewErrorCode.InvalidRequest;
            }

            if (error != ReviewErrorCode.NoError)
            {
                MainThread.Post(() => operation.Complete(error));
                return operation;
            }

            info!.IsUsed = true;
            ReviewDialog.Open(answer =>
            {
                Record(answer);
                operation.Complete(ReviewErrorCode.NoError);
            });
            return operation;
        }

        private void Record(ReviewAnswer answer)
        {
            if (!answer.IsAnswered)
            {
                return;
            }

            if (answer.IsRating)
            {
                var parameters = new Dictionary<string, object> { ["stars"] = answer.Stars, ["comment"] = answer.Comment };
                events.Record(SdkServiceNames.Review, RatedEvent, SdkEventEncoding.Map(parameters));
            }
            else
            {
                events.Record(SdkServiceNames.Review, NotNowEvent, SdkEventEncoding.Map(null));
            }
        }
    }
}
