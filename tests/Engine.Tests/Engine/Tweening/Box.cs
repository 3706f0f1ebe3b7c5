namespace Tumbletower.Engine.Tests.Tweening;

/// <summary>A plain value for tweens to move.</summary>
internal sealed class Box
{
    public float Value { get; set; }

    public Tween To(float end, float duration) => Tween.To(() => Value, v => Value = v, end, duration);
}
