namespace Tumbletower.Engine;

public enum MaterialShading
{
    /// <summary>Ambient + one directional light + rim + a little specular.</summary>
    Lit,

    /// <summary>The colour as it is (plus emission).</summary>
    Unlit,
}

/// <summary>How a mesh is shaded. Transparent materials draw after the opaque ones, back to front.</summary>
public sealed class Material : EngineObject
{
    public Material(string name = "Material") => this.name = name;

    public Material(string name, Color color)
        : this(name) => this.color = color;

    /// <summary>A copy to change without touching the original.</summary>
    public Material(Material source)
        : this(source.name)
    {
        color = source.color;
        emissionColor = source.emissionColor;
        shading = source.shading;
        transparent = source.transparent;
        rimStrength = source.rimStrength;
        specularStrength = source.specularStrength;
        renderQueue = source.renderQueue;
    }

    public Color color { get; set; } = Color.white;

    /// <summary>Added to the shaded colour; black for none.</summary>
    public Color emissionColor { get; set; } = Color.black;

    public MaterialShading shading { get; set; } = MaterialShading.Lit;

    /// <summary>Blends with what is behind it using the colour's alpha; drawn back to front after opaque objects.</summary>
    public bool transparent { get; set; }

    /// <summary>Brightening at grazing angles (0 none).</summary>
    public float rimStrength { get; set; } = 0.3f;

    /// <summary>Strength of the highlight (0 none).</summary>
    public float specularStrength { get; set; } = 0.25f;

    /// <summary>Within opaque or transparent objects, lower queues draw first.</summary>
    public int renderQueue { get; set; }
}
