using System.Globalization;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Primitives;
using Tumbletower.RemoteKeys;

namespace Tumbletower.Services.Dashboard;

/// <summary>
/// The editor's form and what it posts. Rows are keys (<c>k{row}</c>, the defaults' text in <c>d{row}</c>),
/// columns are variants (<c>v{column}n</c> the name, <c>v{column}w</c> the weight, <c>v{column}x</c> ticked
/// to remove it, <c>v{column}r{row}</c> its value of the row's key). An empty cell leaves the key out
/// (of the defaults) or at the defaults' value (in a variant).
/// </summary>
internal static class RemoteValuesForm
{
    public const string Rows = "rows";
    public const string Columns = "columns";
    public const string WithVariants = "with_variants";
    public const string Version = "version";
    public const int MaxKeyLength = 64;
    private const int MaxRows = 500;
    private const int MaxColumns = 50;

    public static string Key(int row) => "k" + Number(row);

    public static string Default(int row) => "d" + Number(row);

    public static string Name(int column) => "v" + Number(column) + "n";

    public static string Weight(int column) => "v" + Number(column) + "w";

    public static string Remove(int column) => "v" + Number(column) + "x";

    public static string Cell(int column, int row) => "v" + Number(column) + "r" + Number(row);

    /// <summary>The rows the editor shows: the document's keys, then the keys of the game's table it lacks.</summary>
    public static IReadOnlyList<string> RowKeys(RemoteValues values)
    {
        var keys = values.Keys().ToList();
        foreach (var row in RemoteKeyTable.All)
        {
            if (!keys.Contains(row.Key, StringComparer.Ordinal))
            {
                keys.Add(row.Key);
            }
        }

        return keys;
    }

    /// <summary>
    /// The document a posted form describes, and what is wrong with it: the form's own faults (a key that
    /// is not the game's, a key twice, values without a key) and every problem the host's check of the
    /// document finds, each naming its key and its reason. The document is written only without problems.
    /// </summary>
    public static (RemoteValues Values, List<string> Problems) Read(IFormCollection form, RemoteValues current)
    {
        var problems = new List<string>();
        var rows = Count(form[Rows], MaxRows);
        var columns = Count(form[Columns], MaxColumns);
        var known = new HashSet<string>(RowKeys(current), StringComparer.Ordinal);
        var keys = new string?[rows];
        var defaults = new List<KeyValuePair<string, string>>();
        for (var row = 0; row < rows; row++)
        {
            var key = form[Key(row)].ToString().Trim();
            var cells = Enumerable.Range(0, columns).Select(column => form[Cell(column, row)].ToString()).Prepend(form[Default(row)].ToString());
            if (key.Length == 0)
            {
                if (cells.Any(cell => cell.Length > 0))
                {
                    problems.Add($"row {row + 1} has values but no key");
                }

                continue;
            }

            if (!known.Contains(key))
            {
                problems.Add($"\"{Shown(key)}\" is not a key of the game's table nor of the document (a misspelt key would be ignored by the game)");
                continue;
            }

            if (Array.IndexOf(keys, key) >= 0)
            {
                problems.Add($"\"{key}\" is named twice");
                continue;
            }

            keys[row] = key;
            if (form[Default(row)].ToString() is { Length: > 0 } text)
            {
                defaults.Add(new(key, text));
            }
        }

        var variants = new List<RemoteVariant>();
        for (var column = 0; column < columns; column++)
        {
            var name = form[Name(column)].ToString().Trim();
            var weight = form[Weight(column)].ToString().Trim();
            var values = new List<KeyValuePair<string, string>>();
            for (var row = 0; row < rows; row++)
            {
                if (keys[row] is { } key && form[Cell(column, row)].ToString() is { Length: > 0 } text)
                {
                    values.Add(new(key, text));
                }
            }

            var blank = name.Length == 0 && weight.Length == 0 && values.Count == 0;
            if (!blank && form[Remove(column)].Count == 0)
            {
                variants.Add(new RemoteVariant(name, weight, values));
            }
        }

        var document = new RemoteValues(defaults, variants, form[WithVariants] == "1" || variants.Count > 0);
        problems.AddRange(RemoteConfigDocument.Problems(document.ToJson()));
        return (document, problems);
    }

    private static int Count(StringValues text, int max) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var count) ? Math.Clamp(count, 0, max) : 0;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Shown(string key) => key.Length <= MaxKeyLength ? key : key[..MaxKeyLength] + "…";
}
