using System.Collections;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>
/// The card that advertises the studio's other games. One lives for the whole process: it counts
/// track extensions until the activation level, fetches the games once, then brings a card in on a
/// fixed rhythm in game time (see the partial with the card). A copy made by a reloaded scene hands
/// the hub back to the survivor and destroys itself.
/// </summary>
public sealed partial class CrossPromoController : Behaviour
{
    public VideoPlayer? videoPlayer;
    public Text? gameNameHeader;
    public Button? crossPromoButton;
    public Button? closeButton;
    public RectTransform? cardGO;

    private readonly List<GameInfo> crossPromosToDisplay = [];
    private RemoteManager? remoteManager;
    private GameInfo? displayingGameInfo;
    private int displayingGameIndex;
    private int cooldown;
    private int activationLevel;
    private int cancelCountLimit;
    private int changeShowCount;
    private string jsonURL = string.Empty;
    private int showCounter;
    private bool isActivated;
    private Tween closeButtonTween;
    private WaitForSeconds? displayWait;

    public static CrossPromoController? instance { get; private set; }

    public bool IsActivated => isActivated;

    /// <summary>Seconds between cards, as the last close left them.</summary>
    public int Cooldown => cooldown;

    public IReadOnlyList<GameInfo> CrossPromosToDisplay => crossPromosToDisplay;

    protected override void Awake()
    {
        remoteManager = RemoteManager.Instance;
        if (!remoteManager.CrossPromoIsActive || instance is { IsAlive: true })
        {
            instance?.ReinstallHubEntries();
            Destroy(gameObject);
            return;
        }

        instance = this;
        DontDestroyOnLoad(gameObject);
        activationLevel = remoteManager.CrossPromoActivationLevel;
        changeShowCount = remoteManager.CrossPromoChangeShowCount;
        cancelCountLimit = remoteManager.CrossPromoLongCooldownCancelCount;
        jsonURL = remoteManager.CrossPromoJsonURL ?? string.Empty;
        SetCooldown();
        displayWait = new WaitForSeconds(remoteManager.CrossPromoDisplayTime);

        crossPromoButton!.interactable = false;
        closeButton!.interactable = false;
        cardGO!.gameObject.SetActive(false);
        crossPromoButton.onClick.AddListener(OnCrossPromoClicked);
        closeButton.onClick.AddListener(OnCloseClicked);

        CheckActivation();
        if (!isActivated)
        {
            ActionManager.OnUpgradeProcessCompleted.Add(OnUpgrade);
        }
    }

    protected override void OnDestroy()
    {
        ActionManager.OnUpgradeProcessCompleted.Remove(OnUpgrade);
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>A restart empties the hub; the surviving controller listens again while it is still counting.</summary>
    private void ReinstallHubEntries()
    {
        ActionManager.OnUpgradeProcessCompleted.Remove(OnUpgrade);
        if (!isActivated)
        {
            ActionManager.OnUpgradeProcessCompleted.Add(OnUpgrade);
        }
    }

    private void SetCooldown()
    {
        // The scene's remote manager may be gone after a reload; the values it read stay valid.
        cooldown = PrefManager.GetCPCancelCount() < cancelCountLimit ? remoteManager!.CrossPromoCooldown : remoteManager!.CrossPromoLongCooldown;
    }

    private void OnUpgrade(UpgradeType type, int level)
    {
        if (type != UpgradeType.Extend)
        {
            return;
        }

        PrefManager.CPActivationCountIncreased();
        CheckActivation();
    }

    private void CheckActivation()
    {
        if (isActivated)
        {
            return;
        }

        isActivated = PrefManager.GetCPActivationCounter() >= activationLevel;
        if (isActivated)
        {
            ActionManager.OnUpgradeProcessCompleted.Remove(OnUpgrade);
            StartCoroutine(InitializeCrossPromo());
        }
    }

    private IEnumerator InitializeCrossPromo()
    {
        WebResponse? response = null;
        WebRequest.Get(jsonURL, answer => response = answer);
        while (response is null)
        {
            yield return null;
        }

        if (!TryReadGames(response))
        {
            yield break;
        }

        if (crossPromosToDisplay.Count == 0)
        {
            Log.WarningMessage("The cross-promotion document names no game to show.", Log.Colors.orange);
            yield break;
        }

        StartCoroutine(DisplayingLoopIE());
    }

    private bool TryReadGames(WebResponse response)
    {
        string? problem = null;
        if (response.result != WebRequestResult.Success)
        {
            problem = response.error;
        }
        else
        {
            try
            {
                crossPromosToDisplay.AddRange(CrossPromoDocument.Read(response.text, jsonURL, remoteManager?.CrossPromoGameFunnel ?? []));
            }
            catch (JsonFormatException exception)
            {
                problem = exception.Message;
            }
        }

        if (problem is null)
        {
            return true;
        }

        Log.ErrorMessage("Connection error", Log.Colors.red);

        // The game's log is silent in release builds; the engine's log keeps the reason in every build.
        EngineLog.Warning($"Cross-promotion document '{jsonURL}': {problem}");
        return false;
    }
}
