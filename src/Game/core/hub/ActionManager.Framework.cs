using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

// Framework services.
public static partial class ActionManager
{
    /// <summary>Provider (add), <c>PoolManager</c>: an object of a pool at a position under a parent (or none).</summary>
    public static HubSlot<Func<PoolType, Vector3, Transform?, GameObject>> GetItemFromPool { get; } = new(nameof(GetItemFromPool));

    /// <summary>Provider (add), <c>PoolManager</c>: takes an object back into its pool.</summary>
    public static HubSlot<Action<GameObject, PoolType>> ReturnItemToPool { get; } = new(nameof(ReturnItemToPool));

    /// <summary>Provider (add), <c>AudioManager</c> at wake-up: plays a sound.</summary>
    public static HubSlot<PlayAudioDelegate> PlayAudio { get; } = new(nameof(PlayAudio));

    /// <summary>Provider (add), <c>ToastMessage</c>.</summary>
    public static HubSlot<Action<string>> ShowToastMessage { get; } = new(nameof(ShowToastMessage));

    /// <summary>Provider (add), <c>TimeScaleController</c>: the pause counter.</summary>
    public static HubSlot<TimeScaleStatusDelegate> ChangeTimeScaleStatus { get; } = new(nameof(ChangeTimeScaleStatus));

    /// <summary>Provider (add), <c>StatusBarFieldsController</c>: where a currency's counter sits.</summary>
    public static HubSlot<Func<CurrencyType, Transform>> GetCurrencyPlaceTR { get; } = new(nameof(GetCurrencyPlaceTR));

    /// <summary>Provider (replace), <c>CorvaneManagers</c>.</summary>
    public static HubSlot<Func<ParticleManager>> ParticleManager { get; } = new(nameof(ParticleManager));

    /// <summary>Event: the sound or music volume that applies now.</summary>
    public static HubSlot<Action<SettingButtonType, float>> OnAudioSliderChanged { get; } = new(nameof(OnAudioSliderChanged));
}
