/*
 * Checks how PrefManager reads, writes and announces the preferences kept in PlayerPrefs. xUnit
 * builds a new instance of the class for each test case, so the GameHost and the money counter
 * start afresh, and Dispose ends that host. Some tests plant raw values through PlayerPrefs and
 * read them back through PrefManager; others call the setters and compare the stored value or the
 * ActionManager events that were raised.
 */
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests.Spine;

/// <summary>
/// Tests in one xUnit collection do not run in parallel. PlayerPrefs, PrefManager and ActionManager
/// are used through static members, so two tests running at once would see each other's values and
/// listeners.
/// </summary>
[Collection("World")]
public sealed class MoneyAndPreferenceTests : IDisposable
{
    private readonly GameHost game = new();
    private int moneyEvents;

    /// <summary>
    /// Field initializers run before this body, so the host already exists when the listener is
    /// attached.
    /// </summary>
    public MoneyAndPreferenceTests() => ActionManager.OnMoneyChanged.Add(() => moneyEvents++);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// 300 - 500 stops at 0 instead of giving -200, and int.MaxValue - 5 + 10 stops at int.MaxValue
    /// instead of wrapping to a negative number. The change of 0 must still be announced.
    /// </summary>
    [Theory]
    [InlineData(300, -500, 0)]
    [InlineData(300, 0, 300)]
    [InlineData(300, 25, 325)]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    public void ChangeMoneyClampsAndAlwaysAnnounces(int stored, int change, int expected)
    {
        // Stored directly, not with SetMoney, so that the one event counted below comes from
        // ChangeMoney.
        PlayerPrefs.SetInt(PrefManager.PKEY_MONEY, stored);
        PrefManager.ChangeMoney(change);
        Assert.Equal(expected, PrefManager.GetMoney);
        Assert.Equal(1, moneyEvents);
    }

    [Fact]
    public void NegativeMoneyInAnEditedStoreCountsAsZeroWithOneWarning()
    {
        PlayerPrefs.SetInt(PrefManager.PKEY_MONEY, -500);

        Assert.Equal(0, PrefManager.GetMoney);
        // The second read repeats the first on purpose: the bad value is met more than once, yet
        // only one warning may be logged.
        Assert.Equal(0, PrefManager.GetMoney);
        PrefManager.ChangeMoney(40);

        // The result is 40 and not -460, because the change starts from the clamped 0. Reading
        // PlayerPrefs directly shows that the negative value itself has been replaced.
        Assert.Equal(40, PlayerPrefs.GetInt(PrefManager.PKEY_MONEY, 0));
        Assert.Single(game.Host.Log.Entries, entry => entry.Message.Contains("stored money is -500", StringComparison.Ordinal));
    }

    [Fact]
    public void NeverWrittenPreferencesReadTheirDefaults()
    {
        // Nothing is written first, so these are the getters' own fallbacks. They are not
        // uniformly zero: level starts at 1, diamonds at 100 and both volumes at 1.
        Assert.Equal(0, PrefManager.GetMoney);
        Assert.Equal(1, PrefManager.GetLevel());
        Assert.Equal(100, PrefManager.GetDiamond());
        Assert.Equal(1f, PrefManager.GetSoundFXVolume());
        Assert.Equal(1f, PrefManager.GetMusicVolume());
        Assert.True(PrefManager.IsSoundFXActive());
        Assert.True(PrefManager.IsMusicActive());
        Assert.Equal(1, PrefManager.GetVibration());
        Assert.False(PrefManager.IsPushNotificationActive());
        Assert.False(PrefManager.IsTutorialPlayed());
        Assert.Equal(0, PrefManager.GetTutorialIndex());
        Assert.Equal(0, PrefManager.AdvertisementTicket);
        Assert.False(PrefManager.HasAdvertisementTicketKey());
        Assert.False(PrefManager.IsOffersActivated());
        Assert.Equal(0, PrefManager.GetSpinCount());
    }

    [Fact]
    public void BooleansAreTrueOnlyForExactlyOne()
    {
        // 2 is non-zero but must still read as false.
        PlayerPrefs.SetInt(PrefManager.PKEY_SOUND_STATE, 2);
        PlayerPrefs.SetInt(PrefManager.PKEY_HAS_TUTORIAL, 1);
        Assert.False(PrefManager.IsSoundFXActive());
        Assert.True(PrefManager.IsTutorialPlayed());
    }

    [Fact]
    public void OffersActivatedIsFalseUntilSetThenForGood()
    {
        Assert.False(PrefManager.IsOffersActivated());
        PrefManager.SetOffersActivated();
        Assert.True(PrefManager.IsOffersActivated());
    }

    [Fact]
    public void SoundSettersAnnounceTheVolumeThatApplies()
    {
        var heard = new List<(SettingButtonType, float)>();
        ActionManager.OnAudioSliderChanged.Add((type, volume) => heard.Add((type, volume)));
        PrefManager.SetSoundFXVolume(0.4f);
        // Switching effects off announces the stored 0.4 and not 0, because volume and on/off
        // state are separate values.
        PrefManager.SetSoundFXActive(0);
        PrefManager.SetMusicVolume(0.7f);
        PrefManager.SetMusicActive(1);

        Assert.Equal([(SettingButtonType.SoundFX, 0.4f), (SettingButtonType.SoundFX, 0.4f), (SettingButtonType.Music, 0.7f), (SettingButtonType.Music, 0.7f)], heard);
        Assert.False(PrefManager.IsSoundFXActive());
    }

    [Fact]
    public void NegativeTicketCountIsIgnored()
    {
        var announced = 0;
        ActionManager.AdvertisementTicketCountChanged.Add(() => announced++);
        PrefManager.AdvertisementTicket = 3;
        // The refused -1 leaves the 3 in place and raises no event, so the count stays at 1.
        PrefManager.AdvertisementTicket = -1;

        Assert.Equal(3, PrefManager.AdvertisementTicket);
        Assert.Equal(1, announced);
    }

    [Fact]
    public void CountersAndDiamondsChangeAsTheirAccessorsSay()
    {
        var diamondEvents = 0;
        ActionManager.OnDiamondChanged.Add(() => diamondEvents++);
        // 100 - 150 gives -50: diamonds may go below zero, whereas money is clamped.
        PrefManager.ChangeDiamond(-150);
        PrefManager.IncrementTutoIndex();
        PrefManager.IncrementTutoIndex();
        PrefManager.CPActivationCountIncreased();
        PrefManager.CPCanceled();
        PrefManager.SpinDone();
        PrefManager.IncrementLevel();
        PrefManager.ResetLevel();

        Assert.Equal(-50, PrefManager.GetDiamond());
        Assert.Equal(1, diamondEvents);
        Assert.Equal(2, PrefManager.GetTutorialIndex());
        Assert.Equal(1, PrefManager.GetCPActivationCounter());
        Assert.Equal(1, PrefManager.GetCPCancelCount());
        Assert.Equal(1, PrefManager.GetSpinCount());
        Assert.Equal(1, PrefManager.GetLevel());
    }

    [Fact]
    public void PreferencesSurviveReopeningTheStore()
    {
        PrefManager.SetMoney(1234);
        PrefManager.SetSoundFXVolume(0.25f);
        // Reopening the same file in the data folder forces the values to come from disk and not
        // from memory. 0.25 is exact in binary, so strict equality holds.
        PlayerPrefs.Close();
        PlayerPrefs.Open(Path.Combine(game.Host.DataFolder, "prefs.db"));

        Assert.Equal(1234, PrefManager.GetMoney);
        Assert.Equal(0.25f, PrefManager.GetSoundFXVolume());
    }
}
