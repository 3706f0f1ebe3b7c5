using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

// Framework services.
public static partial class ActionManager
{
    /// <summary>Installed by <c>PoolManager</c>: an object of a pool at a position under a parent (or none).</summary>
    public static HubProvider<Func<PoolType, Vector3, Transform?, GameObject>> GetItemFromPool { get; } = new(nameof(GetItemFromPool));

    /// <summary>Installed by <c>PoolManager</c>: takes an object back into its pool.</summary>
    public static HubProvider<Action<GameObject, PoolType>> ReturnItemToPool { get; } = new(nameof(ReturnItemToPool));

    /// <summary>Installed by <c>AudioManager</c> at wake-up: plays a sound.</summary>
    public static HubProvider<PlayAudioDelegate> PlayAudio { get; } = new(nameof(PlayAudio));

    /// <summary>Installed by <c>ToastMessage</c>.</summary>
    public static HubProvider<Action<string>> ShowToastMessage { get; } = new(nameof(ShowToastMessage));

    /// <summary>Installed by <c>TimeScaleController</c>: the pause counter.</summary>
    public static HubProvider<TimeScaleStatusDelegate> ChangeTimeScaleStatus { get; } = new(nameof(ChangeTimeScaleStatus));

    /// <summary>Installed by <c>StatusBarFieldsController</c>: where a currency's counter sits.</summary>
    public static HubProvider<Func<CurrencyType, Transform>> GetCurrencyPlaceTR { get; } = new(nameof(GetCurrencyPlaceTR));

    /// <summary>Installed by <c>CorvaneManagers</c>.</summary>
    public static HubProvider<Func<ParticleManager>> ParticleManager { get; } = new(nameof(ParticleManager));

    /// <summary>Event: the sound or music volume that applies now.</summary>
    public static HubEvent<Action<SettingButtonType, float>> OnAudioSliderChanged { get; } = new(nameof(OnAudioSliderChanged));
}
