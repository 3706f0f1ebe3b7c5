using System.Collections;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// The interstitial pacing: counts seconds of real time while the player plays and then asks for a coffee
/// break. Rewarded advertisements and anything else in front of the play screen (a panel, the rating
/// dialog, the cross-promotion card) hold the count, and the break waits for a free screen; every watched
/// rewarded advertisement restarts the count, as does every break. One per process, across scene loads.
/// </summary>
public sealed class InterstitialListener : Behaviour
{
    private static InterstitialListener? current;

    public int interCounter;
    public int interstitialWaitTime;
    public bool waitForOtherProcess;
    public bool isRWActive;

    private readonly WaitForSecondsRealtime wait = new(1f);
    private GameManager? joinedGameManager;

    internal static void Reset()
    {
        current = null;
        OnInterstitialListenerStarted = null;
        OnInterstitialListenerTimeChanged = null;
    }

    /// <summary>A countdown has started towards the given number of seconds.</summary>
    public static event Action<int>? OnInterstitialListenerStarted;

    /// <summary>The running countdown has counted another second (the count so far).</summary>
    public static event Action<int>? OnInterstitialListenerTimeChanged;

    public static InterstitialListener? instance => current is { IsAlive: true } ? current : null;

    public Coroutine? interstitialCountdown { get; private set; }

    public RemoteManager? remoteManager { get; private set; }

    /// <summary>Restarts the countdown from zero.</summary>
    public void StartInterTimer()
    {
        if (interstitialCountdown is not null)
        {
            StopCoroutine(interstitialCountdown);
        }

        waitForOtherProcess = false;
        interstitialCountdown = StartCoroutine(Countdown());
    }

    public void OnRewardedWatched() => StartInterTimer();

    public void OnRWStatusChanged(bool active) => isRWActive = active;

    public void OnGameStart()
    {
        waitForOtherProcess = false;
        isRWActive = false;
    }

    public void OnGameFail()
    {
        waitForOtherProcess = true;
        isRWActive = true;
    }

    protected override void Awake()
    {
        if (instance is { } survivor && survivor != this)
        {
            survivor.SetListeners();
            Destroy(gameObject);
            return;
        }

        current = this;
        if (transform.parent is null)
        {
            DontDestroyOnLoad(gameObject);
        }

        SetListeners();
    }

    protected override void Start()
    {
        if (current == this && remoteManager is { InterstitialActive: true })
        {
            GameManager.Instance.GameStart += StartInterTimer;
        }
    }

    /// <summary>Joins the hub and the scene's game flow (again after each load of the game scene); nothing while interstitials are off.</summary>
    private void SetListeners()
    {
        remoteManager = RemoteManager.Instance;
        if (!remoteManager.InterstitialActive)
        {
            return;
        }

        ActionManager.OnRewardedWatched.Remove(OnRewardedWatched);
        ActionManager.OnRewardedWatched.Add(OnRewardedWatched);
        ActionManager.OnRWStatusChanged.Remove(OnRWStatusChanged);
        ActionManager.OnRWStatusChanged.Add(OnRWStatusChanged);
        interstitialWaitTime = remoteManager.InterstitialTime;
        var gameManager = GameManager.Instance;
        if (joinedGameManager == gameManager)
        {
            return;
        }

        joinedGameManager = gameManager;
        gameManager.GameStart += OnGameStart;
        gameManager.GameFail += OnGameFail;
    }

    private IEnumerator Countdown()
    {
        interCounter = 0;
        OnInterstitialListenerStarted?.Invoke(interstitialWaitTime);
        while (interCounter < interstitialWaitTime)
        {
            yield return wait;
            while (isRWActive || waitForOtherProcess || Interruptions.screenBusy)
            {
                yield return null;
            }

            interCounter++;
            OnInterstitialListenerTimeChanged?.Invoke(interCounter);
        }

        while (waitForOtherProcess)
        {
            yield return null;
        }

        yield return Interruptions.WaitForFreeScreen();
        if (interCounter == 0)
        {
            // With no second to count (a wait of 0 or less) the request still waits a frame: a refused request
            // restarts the countdown, which would otherwise ask again and again within the same frame.
            yield return null;
        }

        interstitialCountdown = null;
        ActionManager.OnInterstitialCoffeeBreakRequested.Invoke(OnBreakReadiness, StartInterTimer);
    }

    private void OnBreakReadiness(bool ready)
    {
        if (!ready)
        {
            StartInterTimer();
        }
    }
}
