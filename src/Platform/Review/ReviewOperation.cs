using Tumbletower.Engine;

namespace Tumbletower.Platform;

/// <summary>One asynchronous step of the review flow; a routine yields it and reads <see cref="Error"/> when it is done.</summary>
public class ReviewOperation : CustomYieldInstruction
{
    public bool IsDone { get; private set; }

    /// <summary>The outcome; meaningful once <see cref="IsDone"/>.</summary>
    public ReviewErrorCode Error { get; private set; }

    public override bool keepWaiting => !IsDone;

    public void Complete(ReviewErrorCode error)
    {
        if (IsDone)
        {
            return;
        }

        Error = error;
        IsDone = true;
    }
}

/// <summary>A review step that also yields a result (null unless it succeeded).</summary>
public sealed class ReviewOperation<T> : ReviewOperation
    where T : class
{
    public T? Result { get; private set; }

    public void Complete(T result)
    {
        if (!IsDone)
        {
            Result = result;
            Complete(ReviewErrorCode.NoError);
        }
    }
}

/// <summary>What the request step hands to the launch step; each may be launched once.</summary>
public sealed class ReviewInfo
{
    public bool IsUsed { get; internal set; }
}
