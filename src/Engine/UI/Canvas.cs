using System.Numerics;

namespace Tumbletower.Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over the scene in screen pixels, scaled from the reference resolution.</summary>
    ScreenSpaceOverlay,

    /// <summary>A rect placed in the scene by its transform (labels over objects), seen through its world camera.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a tree of widgets. A screen-space canvas lays itself over the whole screen: its rect is
/// the screen divided by <see cref="scaleFactor"/>, so its children are laid out in reference units
/// (1080 × 1920 by default) whatever the window. The scale follows the width, the height or a blend
/// (<see cref="matchWidthOrHeight"/>, 0 = width, 1 = height, blended logarithmically). Canvas points are
/// the canvas rect's local space: (0, 0) is the centre of the screen. Canvases draw in increasing
/// <see cref="sortingOrder"/>, equal orders in the order they were enabled; a canvas nested in another
/// draws as part of it unless it overrides the sorting.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private static readonly List<Canvas> Enabled = [];
    private static readonly List<Canvas> DrawRoots = [];

    private Vector2 referenceResolutionValue = DefaultReferenceResolution;
    private float matchValue;
    private RenderMode renderModeValue;
    private Vector2 appliedScreen;
    private float appliedScale;
    private bool layoutStale = true;

    public RenderMode renderMode
    {
        get => renderModeValue;
        set
        {
            if (renderModeValue == value)
            {
                return;
            }

            renderModeValue = value;
            layoutStale = true;
            HierarchyChanges.Note();
            if (value == RenderMode.WorldSpace && isRootCanvas)
            {
                // Leave the screen placement behind: a world-space canvas starts at the world origin at scale 1.
                var rt = rectTransform;
                rt.localScale = Vector3.One;
                rt.anchoredPosition = Vector2.Zero;
            }

            Refresh();
        }
    }

    public int sortingOrder
    {
        get;
        set
        {
            field = value;
            HierarchyChanges.Note();
        }
    }

    /// <summary>For a nested canvas: draw on its own at <see cref="sortingOrder"/> instead of inside its parent canvas.</summary>
    public bool overrideSorting
    {
        get;
        set
        {
            field = value;
            HierarchyChanges.Note();
        }
    }

    /// <summary>The camera a world-space canvas is seen through; the main camera when unset.</summary>
    public Camera? worldCamera
    {
        get;
        set
        {
            field = value;
            HierarchyChanges.Note();
        }
    }

    public Vector2 referenceResolution
    {
        get => referenceResolutionValue;
        set
        {
            if (!(value.X > 0f && value.Y > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "The reference resolution must be positive.");
            }

            referenceResolutionValue = value;
            layoutStale = true;
            Refresh();
        }
    }

    /// <summary>0 scales with the screen width, 1 with its height, values between blend the two.</summary>
    public float matchWidthOrHeight
    {
        get => matchValue;
        set
        {
            matchValue = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
            layoutStale = true;
            Refresh();
        }
    }

    /// <summary>When false the canvas uses screen pixels as its units (scale 1).</summary>
    public bool scaleWithScreenSize
    {
        get;
        set
        {
            field = value;
            layoutStale = true;
            Refresh();
        }
    } = true;

    /// <summary>Screen pixels per canvas unit (screen-space canvases).</summary>
    public float scaleFactor { get; private set; } = 1f;

    public RectTransform rectTransform => transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    /// <summary>True when no enabled canvas is above this one.</summary>
    public bool isRootCanvas => transform.parent is null || RootCanvasOf(transform.parent) is null;

    public Canvas rootCanvas => (transform.parent is null ? null : RootCanvasOf(transform.parent)) ?? this;

    /// <summary>The canvas's area on the screen in pixels.</summary>
    public Rect pixelRect
    {
        get
        {
            var root = rootCanvas;
            if (root.renderModeValue == RenderMode.ScreenSpaceOverlay && root == this)
            {
                return new Rect(0f, 0f, Screen.width, Screen.height);
            }

            var mask = new Bounds2(ViewCamera);
            mask.AddCorners(rectTransform);
            return mask.ToRect();
        }
    }

    internal Camera? ViewCamera
    {
        get
        {
            var root = rootCanvas;
            return root.renderModeValue == RenderMode.WorldSpace ? root.worldCamera ?? Camera.main : null;
        }
    }

    internal bool IsDrawRoot => isRootCanvas || overrideSorting;

    /// <summary>The canvas point (canvas units, origin at the canvas rect's pivot) under a screen point.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screenPoint)
    {
        UiSpace.ScreenToLocal(rectTransform, screenPoint, ViewCamera, out var local);
        return local;
    }

    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint) =>
        UiSpace.WorldToScreen(rectTransform.TransformPoint(new Vector3(canvasPoint, 0f)), ViewCamera);

    /// <summary>The canvas point over a world point seen by <paramref name="camera"/>.</summary>
    public Vector2 WorldToCanvasPoint(Camera camera, Vector3 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var screen = camera.WorldToScreenPoint(worldPoint);
        return ScreenToCanvasPoint(new Vector2(screen.X, screen.Y));
    }

    /// <summary>Brings every canvas up to date with the screen size now (the UI system does it each frame).</summary>
    public static void ForceUpdateCanvases()
    {
        for (var i = 0; i < Enabled.Count; i++)
        {
            Enabled[i].Refresh();
        }
    }

    /// <summary>The topmost enabled canvas at or above <paramref name="node"/>.</summary>
    internal static Canvas? RootCanvasOf(Transform? node)
    {
        Canvas? found = null;
        for (var current = node; current is not null; current = current.parent)
        {
            var canvas = current.gameObject.GetComponent<Canvas>();
            if (canvas is not null && canvas.isActiveAndEnabled)
            {
                found = canvas;
            }
        }

        return found;
    }

    /// <summary>The canvases that draw on their own, in drawing order (reused list).</summary>
    internal static List<Canvas> CollectDrawRoots()
    {
        DrawRoots.Clear();
        for (var i = 0; i < Enabled.Count; i++)
        {
            var canvas = Enabled[i];
            if (!canvas.IsDrawRoot)
            {
                continue;
            }

            // Insertion keeps equal orders in enabling order.
            var at = DrawRoots.Count;
            while (at > 0 && DrawRoots[at - 1].sortingOrder > canvas.sortingOrder)
            {
                at--;
            }

            DrawRoots.Insert(at, canvas);
        }

        return DrawRoots;
    }

    protected override void Awake() => _ = rectTransform;

    protected override void OnEnable()
    {
        Enabled.Add(this);
        layoutStale = true;
        Refresh();
    }

    protected override void OnDisable() => Enabled.Remove(this);

    private void Refresh()
    {
        if (!isActiveAndEnabled || renderModeValue != RenderMode.ScreenSpaceOverlay || !isRootCanvas)
        {
            return;
        }

        var screen = new Vector2(Screen.width, Screen.height);
        if (!layoutStale && screen == appliedScreen && transform is RectTransform)
        {
            return;
        }

        var scale = ComputeScale(screen);
        var rt = rectTransform;
        if (scale != appliedScale || rt.localScale != new Vector3(scale, scale, 1f))
        {
            rt.localScale = new Vector3(scale, scale, 1f);
        }

        rt.SetLayout(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), screen * 0.5f, screen / scale);
        scaleFactor = scale;
        appliedScale = scale;
        appliedScreen = screen;
        layoutStale = false;
    }

    private float ComputeScale(Vector2 screen)
    {
        if (!scaleWithScreenSize)
        {
            return 1f;
        }

        var logWidth = MathF.Log2(screen.X / referenceResolutionValue.X);
        var logHeight = MathF.Log2(screen.Y / referenceResolutionValue.Y);
        return MathF.Pow(2f, Mathf.LerpUnclamped(logWidth, logHeight, matchValue));
    }
}
