/*
 * Gives the hub's hooks typed `Invoke` methods, which the compiler picks by the hook's delegate
 * type. Events go to `Raise`, providers without an answer to `Call`, and providers with one to
 * `Ask`. Those three take a single argument value, so several arguments travel as one tuple that
 * the lambda unpacks again. Exceptions from listeners and providers are caught and logged there,
 * so they do not reach the caller. A hook with a new delegate signature needs its own overload
 * here before it can be invoked.
 */
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// Raising events and calling providers with their arguments, one line for each signature the hub
/// uses: each hands its arguments to the one loop of <see cref="HubEvent{TDelegate}"/> or the one call
/// of <see cref="HubProvider{TDelegate}"/>. The lambdas are static, so a call allocates nothing.
/// </summary>
public static class HubInvoke
{
    /// <summary>
    /// The 0 only fills the argument slot that `Raise` requires; the lambda ignores it.
    /// </summary>
    public static void Invoke(this HubEvent<Action> hook) =>
        hook.Raise(static (listener, _) => listener(), 0);

    public static void Invoke<T1>(this HubEvent<Action<T1>> hook, T1 arg1) =>
        hook.Raise(static (listener, a) => listener(a), arg1);

    public static void Invoke<T1, T2>(this HubEvent<Action<T1, T2>> hook, T1 arg1, T2 arg2) =>
        hook.Raise(static (listener, a) => listener(a.arg1, a.arg2), (arg1, arg2));

    public static void Invoke<T1>(this HubProvider<Action<T1>> hook, T1 arg1) =>
        hook.Call(static (provider, a) => provider(a), arg1);

    public static void Invoke<T1, T2>(this HubProvider<Action<T1, T2>> hook, T1 arg1, T2 arg2) =>
        hook.Call(static (provider, a) => provider(a.arg1, a.arg2), (arg1, arg2));

    public static void Invoke<T1, T2, T3>(this HubProvider<Action<T1, T2, T3>> hook, T1 arg1, T2 arg2, T3 arg3) =>
        hook.Call(static (provider, a) => provider(a.arg1, a.arg2, a.arg3), (arg1, arg2, arg3));

    /// <summary>
    /// With no provider, or one that throws, the result is `default`: null for a reference type,
    /// but 0 or false for a plain value type, since `TResult?` is not `Nullable` here.
    /// </summary>
    public static TResult? Invoke<TResult>(this HubProvider<Func<TResult>> hook) =>
        hook.Ask(static (provider, _) => provider(), 0);

    public static TResult? Invoke<T1, TResult>(this HubProvider<Func<T1, TResult>> hook, T1 arg1) =>
        hook.Ask(static (provider, a) => provider(a), arg1);

    public static TResult? Invoke<T1, T2, T3, TResult>(this HubProvider<Func<T1, T2, T3, TResult>> hook, T1 arg1, T2 arg2, T3 arg3) =>
        hook.Ask(static (provider, a) => provider(a.arg1, a.arg2, a.arg3), (arg1, arg2, arg3));

    /// <summary>
    /// A named delegate is a type of its own, so the `Action&lt;T1&gt;` overload does not accept
    /// it, although the parameters match.
    /// </summary>
    public static void Invoke(this HubProvider<TimeScaleStatusDelegate> hook, bool stopTimeScale) =>
        hook.Call(static (provider, stop) => provider(stop), stopTimeScale);

    public static void Invoke(this HubProvider<ShowInterAdvertisement> hook, Action<bool> onInterstitialComplete, Action onAdvertisementComplete) =>
        hook.Call(static (provider, a) => provider(a.onInterstitialComplete, a.onAdvertisementComplete), (onInterstitialComplete, onAdvertisementComplete));

    /// <summary>
    /// With no provider installed, neither callback is called, so a caller must not count on one of
    /// them arriving.
    /// </summary>
    public static void Invoke(this HubProvider<ShowRWAdvertisement> hook, Action<bool> advertisementReadyStatus, Action<RewardedAdResult, EventSourceType> onAdvertisementComplete, bool useADTicketIfAvailable) =>
        hook.Call(static (provider, a) => provider(a.advertisementReadyStatus, a.onAdvertisementComplete, a.useADTicketIfAvailable), (advertisementReadyStatus, onAdvertisementComplete, useADTicketIfAvailable));

    /// <summary>
    /// False can mean that the offers are not visible, that no provider is installed, or that it
    /// threw.
    /// </summary>
    public static bool Invoke(this HubProvider<CheckOffersAreVisible> hook, OfferType[] offers) =>
        hook.Ask(static (provider, o) => provider(o), offers);

    public static AudioSource? Invoke(this HubProvider<PlayAudioDelegate> hook, AudioType type, bool returnToPool, Transform? parent) =>
        hook.Ask(static (provider, a) => provider(a.type, a.returnToPool, a.parent), (type, returnToPool, parent));

    public static AudioSource? Invoke(this HubProvider<GetAudioDelegate> hook, AudioType type, bool playAtOnce, Transform? parent, bool returnPoolOnComplete) =>
        hook.Ask(static (provider, a) => provider(a.type, a.playAtOnce, a.parent, a.returnPoolOnComplete), (type, playAtOnce, parent, returnPoolOnComplete));
}
