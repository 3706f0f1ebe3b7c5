/*
 * Connects one animation curve to the object and components it changes. The constructor looks
 * these up once, and Apply then samples the curve and writes the result on each call. Animator
 * keeps its bindings per clip, so an object or component added after the binding was made is not
 * picked up.
 */
using System.Numerics;
using Tumbletower.Engine.UI;

namespace Tumbletower.Engine;

/// <summary>One track of a clip bound to the object it drives under one animator.</summary>
internal readonly struct AnimationBinding
{
    private readonly AnimationTrack track;
    /// <summary>
    /// Null when the path led nowhere; Apply then does nothing, so the clip's other tracks still
    /// play.
    /// </summary>
    private readonly Transform? target;
    private readonly CanvasGroup? group;
    private readonly Graphic? graphic;
    private readonly Image? image;

    public AnimationBinding(AnimationTrack track, Transform root)
    {
        this.track = track;
        target = track.Path.Length == 0 ? root : root.Find(track.Path);
        if (target is null)
        {
            EngineLog.Warning($"Animation: '{root.gameObject.name}' has no object at '{track.Path}'; its {track.Property} curve does nothing.");
            return;
        }

        group = target.gameObject.GetComponent<CanvasGroup>();
        graphic = target.gameObject.GetComponent<Graphic>();
        image = graphic as Image;
    }

    /// <summary>
    /// Expects a time already wrapped or clamped to the clip, as Animator passes it.
    /// </summary>
    public void Apply(float time)
    {
        if (target is null)
        {
            return;
        }

        var value = track.Curve.Evaluate(time);
        switch (track.Property)
        {
            case AnimatedProperty.LocalPositionX:
                // Only one axis is replaced, so separate X, Y and Z tracks can drive the same
                // object together.
                target.localPosition = target.localPosition with { X = value };
                break;
            case AnimatedProperty.LocalPositionY:
                target.localPosition = target.localPosition with { Y = value };
                break;
            case AnimatedProperty.LocalPositionZ:
                target.localPosition = target.localPosition with { Z = value };
                break;
            case AnimatedProperty.LocalScale:
                target.localScale = new Vector3(value);
                break;
            case AnimatedProperty.LocalScaleX:
                target.localScale = target.localScale with { X = value };
                break;
            case AnimatedProperty.LocalScaleY:
                target.localScale = target.localScale with { Y = value };
                break;
            case AnimatedProperty.LocalRotationZ:
                target.localRotation = Quaternion.Euler(0f, 0f, value);
                break;
            // A canvas group takes precedence over the graphic. With neither, no case matches and
            // the value is dropped silently, as FillAmount is without an image.
            case AnimatedProperty.Alpha when group is not null:
                group.alpha = value;
                break;
            case AnimatedProperty.Alpha when graphic is not null:
                graphic.color = graphic.color with { a = value };
                break;
            case AnimatedProperty.FillAmount when image is not null:
                image.fillAmount = value;
                break;
        }
    }
}
