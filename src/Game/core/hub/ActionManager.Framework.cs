using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

// Framework services.
public static partial class ActionManager
{
    /// <summary>Provider (add), <c>PoolManager</c>: an object of a pool at a position under a parent (or none).</summary>
    public static HubSlot<Func<PoolType, Vector3, Transform?, GameObject>> GetItemFromPool = new(nameof(GetItemFromPool));

    /// <summary>Provider (add), <c>PoolManager</c>: takes an object back into its pool.</summary>
    public static HubSlot<Action<GameObject, PoolType>> ReturnItemToPool = new(nameof(ReturnItemToPool));

    /// <summary>Provider (add), <c>AudioManager</c> at wake-up: plays a sound.</summary>
    public static HubSlot<PlayAudioDelegate> PlayAudio = new(nameof(PlayAudio));

    /// <summary>Provider (add), <c>ToastMessage</c>.</summary>
    public static HubSlot<Action<string>> ShowToastMessage = new(nameof(ShowToastMessage));

    /// <summary>Provider (add), <c>TimeScaleController</c>: the pause counter.</summary>
    public static HubSlot<TimeScaleStatusDelegate> ChangeTimeScaleStatus = new(nameof(ChangeTimeScaleStatus));

    /// <summary>Provider (add), <c>StatusBarFieldsController</c>: where a currency's counter sits.</summary>
    public static HubSlot<Func<CurrencyType, Transform>> GetCurrencyPlaceTR = new(nameof(GetCurrencyPlaceTR));

    /// <summary>Provider (replace), <c>CorvaneManagers</c>.</summary>
    public static HubSlot<Func<ParticleManager>> ParticleManager = new(nameof(ParticleManager));

    /// <summary>Event: the sound or music volume that applies now.</summary>
    public static HubSlot<Action<SettingButtonType, float>> OnAudioSliderChanged = new(nameof(OnAudioSliderChanged));
}
