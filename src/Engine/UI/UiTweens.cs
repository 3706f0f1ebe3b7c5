using System.Numerics;

namespace Tumbletower.Engine.UI;

/// <summary>Tween shortcuts for interface widgets; each sets its widget as the tween's target.</summary>
public static class UiTweens
{
    /// <summary>Tweens the fill amount; the end is clamped to 0…1.</summary>
    public static Tween TweenFillAmount(this Image image, float end, float duration) =>
        Tween.To(image, static i => i.fillAmount, static (i, v) => i.fillAmount = v, Mathf.Clamp01(end), duration);

    public static Tween TweenColor(this Graphic graphic, Color end, float duration) =>
        Tween.To(graphic, static g => g.color, static (g, c) => g.color = c, end, duration);

    /// <summary>Tweens the alpha alone; the colour channels stay whatever they are while it runs.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float end, float duration) =>
        Tween.To(graphic, static g => g.color.a, static (g, a) => g.color = g.color.WithAlpha(a), end, duration);

    public static Tween TweenAlpha(this CanvasGroup group, float end, float duration) =>
        Tween.To(group, static g => g.alpha, static (g, a) => g.alpha = a, end, duration);

    public static Tween TweenValue(this Slider slider, float end, float duration) =>
        Tween.To(slider, static s => s.value, static (s, v) => s.value = v, end, duration);

    public static Tween TweenAnchorPos(this RectTransform rect, Vector2 end, float duration) =>
        Tween.To(rect, static r => r.anchoredPosition, static (r, p) => r.anchoredPosition = p, end, duration);

    public static Tween TweenAnchorPosX(this RectTransform rect, float end, float duration) =>
        Tween.To(rect, static r => r.anchoredPosition.X, static (r, x) => r.anchoredPosition = r.anchoredPosition with { X = x }, end, duration);

    public static Tween TweenAnchorPosY(this RectTransform rect, float end, float duration) =>
        Tween.To(rect, static r => r.anchoredPosition.Y, static (r, y) => r.anchoredPosition = r.anchoredPosition with { Y = y }, end, duration);
}
