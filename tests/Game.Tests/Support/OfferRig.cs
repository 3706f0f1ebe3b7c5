using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Platform;

namespace Tumbletower.Game.Tests.Offers;

/// <summary>The game scene with a scripted rewarded provider and a record of the offer hooks, started by a tap on the start overlay.</summary>
public sealed class OfferRig : IDisposable
{
    private readonly GameHost game = new();
    private readonly FakeSdks sdks = FakeSdks.Install();

    public HeadlessHost Host => game.Host;

    public ScriptedRewardedAd Ad { get; } = new();

    public List<string> Hooks { get; } = [];

    public List<string> Toasts { get; } = [];

    public OfferPanelController Panel => EngineObject.FindObjectOfType<OfferPanelController>()!;

    public OfferActivator Activator => EngineObject.FindObjectOfType<OfferActivator>()!;

    /// <summary>Names of the offer events the analytics reporter sent (one per report).</summary>
    public List<string> OfferEvents
    {
        get
        {
            var names = new List<string>();
            foreach (var recorded in sdks.Events.Events)
            {
                if (recorded.Service == SdkServiceNames.Social && recorded.Name.Contains("offer", StringComparison.Ordinal))
                {
                    names.Add(recorded.Name + "@" + LevelOf(recorded.Parameters));
                }
            }

            return names;
        }
    }

    /// <summary>Loads the game with the given remote values; a returning player has played the tutorial and unlocked the offers.</summary>
    public void Load(bool returning = true, int tickets = 0, params (string Key, string Value)[] remote)
    {
        if (remote.Length > 0)
        {
            CorvaneRemoteConfig.Instance.Initialize(new RemoteParameters { remoteParams = [.. remote.Select(e => new RemoteKey { key = e.Key, value = e.Value })] });
        }

        if (returning)
        {
            PrefManager.TutorialCompleted();
            PrefManager.SetOffersActivated();
        }

        PlayerPrefs.SetInt(PrefManager.PKEY_AD_TICKET, tickets);

        // The rating request's dialog would cover the card these tests press.
        PrefManager.SetRateUsRequested(1);
        game.LoadMain();
        Host.Step();
        Ad.Install();
        ProviderSpies.Watch(ActionManager.ShowToastMessage, Toasts.Add);
        ActionManager.OnOfferActivated.Add(type => Hooks.Add("activated " + type));
        ActionManager.OnOfferCompleted.Add(type => Hooks.Add("completed " + type));
        ActionManager.ActivateOfferPanel.Add(type => Hooks.Add("proposed " + type));
        ActionManager.OnOfferNotAccepted.Add(type => Hooks.Add("declined " + type));
    }

    public void Start(bool returning = true, int tickets = 0, params (string Key, string Value)[] remote)
    {
        Load(returning, tickets, remote);
        Host.Tap(new Vector2(540, 1100));
    }

    /// <summary>A new player presses Add and Extend as the tutorial's panel asks, by their keys; the panel holds the card's countdown meanwhile.</summary>
    public void FollowTheTutorialsButtonSteps()
    {
        Host.StepSeconds(1.1);
        Host.PressKey(KeyCode.A);
        Host.StepSeconds(1.1);
        Host.PressKey(KeyCode.E);
    }

    public OfferRWButton Button(OfferType type) =>
        EngineObject.FindObjectsOfType<OfferRWButton>(includeInactive: true).First(button => button.offerButtonType == type);

    public void Press(Behaviour widget) => Host.Tap(CentreOf(widget.transform));

    public void Accept() => Press(Panel.offerButton!);

    public void Decline() => Press(Panel.offerNoThanksButton!);

    public void Dispose() => game.Dispose();

    private static Vector2 CentreOf(Transform transform) =>
        RectTransformUtility.WorldToScreenPoint(null, RectTransformUtility.WorldCenter((RectTransform)transform));

    private static string LevelOf(string parameters) => parameters.Replace("{\"level\":", string.Empty, StringComparison.Ordinal).TrimEnd('}');
}
