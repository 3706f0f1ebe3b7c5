namespace Tumbletower.Engine.UI;

/// <summary>
/// Fades and gates a whole subtree: nested groups multiply their alpha and AND their flags, unless a
/// group ignores the groups above it. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alphaValue = 1f;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Whether buttons, sliders and other selectables below respond.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>Whether the graphics below can be hit by the pointer (false lets presses through).</summary>
    public bool blocksRaycasts
    {
        get;
        set
        {
            field = value;
            HierarchyChanges.Note();
        }
    } = true;

    public bool ignoreParentGroups
    {
        get;
        set
        {
            field = value;
            HierarchyChanges.Note();
        }
    }

    /// <summary>The combined state of every group from <paramref name="node"/> up to the root.</summary>
    public static UiGroupState Resolve(Transform? node)
    {
        var state = UiGroupState.Open;
        for (var current = node; current is not null; current = current.parent)
        {
            var group = current.gameObject.GetComponent<CanvasGroup>();
            if (group is null || !group.isActiveAndEnabled)
            {
                continue;
            }

            state = state.Combine(group);
            if (group.ignoreParentGroups)
            {
                break;
            }
        }

        return state;
    }
}

/// <summary>The combined effect of the canvas groups over an object.</summary>
public readonly record struct UiGroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static UiGroupState Open => new(1f, true, true);

    public UiGroupState Combine(CanvasGroup group) =>
        new(Alpha * group.alpha, Interactable && group.interactable, BlocksRaycasts && group.blocksRaycasts);

    /// <summary>Entering <paramref name="group"/> from above: the parent state is dropped when the group ignores it.</summary>
    public UiGroupState Enter(CanvasGroup? group)
    {
        if (group is null || !group.isActiveAndEnabled)
        {
            return this;
        }

        return group.ignoreParentGroups ? Open.Combine(group) : Combine(group);
    }
}
