/*
 * Keeps the ordered list of one scene's root game objects; descendants are reached through each
 * root's Transform. Transform.SetParent and SceneManager add and remove entries as objects gain or
 * lose a parent or change scene. The public listings filter out hidden roots and those awaiting
 * destruction, while the internal members work on the full list.
 */
namespace Tumbletower.Engine;

/// <summary>A loaded scene: the root objects that were created while it was active.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }

    public int buildIndex { get; }

    public bool isLoaded { get; internal set; } = true;

    /// <summary>
    /// Counts hidden and destroy-pending roots too, so it can exceed the length of
    /// GetRootGameObjects.
    /// </summary>
    public int rootCount => roots.Count;

    /// <summary>The root objects in order, without those hidden from hierarchy listings.</summary>
    public GameObject[] GetRootGameObjects()
    {
        var visible = new List<GameObject>(roots.Count);
        foreach (var root in roots)
        {
            if (!root.hideInHierarchy && !root.IsDestroyPending)
            {
                visible.Add(root);
            }
        }

        return visible.ToArray();
    }

    /// <summary>An indented listing of the visible hierarchy, one object per line.</summary>
    public string DescribeHierarchy()
    {
        var builder = new System.Text.StringBuilder();
        foreach (var root in GetRootGameObjects())
        {
            Describe(root.transform, 0, builder);
        }

        return builder.ToString();
    }

    public override string ToString() => $"{name} ({buildIndex})";

    internal List<GameObject> Roots => roots;

    internal void AddRoot(GameObject gameObject)
    {
        // Only the root itself is assigned here; a caller bringing in an object from another scene
        // must update its descendants, as SceneManager does.
        gameObject.scene = this;
        roots.Add(gameObject);
    }

    internal void RemoveRoot(GameObject gameObject) => roots.Remove(gameObject);

    internal int RootIndexOf(GameObject gameObject) => roots.IndexOf(gameObject);

    internal void MoveRoot(GameObject gameObject, int index)
    {
        roots.Remove(gameObject);
        // The clamp uses the count after removal, so any large index means last.
        roots.Insert(Math.Clamp(index, 0, roots.Count), gameObject);
    }

    private static void Describe(Transform node, int depth, System.Text.StringBuilder builder)
    {
        // Returning before the children are visited hides the whole subtree of a hidden object.
        if (node.gameObject.hideInHierarchy)
        {
            return;
        }

        builder.Append(' ', depth * 2).Append(node.gameObject.name).Append('\n');
        foreach (var child in node.ChildList)
        {
            Describe(child, depth + 1, builder);
        }
    }
}
