using System.Text.Json;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// Reads the save file without trusting it: anything but a regular file of sane size is refused before
/// it is opened (a folder, a pipe, a device, a huge file; see <see cref="SafeFile"/>), the read is
/// bounded, and the record must carry its lists and keep to <see cref="SaveLimits"/>.
/// </summary>
public static class SaveFileReader
{
    private static readonly string[] RequiredLists = ["upgradeData", "ballData"];

    public static SaveReadResult Read(string path, int maxExtendLevel)
    {
        var check = SafeFile.TryReadAllText(path, SaveLimits.MaxSaveBytes, out var text);
        return check.Outcome switch
        {
            SafeFileOutcome.Missing => SaveReadResult.Missing(),
            SafeFileOutcome.Unsuitable => SaveReadResult.Damaged(check.Problem),
            SafeFileOutcome.Inaccessible => SaveReadResult.Inaccessible(check.Problem),
            _ => Parse(text!, maxExtendLevel),
        };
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
