/*
 * Builds the round zoom button with two icons stacked in the same place, and gives both to a
 * FovButton component that switches between them.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>The round field-of-view button: a magnifier that shows what the next press does, zoom in (+) or out (−).</summary>
internal static class FovButtonView
{
    public static void Build(Transform canvas, Vector2 slot)
    {
        var size = PlayScreenLayout.SideButtonSize;
        var fov = Ui.Button("FovButton", canvas, SpriteFactory.Circle(128), new Color(0.05f, 0.06f, 0.1f, 0.6f))
            .Anchor(1f, 1f).Pivot(1f, 1f).Position(slot.X, slot.Y).Size(size, size);
        var zoomOut = Ui.Image("ViewImage", fov, IconSprites.Get(Icon.ZoomOut)).Stretch(20, 20, 20, 20).gameObject;
        var zoomIn = Ui.Image("HiddenImage", fov, IconSprites.Get(Icon.ZoomIn)).Stretch(20, 20, 20, 20).gameObject;
        // The icons lie over the button, so they ignore raycasts and let the press through to it.
        zoomOut.GetComponent<Image>()!.raycastTarget = false;
        zoomIn.GetComponent<Image>()!.raycastTarget = false;
        // The object is off while the component is added and filled, so start-up code that waits
        // for an active object finds its fields set.
        fov.gameObject.SetActive(false);
        var fovButton = fov.gameObject.AddComponent<FovButton>();
        fovButton.povBorder = new Vector2(50f, 65f);
        fovButton.viewImage = zoomOut;
        fovButton.hidenImage = zoomIn;
        fovButton.ChangeImage(false);
        fov.gameObject.SetActive(true);
    }
}
