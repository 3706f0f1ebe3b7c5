using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>The remote tunables of one game scene, on a hidden object that the scene's first access creates.</summary>
public sealed partial class RemoteManager : Behaviour
{
    private static RemoteManager? instance;

    /// <summary>
    /// The live manager: the cached one, else one found in the loaded scenes (returned as it is), else a
    /// new hidden "RemoteManager" object in the active scene whose manager has just read the store.
    /// </summary>
    public static RemoteManager Instance
    {
        get
        {
            if (instance is { IsAlive: true })
            {
                return instance;
            }

            instance = FindObjectOfType<RemoteManager>(includeInactive: true);
            if (instance is not null)
            {
                return instance;
            }

            var holder = new GameObject(nameof(RemoteManager), hideInHierarchy: true);
            instance = holder.AddComponent<RemoteManager>();
            instance.Init();
            return instance;
        }
    }

    /// <summary>The first "offer_data_funnel" record of the offer; null when the remote text has none.</summary>
    public OfferDataRemoteFunnel? GetOfferRemoteData(OfferType offerType)
    {
        if (offerDataFunnel is null)
        {
            return null;
        }

        foreach (var record in offerDataFunnel)
        {
            if (record.offerType == offerType)
            {
                return record;
            }
        }

        return null;
    }

    /// <summary>The price factor of an upgrade; 1 for a type without one.</summary>
    public float GetRemotePriceMultiplier(UpgradeType type) => type switch
    {
        UpgradeType.Ball => addPriceMultiplier,
        UpgradeType.Extend => extendPriceMultiplier,
        UpgradeType.Merge => mergePriceMultiplier,
        _ => 1f,
    };
}
