namespace Tumbletower.Engine.UI;

/// <summary>
/// Clips the drawing of everything below it to its rect and keeps the pointer from hitting what lies
/// outside. The clip is the screen-aligned box around the rect (a rotated mask clips to its bounds).
/// </summary>
public sealed class RectMask : Behaviour
{
    internal Rect ScreenRect(Camera? camera)
    {
        if (transform is not RectTransform rect)
        {
            return default;
        }

        var bounds = new Bounds2(camera);
        bounds.AddCorners(rect);
        return bounds.ToRect();
    }
}
