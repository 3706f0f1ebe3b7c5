using System.Numerics;

namespace Tumbletower.Engine.UI;

/// <summary>
/// Something a canvas draws: a colour, a raycast-target flag and the rect of its transform. Its
/// geometry is kept between frames and rebuilt only when a property or the rect size changed.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color colorValue = Color.white;
    private Color tintValue = Color.white;

    public Color color
    {
        get => colorValue;
        set
        {
            if (colorValue != value)
            {
                colorValue = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>Whether the pointer can hit this graphic (and so reach the handlers above it).</summary>
    public bool raycastTarget
    {
        get;
        set
        {
            field = value;
            HierarchyChanges.Note();
        }
    } = true;

    /// <summary>The colour a selectable's transition multiplies over <see cref="color"/>.</summary>
    public Color tint => tintValue;

    public RectTransform rectTransform => transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The nearest enabled canvas above (or on) this object.</summary>
    public Canvas? canvas
    {
        get
        {
            for (var current = transform; current is not null; current = current.parent)
            {
                var found = current.gameObject.GetComponent<Canvas>();
                if (found is not null && found.isActiveAndEnabled)
                {
                    return found;
                }
            }

            return null;
        }
    }

    /// <summary>The colour the geometry is built with.</summary>
    protected Color drawColor => colorValue * tintValue;

    protected bool geometryDirty { get; private set; } = true;

    /// <summary>Asks for the geometry to be rebuilt before the next draw.</summary>
    public void SetVerticesDirty() => geometryDirty = true;

    /// <summary>Whether a screen point hits this graphic's rect (with its transform's rotation and scale).</summary>
    public bool IsRaycastHit(Vector2 screenPoint) => HitTest(screenPoint, UiSpace.CameraFor(transform));

    internal void SetTint(Color value)
    {
        if (tintValue != value)
        {
            tintValue = value;
            SetVerticesDirty();
        }
    }

    internal virtual bool HitTest(Vector2 screenPoint, Camera? camera)
    {
        var rt = rectTransform;
        return UiSpace.ScreenToLocal(rt, screenPoint, camera, out var local) && rt.rect.Contains(local);
    }

    /// <summary>Draws with the painter; <paramref name="alpha"/> is the canvas groups' combined alpha.</summary>
    internal abstract void Draw(IUiPainter painter, float alpha, Camera? camera);

    protected void ClearDirty() => geometryDirty = false;

    protected override void Awake() => _ = rectTransform;
}
