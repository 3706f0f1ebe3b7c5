using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>
/// The game screen's button that opens the wheel. Switched off remotely it removes itself; otherwise it
/// stays hidden until the track has been extended to the activation level, then pops in.
/// </summary>
public sealed class SpinButtonController : Behaviour
{
    private const float PopDelay = 1f;
    private const float PopSeconds = 0.2f;

    /// <summary>How far in front of the camera the unlock burst plays, in world units.</summary>
    private const float BurstDepth = 4f;

    public Button? spinButton { get; private set; }

    public int activationLevel { get; private set; }

    protected override void Awake()
    {
        if (!RemoteManager.Instance.SpinPanelStatus)
        {
            Destroy(gameObject);
            return;
        }

        spinButton = GetComponent<Button>();
        spinButton?.onClick.AddListener(static () => ActionManager.OnSpinPanelStatusChanged.Invoke(CallbackStatus.Start, false));
        activationLevel = RemoteManager.Instance.SpinPanelActivationLevel;
        if (PrefManager.GetCPActivationCounter() >= activationLevel)
        {
            return;
        }

        gameObject.SetActive(false);
        ActionManager.OnUpgradeProcessCompleted.Add(OnUpgrade);
    }

    protected override void OnDestroy() => ActionManager.OnUpgradeProcessCompleted.Remove(OnUpgrade);

    private void OnUpgrade(UpgradeType type, int level)
    {
        if (type != UpgradeType.Extend || level < activationLevel)
        {
            return;
        }

        ActionManager.OnUpgradeProcessCompleted.Remove(OnUpgrade);
        gameObject.SetActive(true);
        transform.localScale = Vector3.Zero;
        transform.TweenScale(1f, PopSeconds).SetDelay(PopDelay).SetEase(Ease.OutBack).OnStart(PlayUnlockBurst);
    }

    private void PlayUnlockBurst()
    {
        if (transform is not RectTransform rect || Camera.main is not { } camera)
        {
            return;
        }

        var screen = RectTransformUtility.WorldToScreenPoint(null, RectTransformUtility.WorldCenter(rect));
        var position = camera.ScreenToWorldPoint(new Vector3(screen, BurstDepth));
        ActionManager.ParticleManager.Invoke()?.GetParticle(ParticleType.RespawnExplosion, position, Vector3.Zero, Vector3.Zero, null, 2f);
    }
}
