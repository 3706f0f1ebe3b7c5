namespace Tumbletower.Platform;

/// <summary>
/// What the player answered in the review dialog: a rating of 1 to 5 with a comment, 0 for "Not now", or
/// no answer at all (the dialog was taken away, as when the game ends with it open).
/// </summary>
public readonly record struct ReviewAnswer(int Stars, string Comment)
{
    public static ReviewAnswer NotNow { get; } = new(0, string.Empty);

    public static ReviewAnswer Unanswered { get; } = new(-1, string.Empty);

    public bool IsRating => Stars > 0;

    public bool IsAnswered => Stars >= 0;
}
