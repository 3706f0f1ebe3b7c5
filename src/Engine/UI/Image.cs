namespace Tumbletower.Engine.UI;

/// <summary>
/// Draws a sprite (or plain colour without one) over its rect: stretched, nine-sliced or partly filled.
/// </summary>
public sealed class Image : Graphic
{
    private readonly UiMesh mesh = new();
    private Rect builtRect;
    private Sprite? spriteValue;
    private ImageType typeValue;
    private FillMethod fillMethodValue = FillMethod.Radial360;
    private int fillOriginValue;
    private float fillAmountValue = 1f;
    private bool fillClockwiseValue = true;
    private bool preserveAspectValue;
    private bool fillCenterValue = true;
    private float pixelsPerUnitMultiplierValue = 1f;

    /// <summary>The picture; null draws the rect in plain colour.</summary>
    public Sprite? sprite
    {
        get => spriteValue;
        set => Set(ref spriteValue, value);
    }

    public ImageType type
    {
        get => typeValue;
        set => Set(ref typeValue, value);
    }

    public FillMethod fillMethod
    {
        get => fillMethodValue;
        set => Set(ref fillMethodValue, value);
    }

    /// <summary>The start side: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> value by fill method.</summary>
    public int fillOrigin
    {
        get => fillOriginValue;
        set => Set(ref fillOriginValue, value);
    }

    /// <summary>The drawn part of a filled image, clamped to 0…1.</summary>
    public float fillAmount
    {
        get => fillAmountValue;
        set => Set(ref fillAmountValue, float.IsNaN(value) ? 0f : Mathf.Clamp01(value));
    }

    /// <summary>Whether a radial fill sweeps clockwise on the screen.</summary>
    public bool fillClockwise
    {
        get => fillClockwiseValue;
        set => Set(ref fillClockwiseValue, value);
    }

    /// <summary>Keeps the sprite's aspect (simple and filled images), fitted inside the rect and placed by the pivot.</summary>
    public bool preserveAspect
    {
        get => preserveAspectValue;
        set => Set(ref preserveAspectValue, value);
    }

    /// <summary>Whether a sliced image draws its middle.</summary>
    public bool fillCenter
    {
        get => fillCenterValue;
        set => Set(ref fillCenterValue, value);
    }

    /// <summary>Scales the sliced borders down (above 1) or up (below 1).</summary>
    public float pixelsPerUnitMultiplier
    {
        get => pixelsPerUnitMultiplierValue;
        set => Set(ref pixelsPerUnitMultiplierValue, value > 0f ? value : 1f);
    }

    public Texture2D? mainTexture => spriteValue?.texture;

    internal UiMesh Mesh => mesh;

    /// <summary>Sizes the rect to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (spriteValue is not null)
        {
            rectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, spriteValue.rect.width);
            rectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, spriteValue.rect.height);
        }
    }

    internal override void Draw(IUiPainter painter, float alpha, Camera? camera)
    {
        if (drawColor.a * alpha <= 0f)
        {
            return;
        }

        RebuildIfNeeded();
        mesh.Draw(painter, spriteValue?.texture, transform, alpha, camera);
    }

    internal void RebuildIfNeeded()
    {
        var rect = rectTransform.rect;
        if (!geometryDirty && rect == builtRect)
        {
            return;
        }

        mesh.Clear();
        Populate(rect);
        builtRect = rect;
        ClearDirty();
    }

    private void Populate(Rect rect)
    {
        var color = drawColor;
        var uv = spriteValue?.uvRect ?? new Rect(0f, 0f, 1f, 1f);
        if (typeValue == ImageType.Sliced && spriteValue is { HasBorder: true })
        {
            var borderScale = 100f / (spriteValue.pixelsPerUnit * pixelsPerUnitMultiplierValue);
            ImageGeometry.Sliced(mesh, rect, spriteValue, borderScale, fillCenterValue, color);
            return;
        }

        if (preserveAspectValue && spriteValue is not null && typeValue != ImageType.Sliced)
        {
            rect = ImageGeometry.PreserveAspect(rect, rectTransform.pivot, spriteValue.rect.width / spriteValue.rect.height);
        }

        if (typeValue != ImageType.Filled)
        {
            ImageGeometry.Simple(mesh, rect, uv, color);
            return;
        }

        switch (fillMethodValue)
        {
            case FillMethod.Horizontal:
                ImageGeometry.FilledLinear(mesh, rect, uv, color, fillAmountValue, vertical: false, fromFar: fillOriginValue == (int)OriginHorizontal.Right);
                break;
            case FillMethod.Vertical:
                ImageGeometry.FilledLinear(mesh, rect, uv, color, fillAmountValue, vertical: true, fromFar: fillOriginValue == (int)OriginVertical.Top);
                break;
            default:
                ImageGeometry.Radial360(mesh, rect, uv, color, fillAmountValue, (Origin360)Math.Clamp(fillOriginValue, 0, 3), fillClockwiseValue);
                break;
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }
}
