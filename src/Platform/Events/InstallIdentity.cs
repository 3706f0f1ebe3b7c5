using System.Security.Cryptography;
using Tumbletower.Engine;

namespace Tumbletower.Platform;

/// <summary>
/// The install's random id (32 lower-case hexadecimal digits) in the file "install-id" of the data
/// folder: made on the first start and kept from then on. It names nothing about the player; it only
/// ties one install's events and its variant together. A file that does not hold one is replaced.
/// </summary>
public static class InstallIdentity
{
    public const string FileName = "install-id";

    internal const int IdLength = 32;

    public static string Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        var check = SafeFile.TryReadAllText(path, IdLength + 2, out var text);
        var kept = text?.Trim();
        if (IsId(kept))
        {
            return kept!;
        }

        if (check.Outcome is SafeFileOutcome.Unsuitable or SafeFileOutcome.Ok)
        {
            EngineLog.Warning($"Install id: '{path}' does not hold an install id ({(check.Outcome == SafeFileOutcome.Ok ? "it is not 32 hexadecimal digits" : check.Problem)}); a new one is made.");
        }

        var made = NewId();
        try
        {
            if (check.Outcome == SafeFileOutcome.Unsuitable)
            {
                SafeFile.MoveAside(path);
            }

            DataFile.WriteAllTextAtomic(path, made + "\n");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Install id: it cannot be kept ({exception.Message}); this run uses one of its own.");
        }

        return made;
    }

    /// <summary>A new random id of the install id's form (also the form of event and session ids).</summary>
    public static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(IdLength / 2));

    public static bool IsId(string? text)
    {
        if (text is not { Length: IdLength })
        {
            return false;
        }

        foreach (var c in text)
        {
            if (!char.IsAsciiDigit(c) && c is not (>= 'a' and <= 'f'))
            {
                return false;
            }
        }

        return true;
    }
}
