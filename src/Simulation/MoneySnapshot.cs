using System.Globalization;
using Microsoft.Data.Sqlite;
using Tumbletower.Game;

namespace Tumbletower.Simulation;

/// <summary>
/// The money a preference file holds and the record of the last purchase written beside it, both as the
/// next start restores them (a charge whose upgrade never reached the save is given back).
/// </summary>
public readonly record struct MoneySnapshot(long Money, PurchaseRecord? LastPurchase)
{
    // The tutorial's free extension: the one upgrade that is not bought.
    private const int TutorialExtendLevel = 2;

    /// <summary>Reads the file of a game that is not running; a missing file holds the defaults.</summary>
    public static MoneySnapshot Read(string prefsPath, GameData save)
    {
        if (!File.Exists(prefsPath))
        {
            return default;
        }

        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = prefsPath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        var money = Convert.ToInt64(Value(connection, PrefManager.PKEY_MONEY) ?? 0L, CultureInfo.InvariantCulture);
        var last = PurchaseRecord.Parse(Value(connection, PrefManager.PKEY_LAST_PURCHASE) as string);
        return last is { } record && record.IsUnsavedIn(save)
            ? new MoneySnapshot(money + record.Price, record with { Level = record.Level - 1, Price = 0 })
            : new MoneySnapshot(money, last);
    }

    /// <summary>What is wrong with the money beside <paramref name="save"/>, or null.</summary>
    public string? Mismatch(GameData save)
    {
        if (Money < 0)
        {
            return $"the money is negative ({Money})";
        }

        return LastPurchase is { } last && last.LevelIn(save) < last.Level - 1
            ? $"the last purchase ({last.Type} level {last.Level}) was charged but the save holds level {last.LevelIn(save)}"
            : null;
    }

    /// <summary>What went wrong with the money between two kills, or null.</summary>
    public string? LossSince(MoneySnapshot before, SaveSnapshot saveBefore, SaveSnapshot saveNow)
    {
        var bought = saveNow.BallLevel > saveBefore.BallLevel || saveNow.MergeLevel > saveBefore.MergeLevel
            || saveNow.ExtendLevel > Math.Max(saveBefore.ExtendLevel, TutorialExtendLevel);
        if (bought && LastPurchase == before.LastPurchase)
        {
            return $"upgrades were saved without a charge ({saveBefore} to {saveNow}, last purchase still {before.LastPurchase})";
        }

        return !bought && Money < before.Money
            ? $"the money fell from {before.Money} to {Money} without a purchase"
            : null;
    }

    private static object? Value(SqliteConnection connection, string key)
    {
        using var query = connection.CreateCommand();
        query.CommandText = "SELECT value FROM prefs WHERE key = $key";
        query.Parameters.AddWithValue("$key", key);
        return query.ExecuteScalar();
    }
}
