namespace Tumbletower.Game.Tests.Offers;

/// <summary>
/// A rewarded provider that behaves as the ad service promises: a held ticket is spent and succeeds at
/// once when tickets are allowed; otherwise it reports <see cref="Ready"/> and, when ready, completes
/// with <see cref="Result"/> at once, or later through <see cref="Finish"/> when <see cref="Hold"/> is set.
/// </summary>
public sealed class ScriptedRewardedAd
{
    private Action<RewardedAdResult, EventSourceType>? pending;

    public bool Ready { get; set; } = true;

    public RewardedAdResult Result { get; set; } = RewardedAdResult.Succeeded;

    public bool Hold { get; set; }

    public int Calls { get; private set; }

    public void Install() => ActionManager.ShowRewardedAd.Install(Show);

    public void Finish()
    {
        var complete = pending;
        pending = null;
        complete?.Invoke(Result, EventSourceType.Advertisement);
    }

    private void Show(Action<bool> advertisementReadyStatus, Action<RewardedAdResult, EventSourceType> onAdvertisementComplete, bool useADTicketIfAvailable)
    {
        Calls++;
        if (useADTicketIfAvailable && PrefManager.AdvertisementTicket > 0)
        {
            PrefManager.AdvertisementTicket--;
            advertisementReadyStatus(true);
            onAdvertisementComplete(RewardedAdResult.Succeeded, EventSourceType.Ticket);
            return;
        }

        advertisementReadyStatus(Ready);
        if (!Ready)
        {
            return;
        }

        pending = onAdvertisementComplete;
        if (!Hold)
        {
            Finish();
        }
    }
}
