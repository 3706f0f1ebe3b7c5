/*
 * Sends the button's roadType through the action hub on each press, and while the tutorial is
 * unplayed keeps the button disabled and dimmed from Awake until OnTutorialCompleted arrives.
 */
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>A button that announces a road kind when pressed; locked until the first-run tutorial is over.</summary>
public sealed class RoadButton : Behaviour
{
    private const float LockedAlpha = 0.4f;

    public RoadType roadType;

    private Image? image;
    private Button? button;

    /// <summary>
    /// Sets input and look together; only the alpha of the image changes, so its colour stays as
    /// authored.
    /// </summary>
    public void DecideInteractable(bool interactable)
    {
        if (button is not null)
        {
            button.interactable = interactable;
        }

        if (image is not null)
        {
            image.color = image.color.WithAlpha(interactable ? 1f : LockedAlpha);
        }
    }

    protected override void Awake()
    {
        image = GetComponent<Image>();
        button = GetComponent<Button>();
        button?.onClick.AddListener(OnClick);
        // The lock is decided once, here; with the tutorial already played, nothing waits for its
        // end and the authored state stands.
        if (!PrefManager.IsTutorialPlayed())
        {
            DecideInteractable(false);
            ActionManager.OnTutorialCompleted.Add(OnTutorialCompleted);
        }
    }

    protected override void OnDestroy()
    {
        button?.onClick.RemoveListener(OnClick);
        ActionManager.OnTutorialCompleted.Remove(OnTutorialCompleted);
    }

    private void OnClick() => ActionManager.OnRoadButtonClick.Invoke(roadType);

    private void OnTutorialCompleted() => DecideInteractable(true);
}
