namespace Tumbletower.Services;

/// <summary>Why a batch is not stored: the status it is answered with and the reason, in the body.</summary>
public sealed record IngestRefusal(int Status, string Reason);
