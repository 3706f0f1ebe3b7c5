using System.Numerics;

namespace Tumbletower.Engine;

public enum LightType
{
    Directional,
}

/// <summary>A directional light shining along its transform's forward. The renderer uses the first enabled one.</summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> Enabled = [];

    internal static void ResetAll() => Enabled.Clear();

    public LightType type { get; set; } = LightType.Directional;

    public Color color { get; set; } = Color.white;

    public float intensity { get; set; } = 1f;

    /// <summary>The first enabled light, or null.</summary>
    public static Light? main => Enabled.Count > 0 ? Enabled[0] : null;

    /// <summary>The direction the light travels in world space.</summary>
    public Vector3 direction => transform.forward;

    protected override void OnEnable() => Enabled.Add(this);

    protected override void OnDisable() => Enabled.Remove(this);
}
