using System.Numerics;

namespace Tumbletower.Engine.UI;

public enum RectAxis
{
    Horizontal,
    Vertical,
}

/// <summary>
/// A transform laid out inside its parent's rectangle: the anchors pick a region of the parent rect
/// (normalised), <see cref="sizeDelta"/> is the size beyond that region and <see cref="anchoredPosition"/>
/// the pivot's offset from the anchors' reference point. All values are in canvas units. The layout is
/// applied at once: setting a value moves <c>localPosition</c> and re-lays the children whose parent rect changed.
/// Setting <c>localPosition</c> directly is also honoured (the anchored position follows it).
/// </summary>
public sealed class RectTransform : Transform
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 anchorMinValue = Half;
    private Vector2 anchorMaxValue = Half;
    private Vector2 pivotValue = Half;
    private Vector2 anchoredPositionValue;
    private Vector2 sizeDeltaValue = new(100f, 100f);
    private Rect rectValue = new(-50f, -50f, 100f, 100f);
    private Vector2 anchorReference;
    private Vector2 appliedPosition;
    private Transform? layoutParent;
    private bool applyingLayout;

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set
        {
            anchorMinValue = value;
            Relayout();
        }
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set
        {
            anchorMaxValue = value;
            Relayout();
        }
    }

    /// <summary>The normalised point of the rect that sits at the anchored position and that rotation and scale turn about.</summary>
    public Vector2 pivot
    {
        get => pivotValue;
        set
        {
            pivotValue = value;
            Relayout();
        }
    }

    public Vector2 anchoredPosition
    {
        get => anchoredPositionValue;
        set
        {
            anchoredPositionValue = value;
            ApplyPosition();
        }
    }

    public float anchoredPositionX
    {
        get => anchoredPositionValue.X;
        set => anchoredPosition = new Vector2(value, anchoredPositionValue.Y);
    }

    public float anchoredPositionY
    {
        get => anchoredPositionValue.Y;
        set => anchoredPosition = new Vector2(anchoredPositionValue.X, value);
    }

    /// <summary>The size minus the size of the anchors' region (the plain size when both anchors coincide).</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set
        {
            sizeDeltaValue = value;
            Relayout();
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPositionValue - (sizeDeltaValue * pivotValue);
        set
        {
            var change = value - offsetMin;
            sizeDeltaValue -= change;
            anchoredPositionValue += change * (Vector2.One - pivotValue);
            Relayout();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPositionValue + (sizeDeltaValue * (Vector2.One - pivotValue));
        set
        {
            var change = value - offsetMax;
            sizeDeltaValue += change;
            anchoredPositionValue += change * pivotValue;
            Relayout();
        }
    }

    /// <summary>The rectangle in this transform's own space (the pivot is the origin).</summary>
    public Rect rect => rectValue;

    /// <summary>Places the rect in one call (one layout pass instead of one per property).</summary>
    public void SetLayout(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newPivot, Vector2 newAnchoredPosition, Vector2 newSizeDelta)
    {
        anchorMinValue = newAnchorMin;
        anchorMaxValue = newAnchorMax;
        pivotValue = newPivot;
        anchoredPositionValue = newAnchoredPosition;
        sizeDeltaValue = newSizeDelta;
        Relayout();
    }

    /// <summary>Makes the rect <paramref name="size"/> long along an axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRect().size;
        var delta = sizeDeltaValue;
        if (axis == RectAxis.Horizontal)
        {
            delta.X = size - (parentSize.X * (anchorMaxValue.X - anchorMinValue.X));
        }
        else
        {
            delta.Y = size - (parentSize.Y * (anchorMaxValue.Y - anchorMinValue.Y));
        }

        sizeDelta = delta;
    }

    /// <summary>Writes the corners in local space: bottom left, top left, top right, bottom right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        RequireFour(corners.Length);
        var r = rectValue;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>
    /// Writes the corners in world space (bottom left, top left, top right, bottom right). Under a
    /// screen-space canvas the world space is the screen in pixels.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var matrix = localToWorldMatrix;
        for (var i = 0; i < 4; i++)
        {
            corners[i] = Vector3.Transform(corners[i], matrix);
        }
    }

    public void GetLocalCorners(Vector3[] corners) => GetLocalCorners(corners.AsSpan());

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>Lays out again against the current parent rect (the canvas calls this when the screen changes).</summary>
    public void ForceUpdateRectTransforms() => Relayout();

    internal override void CopyFrom(Transform old)
    {
        base.CopyFrom(old);
        layoutParent = parent;
        ComputeLayout(out _);
        anchoredPositionValue = new Vector2(localPosition.X, localPosition.Y) - anchorReference;
        Relayout();
        RelayoutChildren();
    }

    protected override void OnTransformChanged()
    {
        // A move, turn or scale can change what the pointer hits only where something can be hit:
        // a pulsing label or a breathing backing moves every frame and hits nothing.
        if (HasRaycastTargetBelow(this))
        {
            HierarchyChanges.Note();
        }

        if (applyingLayout)
        {
            return;
        }

        var local = new Vector2(localPosition.X, localPosition.Y);
        if (parent != layoutParent)
        {
            // Re-parented: a transform that kept its world position keeps it, one that kept its local values keeps its layout.
            layoutParent = parent;
            var moved = local != appliedPosition;
            ComputeLayout(out _);
            if (moved)
            {
                anchoredPositionValue = local - anchorReference;
            }

            Relayout();
            return;
        }

        if (local != appliedPosition)
        {
            anchoredPositionValue = local - anchorReference;
            appliedPosition = local;
        }
    }

    /// <summary>Whether the node or anything below it has a graphic the pointer could hit (switched off or not).</summary>
    private static bool HasRaycastTargetBelow(Transform node)
    {
        var components = node.gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { raycastTarget: true })
            {
                return true;
            }
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (HasRaycastTargetBelow(children[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static void RequireFour(int length)
    {
        if (length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(length));
        }
    }

    private Rect ParentRect() => parent is RectTransform rectParent ? rectParent.rectValue : default;

    private bool ComputeLayout(out Rect newRect)
    {
        var parentRect = ParentRect();
        var min = parentRect.min + (parentRect.size * anchorMinValue);
        var max = parentRect.min + (parentRect.size * anchorMaxValue);
        var size = max - min + sizeDeltaValue;
        anchorReference = min + ((max - min) * pivotValue);
        newRect = new Rect(-pivotValue * size, size);
        return newRect != rectValue;
    }

    private void Relayout()
    {
        HierarchyChanges.Note();
        var changed = ComputeLayout(out var newRect);
        rectValue = newRect;
        ApplyPosition();
        if (changed)
        {
            RelayoutChildren();
        }
    }

    private void RelayoutChildren()
    {
        var list = ChildList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is RectTransform child)
            {
                child.layoutParent = this;
                child.Relayout();
            }
        }
    }

    private void ApplyPosition()
    {
        var target = anchorReference + anchoredPositionValue;
        appliedPosition = target;
        var current = localPosition;
        if (current.X == target.X && current.Y == target.Y)
        {
            return;
        }

        applyingLayout = true;
        try
        {
            localPosition = new Vector3(target, current.Z);
        }
        finally
        {
            applyingLayout = false;
        }
    }
}
