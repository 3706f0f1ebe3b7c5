namespace Tumbletower.Game;

/// <summary>Ball level; the number is saved and indexes the ball manager's level assets.</summary>
public enum BallType
{
    Level1 = 0,
    Level2 = 1,
    Level3 = 2,
    Level4 = 3,
    Level5 = 4,
    Level6 = 5,
    Level7 = 6,
    Level8 = 7,
    Level9 = 8,
    /// <summary>
    /// Sits one past the nine levels, whose indexes run from 0 for Level1 to 8 for Level9.
    /// </summary>
    None = 9,
}

public enum UpgradeType
{
    Ball = 0,
    Extend = 1,
    Merge = 2,
}

public enum RoadType
{
    Left = 0,
    SimpleForward = 1,
    Right = 2,
}

/// <summary>
/// No member has the value 0, so an unset field of this type equals neither None nor an offer.
/// </summary>
public enum OfferType
{
    None = -1,
    StairSpeedOffer = 1,
    IncomeBoostOffer = 2,
    AutoTapOffer = 3,
}

public enum RewardedAdResult
{
    Failed = 0,
    Skipped = 1,
    Succeeded = 2,
}

public enum EventSourceType
{
    Standard = 0,
    Advertisement = 1,
    Ticket = 2,
    FirstFree = 3,
    SpinPanel = 4,
}

public enum CallbackStatus
{
    Start = 0,
    Complete = 1,
    Failed = 2,
}

public enum PoolType
{
    Default = 0,
    Ball = 1,
    MergeHolder = 2,
    GhostText = 500,
}

public enum AudioType
{
    Default = 0,
    BallVFX = 1,
    ExtendVFX = 2,
    MergeVFX = 3,
    DropVFX = 4,
    SpinTick = 5,
    ButtonPress = 6,
    CoinEarned = 7,
    RewardCollected = 8,
    PanelOpen = 9,
    WheelWin = 10,
}

public enum CurrencyType
{
    Gold = 0,
    Diamond = 1,
    None = 2,
    MenuXP = 3,
}

public enum SettingButtonType
{
    PushNotification = 0,
    SoundFX = 1,
    Music = 2,
    Vibration = 3,
}

/// <summary>The two tabs of the shop panel.</summary>
public enum ShopTabButtonTypes
{
    Ticket = 1,
    Money = 2,
}
