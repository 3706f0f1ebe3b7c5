/*
 * Each button click tweens the main camera to the other field of view in povBorder over one
 * second. The two images swap at once, while the button stays disabled until the tween completes.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>Toggles the main camera's field of view between a near and a far value.</summary>
public sealed class FovButton : Behaviour
{
    public Vector2 povBorder = new(50f, 70f);
    public GameObject? hidenImage;
    public GameObject? viewImage;

    public Button? button { get; private set; }

    public Camera? mainCam { get; private set; }

    public bool isPovFar { get; private set; }

    public void ChangeCameraPov()
    {
        mainCam ??= Camera.main;
        if (mainCam is null)
        {
            return;
        }

        SetInteractable(false);
        ChangeImage(!isPovFar);
        // The exact comparison chooses the target: with the default border 50 goes to 70, and any
        // other value goes to 50, so a camera at 60 first narrows. Blocking clicks during the
        // tween keeps in-between values out of this test.
        var target = mainCam.fieldOfView == povBorder.X ? povBorder.Y : povBorder.X;
        mainCam.TweenFieldOfView(target, 1f).SetEase(Ease.OutQuad).OnComplete(() => SetInteractable(true));
    }

    public void ChangeImage(bool povFar)
    {
        viewImage?.SetActive(povFar);
        hidenImage?.SetActive(!povFar);
        isPovFar = povFar;
    }

    protected override void Awake()
    {
        button = GetComponent<Button>();
        mainCam = Camera.main;
        button?.onClick.AddListener(ChangeCameraPov);
    }

    private void SetInteractable(bool interactable)
    {
        if (button is not null)
        {
            button.interactable = interactable;
        }
    }
}
