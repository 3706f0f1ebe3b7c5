/*
 * Plays both the review service and its manager in one object, so the counts add up over all
 * managers handed out. A test sets the error codes before the step they should affect, since the
 * returned operation is already complete.
 */
namespace Tumbletower.Platform;

/// <summary>A scripted review service: each step ends at once with the code it was given, and the calls are counted.</summary>
public sealed class FakeReviewService : IReviewService, IReviewManager
{
    public ReviewErrorCode RequestError { get; set; }

    public ReviewErrorCode LaunchError { get; set; }

    public int ManagersCreated { get; private set; }

    public int Requests { get; private set; }

    public int Launches { get; private set; }

    public IReviewManager CreateManager()
    {
        ManagersCreated++;
        return this;
    }

    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        Requests++;
        var operation = new ReviewOperation<ReviewInfo>();
        // Success carries a ReviewInfo for the launch step; any other code completes the operation
        // with that code instead.
        if (RequestError == ReviewErrorCode.NoError)
        {
            operation.Complete(new ReviewInfo());
        }
        else
        {
            operation.Complete(RequestError);
        }

        return operation;
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo? info)
    {
        Launches++;
        var operation = new ReviewOperation();
        // A null info takes precedence over LaunchError, so it ends as InvalidRequest whatever the
        // test scripted.
        operation.Complete(info is null ? ReviewErrorCode.InvalidRequest : LaunchError);
        return operation;
    }
}
