using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Content;

/// <summary>
/// Fits the full-screen panels (wheel, shop, offer card, settings, key card) to the part of the window
/// they may use: above the banner strip, and below the status bar where it reaches further down than the
/// reference's top band (a wide window draws the status bar larger than the panels). Each panel is
/// composed for the 1080 × 1920 reference; its root is scaled down until the whole reference fits that
/// area, and centred in it, so nothing of it lies under the banner, the money counter or the window's edge.
/// </summary>
internal static class PanelAreaFitter
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <param name="root">A panel's root, stretched over its canvas as built.</param>
    /// <param name="bannerPixels">Height of the banner strip at the window's bottom, in pixels, kept free whether a banner shows or not (so nothing moves when one loads).</param>
    /// <param name="statusPixels">How far the status bar reaches down from the window's top, in pixels.</param>
    public static void Fit(RectTransform root, float bannerPixels, float statusPixels)
    {
        if (root.GetComponentInParent<Canvas>(includeInactive: true)?.rootCanvas is not { } canvas)
        {
            return;
        }

        var scale = canvas.scaleFactor;
        var reference = Canvas.DefaultReferenceResolution;

        // The reference keeps its top band free for the status bar; scaled down, that band shrinks, so the
        // room kept at the top and the fit are worked out together (a few rounds settle them).
        var fit = 1f;
        var top = 0f;
        var area = Vector2.Zero;
        for (var round = 0; round < 4; round++)
        {
            top = Math.Max(0f, statusPixels - (PlayScreenLayout.TopBand * scale * fit));
            area = new Vector2(Screen.width, Screen.height - bannerPixels - top) / scale;
            fit = Math.Min(1f, Math.Min(area.X / reference.X, area.Y / reference.Y));
        }

        if (!(fit > 0f))
        {
            return;
        }

        root.SetLayout(Centre, Centre, Centre, new Vector2(0f, (bannerPixels - top) * 0.5f / scale), area / fit);
        root.localScale = new Vector3(fit, fit, 1f);
        foreach (var backdrop in root.GetComponentsInChildren<PanelBackdrop>(includeInactive: true))
        {
            if (backdrop.transform is RectTransform rect)
            {
                rect.offsetMin = new Vector2(rect.offsetMin.X, -bannerPixels / (scale * fit));
                rect.offsetMax = new Vector2(rect.offsetMax.X, top / (scale * fit));
            }
        }
    }

    /// <summary>How far a rect reaches down from the window's top, in pixels (0 when it is not shown).</summary>
    public static float ReachFromTop(RectTransform? rect)
    {
        if (rect is not { IsAlive: true } || !rect.gameObject.activeInHierarchy)
        {
            return 0f;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var lowest = float.MaxValue;
        foreach (var corner in corners)
        {
            lowest = Math.Min(lowest, RectTransformUtility.WorldToScreenPoint(null, corner).Y);
        }

        return Screen.height - lowest;
    }
}
