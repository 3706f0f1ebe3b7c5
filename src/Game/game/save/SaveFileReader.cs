using System.Text;
using System.Text.Json;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// Reads the save file without trusting it: anything but a regular file of sane size is refused before
/// it is opened (a folder, a pipe, a device, a huge file), the read is bounded, and the record must
/// carry its lists and keep to <see cref="SaveLimits"/>.
/// </summary>
public static class SaveFileReader
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly string[] RequiredLists = ["upgradeData", "ballData"];

    public static SaveReadResult Read(string path, int maxExtendLevel)
    {
        var kind = Inspect(path);
        if (kind is not null)
        {
            return kind.Value;
        }

        string text;
        try
        {
            text = ReadBounded(path);
        }
        catch (UnauthorizedAccessException exception)
        {
            return SaveReadResult.Inaccessible(exception.Message);
        }
        catch (DecoderFallbackException)
        {
            return SaveReadResult.Damaged("it is not UTF-8 text");
        }
        catch (InvalidDataException exception)
        {
            return SaveReadResult.Damaged(exception.Message);
        }
        catch (IOException exception)
        {
            return SaveReadResult.Inaccessible(exception.Message);
        }

        return Parse(text, maxExtendLevel);
    }

    /// <summary>Parses and checks save text; the road list is repaired when it is the only fault.</summary>
    public static SaveReadResult Parse(string text, int maxExtendLevel)
    {
        var missing = MissingList(text);
        if (missing is not null)
        {
            return SaveReadResult.Damaged(missing);
        }

        GameData[] records;
        try
        {
            records = JsonHelper.FromJson<GameData>(text);
        }
        catch (JsonFormatException exception)
        {
            return SaveReadResult.Damaged(exception.Message);
        }

        if (records.Length == 0 || records[0] is not { } data)
        {
            return SaveReadResult.Damaged("it holds no saved game");
        }

        var problem = GameDataValidator.Check(data, maxExtendLevel);
        if (problem is not null)
        {
            return SaveReadResult.Damaged(problem);
        }

        if (GameDataValidator.RepairRoads(data))
        {
            Log.WarningMessage("The saved game's road list was missing or impossible; it was set to the new game's.");
        }

        return SaveReadResult.Loaded(data);
    }

    private static SaveReadResult? Inspect(string path)
    {
        FileSystemInfo entry = new FileInfo(path);
        if (Directory.Exists(path))
        {
            return SaveReadResult.Damaged("it is a folder, not a file");
        }

        if (!entry.Exists)
        {
            // A link to nowhere may point at a save on a disk that is not there now: leave it alone.
            return entry.LinkTarget is not { } target
                ? SaveReadResult.Missing()
                : SaveReadResult.Inaccessible($"it is a link to {target}, which does not exist");
        }

        // Pipes and devices report no length: refusing empty files before opening keeps a pipe from
        // blocking the start and /dev/zero from filling the memory.
        var length = ((FileInfo)entry).Length;
        if (length == 0)
        {
            return SaveReadResult.Damaged("it is empty, or not a regular file");
        }

        return length > SaveLimits.MaxSaveBytes
            ? SaveReadResult.Damaged($"it is {length} bytes long, larger than any save ({SaveLimits.MaxSaveBytes} bytes at most)")
            : null;
    }

    private static string ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
        var buffer = new byte[SaveLimits.MaxSaveBytes + 1];
        var total = 0;
        int read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
        {
            total += read;
        }

        if (total > SaveLimits.MaxSaveBytes)
        {
            throw new InvalidDataException($"it grew past {SaveLimits.MaxSaveBytes} bytes while being read");
        }

        var start = total >= 3 && buffer[0] == 0xEF && buffer[1] == 0xBB && buffer[2] == 0xBF ? 3 : 0;
        return StrictUtf8.GetString(buffer, start, total - start);
    }

    /// <summary>The record reader fills absent lists with empty ones; an absent or null list is damage, not an empty game.</summary>
    private static string? MissingList(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("name", out var list)
                || list.ValueKind != JsonValueKind.Array
                || list.GetArrayLength() == 0
                || list[0].ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            foreach (var name in RequiredLists)
            {
                if (!list[0].TryGetProperty(name, out var member) || member.ValueKind != JsonValueKind.Array)
                {
                    return $"its \"{name}\" list is missing or not a list";
                }
            }

            return null;
        }
        catch (JsonException)
        {
            // The record reader reports malformed text in its own words.
            return null;
        }
    }
}
