namespace Tumbletower.Engine;

/// <summary>Draws a mesh with a material at its transform. Spheres may be drawn as camera-facing impostors.</summary>
public sealed class MeshRenderer : Behaviour
{
    private static readonly List<MeshRenderer> Active = [];
    private int slot = -1;

    internal static void ResetAll() => Active.Clear();

    public Mesh? mesh { get; set; }

    public Material? material { get; set; }

    /// <summary>Same as <see cref="material"/>: materials are shared unless copied.</summary>
    public Material? sharedMaterial
    {
        get => material;
        set => material = value;
    }

    /// <summary>The enabled renderers on active objects, in no particular order.</summary>
    public static IReadOnlyList<MeshRenderer> all => Active;

    protected override void OnEnable()
    {
        slot = Active.Count;
        Active.Add(this);
    }

    protected override void OnDisable()
    {
        if (slot < 0 || slot >= Active.Count || Active[slot] != this)
        {
            slot = -1;
            return;
        }

        // Swap-remove keeps enabling and disabling pooled objects O(1).
        var last = Active[^1];
        Active[slot] = last;
        last.slot = slot;
        Active.RemoveAt(Active.Count - 1);
        slot = -1;
    }
}
