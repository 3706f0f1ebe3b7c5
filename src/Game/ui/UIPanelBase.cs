/*
 * Shows and hides a pop-up by growing its panel from zero to the scale that Awake recorded, or by
 * switching it off at once.
 */
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>Base of pop-up panels: a dimming background and a panel that pops in (out-back, real time).</summary>
public abstract class UIPanelBase : Behaviour
{
    private const float PopDuration = 0.3f;

    public GameObject? dimeBG;
    public GameObject? panelGO;

    public Vector3 defaultPanelScale { get; private set; } = Vector3.One;

    protected override void Awake()
    {
        if (panelGO is null)
        {
            return;
        }

        // Sizing comes first, so the scale stored next, where the pop ends, already includes it.
        panelGO.GetComponent<ObjectSizeSetter>()?.SetSize();
        defaultPanelScale = panelGO.transform.localScale;
    }

    /// <summary>
    /// Runs onComplete at once when closing or when there is no panel, but hands it to the pop's
    /// end when opening.
    /// </summary>
    protected virtual void ActivatePanel(bool active, Action? onComplete)
    {
        dimeBG?.SetActive(active);
        if (panelGO is null)
        {
            onComplete?.Invoke();
            return;
        }

        panelGO.SetActive(active);
        Tweens.Kill(panelGO.transform);
        if (!active)
        {
            onComplete?.Invoke();
            return;
        }

        panelGO.transform.localScale = Vector3.Zero;
        panelGO.transform.TweenScale(defaultPanelScale, PopDuration)
            .SetEase(Ease.OutBack)
            .SetUpdate(true)
            .OnComplete(onComplete);
    }
}
