/*
 * Maps a currency to the transform of its on-screen counter, and installs that lookup in
 * ActionManager on Awake so callers need no reference to this component.
 */
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>Where a currency's counter sits on screen: the target of flying coins.</summary>
[Serializable]
public sealed class StatusBarField
{
    public CurrencyType currencyType;
    public Transform? fieldTR;
}

public sealed class StatusBarFieldsController : Behaviour
{
    public StatusBarField[] statusBarFields = [];

    public Transform? GetCurrencyPlaceTR(CurrencyType type)
    {
        foreach (var field in statusBarFields)
        {
            if (field.currencyType == type)
            {
                // The first entry of a currency decides: if its transform is unset or dead the
                // answer is null, even when a later entry has the same type.
                return field.fieldTR is { IsAlive: true } target ? target : null;
            }
        }

        return null;
    }

    protected override void Awake() => ActionManager.GetCurrencyPlaceTR.Install(GetCurrencyPlaceTR!);
}
