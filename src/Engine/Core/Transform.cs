/*
 * Keeps the tree of transforms and turns local placement into world placement on demand. Local
 * position, rotation and scale are what is stored; the setters of world values convert through the
 * parent and end in the local ones. A change goes through MarkDirty, which flags the node and its
 * descendants, and the next read of a world matrix or rotation runs Refresh, which brings the
 * ancestors up to date first. Tree edits keep two sides in step: a node's parent and that parent's
 * child list, or the scene's root list when there is no parent.
 */
using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>
/// Position, rotation and scale of a game object relative to its parent, and its place among
/// its siblings. World values are cached and recomputed only after something above changed.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> children = [];
    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts false because the identity matrices already match a fresh transform without a parent.
    /// While it is set on a node it is set on the descendants too, since refreshing a descendant
    /// refreshes its ancestors first.
    /// </summary>
    private bool worldDirty;
    /// <summary>
    /// Kept apart from worldDirty so that a matrix inversion is paid for only when the inverse is
    /// asked for; Refresh leaves it set.
    /// </summary>
    private bool inverseDirty;

    public Transform? parent { get; private set; }

    public int childCount => children.Count;

    /// <summary>Grows by one whenever this transform's world placement changes (through it or an ancestor).</summary>
    public uint version { get; private set; }

    /// <summary>Set whenever the world placement changes; readers reset it.</summary>
    public bool hasChanged { get; set; }

    public Transform root
    {
        get
        {
            var current = this;
            while (current.parent is not null)
            {
                current = current.parent;
            }

            return current;
        }
    }

    public Vector3 localPosition
    {
        get => localPositionValue;
        set
        {
            localPositionValue = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set
        {
            // Normalised so that repeated products, as in Rotate, do not drift away from unit
            // length.
            localRotationValue = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set
        {
            localScaleValue = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => localRotationValue.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        // The parent's inverse matrix takes the world point into the parent's space. Under an
        // unrotated parent at x = 10 with scale 2, setting x = 14 stores a local x of (14 - 10) /
        // 2 = 2.
        set => localPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }

        // Refresh computes world as parent * local, so the local part is the parent's inverse
        // times the world value, in that order.
        set => localRotation = parent is null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    /// <summary>The world scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 lossyScale => parent is null ? localScaleValue : parent.lossyScale * localScaleValue;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Quaternion.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        // Built from the target direction alone, so it replaces the whole rotation: any turn the
        // object had about that axis is lost.
        set => rotation = Quaternion.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = Quaternion.FromToRotation(Vector3.UnitX, value);
    }

    /// <summary>Row-vector matrix (points multiply on the left), as System.Numerics expects.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            // Must come before the inversion, which reads localToWorld directly.
            Refresh();
            if (inverseDirty)
            {
                Matrix4x4.Invert(localToWorld, out worldToLocal);
                inverseDirty = false;
            }

            return worldToLocal;
        }
    }

    internal List<Transform> ChildList => children;

    public Transform GetChild(int index) => children[index];

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>
    /// With worldPositionStays the local values are recomputed so that the object keeps its place
    /// in the world; without it they stay as they are and are read relative to the new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == parent)
        {
            return;
        }

        // Walks from the new parent up to its root. Meeting this transform on the way, the new
        // parent included, would close a loop, and walks such as the one in root would never end.
        for (var ancestor = newParent; ancestor is not null; ancestor = ancestor.parent)
        {
            if (ancestor == this)
            {
                throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant.");
            }
        }

        // Read while the old parent is still in place; after the switch these would give the
        // placement under the new one.
        var worldPosition = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        HierarchyChanges.Note();

        if (parent is not null)
        {
            parent.children.Remove(this);
        }
        else
        {
            gameObject.scene.RemoveRoot(gameObject);
        }

        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            // The whole subtree takes over the new parent's scene. Detaching needs no such step,
            // as the object becomes a root of the scene it is already in.
            MoveToScene(this, newParent.gameObject.scene);
        }
        else
        {
            gameObject.scene.AddRoot(gameObject);
        }

        if (worldPositionStays)
        {
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            // A world scale of 4 under a parent of scale 2 becomes 4 / 2 = 2. The backing fields
            // are written directly so that the subtree is marked once, below, and not once per
            // value.
            localScaleValue = SafeDivide(worldScale, parentScale);
            localRotationValue = newParent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
            localPositionValue = newParent is null ? worldPosition : newParent.InverseTransformPoint(worldPosition);
        }

        // Needed even when the local values did not change, since the world placement now hangs on
        // another parent.
        MarkDirty();
        // A transform without a parent counts as standing under something active. This comes last,
        // when parent, scene and placement are settled.
        gameObject.UpdateActiveInHierarchy(newParent is null || newParent.gameObject.activeInHierarchy);
    }

    public void SetPositionAndRotation(Vector3 newPosition, Quaternion newRotation)
    {
        rotation = newRotation;
        position = newPosition;
    }

    public void SetLocalPositionAndRotation(Vector3 newPosition, Quaternion newRotation)
    {
        localPositionValue = newPosition;
        localRotationValue = Quaternion.Normalize(newRotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    /// <summary>
    /// Uses the rotation only, so the length is kept whatever the scale.
    /// </summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    /// <summary>
    /// Applies rotation and scale but not the translation, as suits the difference between two
    /// points.
    /// </summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, localToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, worldToLocalMatrix);

    /// <summary>
    /// The distance is in world units either way, because TransformDirection ignores scale.
    /// </summary>
    public void Translate(Vector3 translation, bool relativeToSelf = true) =>
        position += relativeToSelf ? TransformDirection(translation) : translation;

    /// <summary>Rotates by Euler angles in degrees, about the local axes by default.</summary>
    public void Rotate(Vector3 eulers, bool relativeToSelf = true)
    {
        var delta = Quaternion.Euler(eulers);
        if (relativeToSelf)
        {
            // A delta on the right is applied before the present rotation and so turns about the
            // object's own axes; on the left, as in the other branch, it turns about the world's.
            localRotation = localRotationValue * delta;
        }
        else
        {
            rotation = delta * rotation;
        }
    }

    public void Rotate(Vector3 axis, float angle, bool relativeToSelf = true)
    {
        var delta = Quaternion.AngleAxis(angle, axis);
        if (relativeToSelf)
        {
            localRotation = localRotationValue * delta;
        }
        else
        {
            rotation = delta * rotation;
        }
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var direction = worldPosition - position;
        // A target within about 1e-6 units (squared, 1e-12) gives no usable direction, so the
        // rotation is left alone.
        if (direction.LengthSquared() > 1e-12f)
        {
            rotation = Quaternion.LookRotation(direction, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>Finds a child by name; a path such as "Panel/Button" walks down the levels.</summary>
    public Transform? Find(string path)
    {
        // Each level takes the first child whose name matches exactly and never goes back: a
        // second "Panel" is not tried when the first has no "Button".
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (string.Equals(child.name, part, StringComparison.Ordinal))
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>
    /// A transform counts as a child of itself, since the walk begins there.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var current = this; current is not null; current = current.parent)
        {
            if (current == other)
            {
                return true;
            }
        }

        return false;
    }

    public int GetSiblingIndex()
    {
        if (parent is not null)
        {
            return parent.children.IndexOf(this);
        }

        return gameObject.scene.RootIndexOf(gameObject);
    }

    public void SetSiblingIndex(int index)
    {
        HierarchyChanges.Note();
        if (parent is null)
        {
            gameObject.scene.MoveRoot(gameObject, index);
            return;
        }

        parent.children.Remove(this);
        // The clamp uses the count after the removal. In A, B, C, moving A to 2 leaves B, C and
        // inserts at 2, giving B, C, A; the int.MaxValue of SetAsLastSibling is clamped to the
        // same place.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void DetachChildren()
    {
        while (children.Count > 0)
        {
            // SetParent takes the child out of this list, which is what ends the loop; working
            // from the end avoids shifting the others.
            children[^1].SetParent(null, true);
        }
    }

    /// <summary>Takes over the place of the transform a replacing subclass (such as a UI rect) stands in for.</summary>
    internal virtual void CopyFrom(Transform old)
    {
        localPositionValue = old.localPositionValue;
        localRotationValue = old.localRotationValue;
        localScaleValue = old.localScaleValue;
        parent = old.parent;
        if (parent is not null)
        {
            // Takes the old transform's slot, so the sibling order is kept. A root needs nothing
            // here, because scenes list game objects and not transforms.
            parent.children[parent.children.IndexOf(old)] = this;
        }

        children.AddRange(old.children);
        foreach (var child in children)
        {
            child.parent = this;
        }

        // Emptied so that the children are listed under one transform only.
        old.children.Clear();
        MarkDirty();
    }

    /// <summary>
    /// Only unlinks: local values and cached matrices stay as they were, as the object is already
    /// dead when World.DestroyNow calls this. Roots are taken out of their scene there instead.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        if (parent is not null)
        {
            parent.children.Remove(this);
            parent = null;
        }
    }

    protected void MarkDirty()
    {
        worldDirty = true;
        inverseDirty = true;
        hasChanged = true;
        version++;
        // The hook runs before the children are marked, with this transform's flags and version
        // already updated.
        OnTransformChanged();
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkDirtyFromParent();
        }
    }

    private void MarkDirtyFromParent()
    {
        // A dirty transform whose change was not yet seen already has dirty descendants.
        if (worldDirty && hasChanged)
        {
            // Both flags are needed to stop here. If a reader has cleared hasChanged, the walk
            // goes on so that the flag is raised again, even though the matrices were stale
            // already.
            return;
        }

        MarkDirty();
    }

    /// <summary>Hook for subclasses that derive more state from the placement.</summary>
    protected virtual void OnTransformChanged()
    {
    }

    private static void MoveToScene(Transform node, Scene scene)
    {
        var owner = node.gameObject;
        // A node already in the target scene ends the walk, which relies on a subtree lying in one
        // scene throughout.
        if (owner.scene == scene)
        {
            return;
        }

        owner.scene = scene;
        foreach (var child in node.children)
        {
            MoveToScene(child, scene);
        }
    }

    /// <summary>
    /// Under a parent axis of scale 0 no local scale can restore the world value, so the result is
    /// 0 rather than infinity or NaN.
    /// </summary>
    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y, b.Z == 0 ? 0 : a.Z / b.Z);

    private void Refresh()
    {
        if (!worldDirty)
        {
            return;
        }

        // With row vectors the product reads left to right: scale, rotate, move. A point at x = 1
        // with scale 2 and position 5 lands at 2 + 5 = 7; moving first would give 12.
        var local = Matrix4x4.CreateScale(localScaleValue)
            * Matrix4x4.CreateFromQuaternion(localRotationValue)
            * Matrix4x4.CreateTranslation(localPositionValue);
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotationValue;
        }
        else
        {
            // Reading the parent's matrix refreshes the parent first, and so on up to a clean
            // ancestor or the root.
            localToWorld = local * parent.localToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.rotation * localRotationValue);
        }

        worldDirty = false;
    }
}
