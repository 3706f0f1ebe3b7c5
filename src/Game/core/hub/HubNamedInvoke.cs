/*
 * Gives each hub slot with a named delegate type its own Invoke extension, because the generic
 * overloads for Action and Func do not accept such types even when the parameters agree. Each
 * overload walks the slot's snapshot and calls every callback inside its own try block, so an
 * exception goes to ReportFailure and the loop moves on. The overloads differ on an empty slot:
 * some report it through ReportEmptyCall, others pass over it silently.
 */
namespace Tumbletower.Game;

/// <summary>Calling the providers whose signatures have their own delegate types.</summary>
public static class HubNamedInvoke
{
    /// <summary>
    /// With an empty slot the request is dropped without a warning.
    /// </summary>
    public static void Invoke(this HubSlot<TimeScaleStatusDelegate> slot, bool stopTimeScale)
    {
        foreach (var callback in slot.Snapshot)
        {
            try
            {
                callback(stopTimeScale);
            }
            catch (Exception exception)
            {
                HubSlot<TimeScaleStatusDelegate>.ReportFailure(slot.Name, exception);
            }
        }
    }

    /// <summary>
    /// With an empty slot neither argument is called from here, so a caller gets no completion to
    /// continue from.
    /// </summary>
    public static void Invoke(this HubSlot<ShowInterAdvertisement> slot, Action<bool> onInterstitialComplete, Action onAdvertisementComplete)
    {
        if (slot.IsEmpty)
        {
            slot.ReportEmptyCall();
            return;
        }

        foreach (var callback in slot.Snapshot)
        {
            try
            {
                callback(onInterstitialComplete, onAdvertisementComplete);
            }
            catch (Exception exception)
            {
                HubSlot<ShowInterAdvertisement>.ReportFailure(slot.Name, exception);
            }
        }
    }

    public static void Invoke(this HubSlot<ShowRWAdvertisement> slot, Action<bool> advertisementReadyStatus, Action<RewardedAdResult, EventSourceType> onAdvertisementComplete, bool useADTicketIfAvailable)
    {
        if (slot.IsEmpty)
        {
            slot.ReportEmptyCall();
            return;
        }

        foreach (var callback in slot.Snapshot)
        {
            try
            {
                callback(advertisementReadyStatus, onAdvertisementComplete, useADTicketIfAvailable);
            }
            catch (Exception exception)
            {
                HubSlot<ShowRWAdvertisement>.ReportFailure(slot.Name, exception);
            }
        }
    }

    public static bool Invoke(this HubSlot<CheckOffersAreVisible> slot, OfferType[] offers)
    {
        var callbacks = slot.Snapshot;
        if (callbacks.Length == 0)
        {
            slot.ReportEmptyCall();
            return false;
        }

        // Changes only when a callback returns: true followed by a callback that throws still
        // gives true, and false remains if all of them throw.
        var result = false;
        foreach (var callback in callbacks)
        {
            try
            {
                result = callback(offers);
            }
            catch (Exception exception)
            {
                HubSlot<CheckOffersAreVisible>.ReportFailure(slot.Name, exception);
            }
        }

        return result;
    }

    /// <summary>
    /// Null can mean an empty slot, a callback that returned null or one that threw; the empty case
    /// is not reported.
    /// </summary>
    public static Tumbletower.Engine.AudioSource? Invoke(this HubSlot<PlayAudioDelegate> slot, AudioType type, bool returnToPool, Tumbletower.Engine.Transform? parent)
    {
        Tumbletower.Engine.AudioSource? result = null;
        foreach (var callback in slot.Snapshot)
        {
            try
            {
                result = callback(type, returnToPool, parent);
            }
            catch (Exception exception)
            {
                HubSlot<PlayAudioDelegate>.ReportFailure(slot.Name, exception);
            }
        }

        return result;
    }

    /// <summary>
    /// Each attached callback runs with the same arguments, but only the last source returned
    /// reaches the caller.
    /// </summary>
    public static Tumbletower.Engine.AudioSource? Invoke(this HubSlot<GetAudioDelegate> slot, AudioType type, bool playAtOnce, Tumbletower.Engine.Transform? parent, bool returnPoolOnComplete)
    {
        Tumbletower.Engine.AudioSource? result = null;
        foreach (var callback in slot.Snapshot)
        {
            try
            {
                result = callback(type, playAtOnce, parent, returnPoolOnComplete);
            }
            catch (Exception exception)
            {
                HubSlot<GetAudioDelegate>.ReportFailure(slot.Name, exception);
            }
        }

        return result;
    }
}
