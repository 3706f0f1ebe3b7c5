namespace Tumbletower.Engine;

/// <summary>What opening the preferences had to mend.</summary>
/// <param name="Problem">What was wrong with the store, as a clause.</param>
/// <param name="MovedTo">Where the damaged store was kept; null when there was nothing to keep.</param>
/// <param name="CopyWritten">When the copy the values came from was written (UTC); null when there was no sound copy and the values start afresh.</param>
public sealed record PrefsRecovery(string Problem, string? MovedTo, DateTime? CopyWritten);
