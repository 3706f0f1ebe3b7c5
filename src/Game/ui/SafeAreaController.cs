/*
 * Converts the screen's safe area, in pixels, into anchor fractions of the canvas, once in Start.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>Fits a rectangle to the device's safe area.</summary>
public sealed class SafeAreaController : Behaviour
{
    public Canvas? canvas;
    public RectTransform? safeAreaRect;

    protected override void Start()
    {
        if (safeAreaRect is null)
        {
            return;
        }

        var pixels = canvas is not null ? canvas.pixelRect : new Rect(0, 0, Screen.width, Screen.height);
        // At least 1, so an empty canvas cannot lead to a division by zero.
        var width = Math.Max(1f, pixels.width);
        var height = Math.Max(1f, pixels.height);
        var safe = Screen.safeArea;
        // For example, a safe area starting at y 100 on a height of 2000 puts the lower anchor at
        // 0.05.
        safeAreaRect.anchorMin = new Vector2(safe.x / width, safe.y / height);
        safeAreaRect.anchorMax = new Vector2((safe.x + safe.width) / width, (safe.y + safe.height) / height);
    }
}
