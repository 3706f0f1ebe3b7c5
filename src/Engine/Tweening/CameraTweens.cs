namespace Tumbletower.Engine;

/// <summary>Tween shortcuts of a camera; each has the camera as its target.</summary>
public static class CameraTweens
{
    public static Tween TweenFieldOfView(this Camera camera, float end, float duration) =>
        Tween.To(camera, static c => c.fieldOfView, static (c, v) => c.fieldOfView = v, end, duration);
}
