namespace Tumbletower.Platform;

/// <summary>What the player answered in the review dialog: a rating of 1 to 5 with a comment, or 0 for "Not now".</summary>
public readonly record struct ReviewAnswer(int Stars, string Comment)
{
    public static ReviewAnswer NotNow { get; } = new(0, string.Empty);

    public bool IsRating => Stars > 0;
}
