/*
 * Buys a ball upgrade by tapping its button in the running game while one of the two stores
 * refuses the write, then checks that neither money nor level has moved. The level lives in the
 * JSON save and the money in a SQLite preferences file, so the tests compare memory with both.
 * StartPlaying must run before the first tap, as it puts a known balance and a save on disk. The
 * last test skips play and seeds both stores by hand, to see how loading settles a charge whose
 * upgrade is missing from the save.
 */
using System.Numerics;
using Microsoft.Data.Sqlite;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game.Tests.Spine;

/// <summary>A purchase's money and its save succeed or fail together, in memory and on disk.</summary>
[Collection("World")]
public sealed class PurchaseSaveTests : IDisposable
{
    private const int Money = 5000;
    private readonly GameHost game = new();
    private readonly FillingDisk disk = new();
    private readonly List<string> toasts = [];

    public void Dispose()
    {
        // DataFile.CreateTemporary is static, so a replacement left in place would reach the tests
        // that run next. Clearing the pools closes idle SQLite connections, which would otherwise
        // keep the preferences file open while the host is disposed.
        DataFile.WriteToDisk();
        SqliteConnection.ClearAllPools();
        game.Dispose();
    }

    [Fact]
    public void APurchaseWhoseSaveFailsLeavesMoneyAndUpgradeAsTheyWereAndIsTold()
    {
        StartPlaying();
        var savedBefore = File.ReadAllText(game.SavePath);
        DataFile.CreateTemporary = path => disk.Open(path, FileMode.CreateNew);
        disk.Full = true;

        game.Host.Tap(CentreOf("AddButton"));

        Assert.Equal(1, BallLevel());
        Assert.Equal(Money, PrefManager.GetMoney);
        Assert.Equal(Money, game.MoneyOnDisk());
        Assert.Equal(savedBefore, File.ReadAllText(game.SavePath));
        Assert.Contains(PurchaseLedger.NotBought, toasts);
        Assert.True(Guard().halted);
        Assert.Contains("No space left on device", Notice().shownText, StringComparison.Ordinal);

        // With space back, the guard has to lift its halt without being told. The second tap then
        // shows that the earlier refusal left nothing behind that blocks a purchase.
        disk.Full = false;
        game.Host.StepSeconds(2.5);
        Assert.False(Guard().halted);
        var price = AddButton().price;
        game.Host.Tap(CentreOf("AddButton"));

        Assert.Equal(2, BallLevel());
        Assert.Equal(Money - price, game.MoneyOnDisk());
        Assert.Equal(2, JsonHelper.FromJson<GameData>(File.ReadAllText(game.SavePath))[0].upgradeData[0].upgradeLevel);
    }

    [Fact]
    public void APurchaseWhoseChargeCannotBeWrittenIsNotMade()
    {
        StartPlaying();
        // Without pooling, leaving the block really closes this connection, which rolls back the
        // open transaction and frees the lock.
        using (var other = new SqliteConnection($"Data Source={game.PrefsPath};Pooling=False"))
        {
            other.Open();
            using var begin = other.CreateCommand();
            begin.CommandText = "BEGIN EXCLUSIVE";
            begin.ExecuteNonQuery();

            game.Host.Tap(CentreOf("AddButton"));

            Assert.Equal(1, BallLevel());
            Assert.Equal(Money, PrefManager.GetMoney);
            Assert.Contains(PurchaseLedger.NotBought, toasts);
        }

        // The lock is gone by now, so a charge still waiting to be written would land in this
        // time. Money of 5000 and level 1 show that the refused purchase is not made late.
        game.Host.StepSeconds(2.5);
        Assert.Equal(Money, game.MoneyOnDisk());
        Assert.Equal(1, JsonHelper.FromJson<GameData>(File.ReadAllText(game.SavePath))[0].upgradeData[0].upgradeLevel);
    }

    /// <summary>
    /// The stored record names ball level 3 at a price of 360. A save at level 2 is one short of
    /// it, so 5000 becomes 5360; a save at level 1 is two short, does not match the record, and the
    /// money stays at 5000.
    /// </summary>
    [Theory]
    [InlineData(2, Money + 360)]
    [InlineData(1, Money)]
    public void AtTheStartAChargeWhoseUpgradeNeverReachedTheSaveIsGivenBack(int savedLevel, int moneyAfterStart)
    {
        var data = GameData.CreateNew();
        data.upgradeData[0].upgradeLevel = savedLevel;
        File.WriteAllText(game.SavePath, JsonHelper.ToJson(new[] { data }, true));
        PlayerPrefs.Open(game.PrefsPath);
        PlayerPrefs.SetTogether(PrefManager.PKEY_MONEY, Money, PrefManager.PKEY_LAST_PURCHASE, new PurchaseRecord(UpgradeType.Ball, 3, 360).Format());

        game.LoadMain();
        game.Host.Step();

        Assert.Equal(moneyAfterStart, PrefManager.GetMoney);
        Assert.Equal(moneyAfterStart, game.MoneyOnDisk());
        Assert.Equal(savedLevel, BallLevel());
    }

    private static int BallLevel() => ActionManager.GetUpgradeData.Invoke(UpgradeType.Ball)!.upgradeLevel;

    private static UpgradeButtonBase AddButton() => EngineObject.FindObjectsOfType<UpgradeButtonBase>().First(button => button.UpgradeType == UpgradeType.Ball);

    private static Vector2 CentreOf(string name) =>
        RectTransformUtility.WorldToScreenPoint(null, RectTransformUtility.WorldCenter((RectTransform)GameObject.Find(name)!.transform));

    private static ProgressGuard Guard() => EngineObject.FindObjectOfType<ProgressGuard>()!;

    private static PlayerNotice Notice() => EngineObject.FindObjectOfType<PlayerNotice>()!;

    private void StartPlaying()
    {
        game.LoadMain();
        PrefManager.TutorialCompleted();
        ProviderSpies.Watch(ActionManager.ShowToastMessage, toasts.Add);
        game.Host.Step();
        game.Host.Tap(new Vector2(540, 1100));

        // The restored ball is in play at once: it earns nothing here, so only purchases move the money.
        EngineObject.FindObjectOfType<GoldEarnPoint>()!.gameObject.SetActive(false);
        // The balance is set once the ball can no longer earn, and the update event writes the
        // save file that the tests read. The check on disk keeps a test from starting with money
        // that is only in memory.
        PrefManager.SetMoney(Money);
        ActionManager.OnGameDataUpdated.Invoke();
        game.Host.StepSeconds(1);
        Assert.Equal(Money, game.MoneyOnDisk());
    }
}
