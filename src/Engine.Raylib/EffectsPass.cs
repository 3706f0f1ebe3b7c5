/*
 * Draws a frame's trails and then its particles as quads in rlgl's immediate-mode batch. Draw is
 * the entry point: it sets the depth, culling and blend state that both steps rely on, then has
 * the ribbon builder turn each trail into corners and has Look and Billboard turn each particle
 * into a camera-facing square. Both steps add to Quads, which restarts at zero on every Draw.
 */
using System.Numerics;

namespace Tumbletower.Engine.RaylibBackend;

/// <summary>Particles as additive billboards and trails as camera-facing ribbons, both through rlgl's batch.</summary>
internal sealed class EffectsPass
{
    private readonly GpuTextures textures;
    private readonly Texture2D softDot = SoftDot(32);
    private readonly TrailRibbon ribbons = new();
    private readonly List<RibbonCorner> corners = [];

    public EffectsPass(GpuTextures textures) => this.textures = textures;

    public int Quads { get; private set; }

    /// <summary>The particles' texture on the GPU.</summary>
    public uint ParticleTextureId => textures.Resolve(softDot);

    /// <summary>Where a particle's billboard is drawn, how large (half its side) and in which colour.</summary>
    public static (Vector3 Centre, float Half, Color Colour) Look(ParticleSystem system, in Particle particle, in Matrix4x4 toWorld)
    {
        // At age fraction 0 the tint is white and the size factor 1, so the start values show
        // unchanged; a missing material counts as white. With startSize 0.2, endSizeFactor 0.5 and
        // t = 1, half is 0.2 * 0.5 * 0.5 = 0.05.
        var t = particle.ageFraction;
        var colour = particle.startColor * Color.Lerp(Color.white, system.endColor, t) * (system.material?.color ?? Color.white);
        var half = particle.startSize * Mathf.Lerp(1f, system.endSizeFactor, t) * 0.5f;
        var centre = system.simulationSpace == ParticleSimulationSpace.Local ? Vector3.Transform(particle.position, toWorld) : particle.position;
        return (centre, half, colour);
    }

    /// <summary>The matrix that takes a system's particles into the world.</summary>
    public static Matrix4x4 ToWorld(ParticleSystem system) =>
        system.simulationSpace == ParticleSimulationSpace.Local ? system.transform.localToWorldMatrix : Matrix4x4.Identity;

    public void Draw(in FrameView view, IReadOnlyList<TrailRenderer> trails, IReadOnlyList<ParticleSystem> systems)
    {
        Quads = 0;
        if (systems.Count == 0 && trails.Count == 0)
        {
            return;
        }

        // rlgl only queues vertices, so what is already queued must be flushed first, or it would
        // be drawn with culling and depth writes off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawTrails(view, trails);
        Raylib.BeginBlendMode(BlendMode.Additive);
        DrawParticles(view, systems);
        // Leaving additive mode flushes the queued particles, so it has to come before depth
        // writes return.
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    private static Texture2D SoftDot(int size)
    {
        var texture = new Texture2D(size, size) { name = "Particle" };
        var centre = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distance from the centre in half-widths. For size 32 the centre is 15.5: pixel
                // (15, 15) gives d = 0.044 and alpha 232, while a corner gives d = 1.37, clamped
                // to alpha 0, so the quad's square outline stays invisible.
                var d = MathF.Sqrt(((x - centre) * (x - centre)) + ((y - centre) * (y - centre))) / (size * 0.5f);
                var a = Mathf.Clamp01(1f - d);
                texture.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * a * 255f)));
            }
        }

        texture.Apply();
        return texture;
    }

    private void DrawParticles(in FrameView view, IReadOnlyList<ParticleSystem> systems)
    {
        var textureId = textures.Resolve(softDot);
        for (var s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            var toWorld = ToWorld(system);
            Rlgl.SetTexture(textureId);
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var particle in system.Particles)
            {
                var (centre, half, colour) = Look(system, particle, toWorld);
                RaylibConvert.SetColor(colour);
                Billboard(centre, view.Right * half, view.Up * half);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
            Quads += system.particleCount;
        }
    }

    private void DrawTrails(in FrameView view, IReadOnlyList<TrailRenderer> trails)
    {
        for (var s = 0; s < trails.Count; s++)
        {
            // The list is reused for every trail, so the previous trail's corners must go first.
            corners.Clear();
            if (ribbons.Build(view, trails[s], corners) == 0)
            {
                continue;
            }

            // The default texture is plain white, so the corner colours show as they are and no
            // texture coordinates are needed.
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Quads);
            for (var i = 0; i < corners.Count; i++)
            {
                RaylibConvert.SetColor(corners[i].Color);
                Vertex(corners[i].Position);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
            Quads += corners.Count / 4;
        }
    }

    /// <summary>
    /// Takes half-extents, so the square is twice as wide as right is long. Call it between
    /// Begin(Quads) and End; each texture coordinate must precede its vertex.
    /// </summary>
    public static void Billboard(Vector3 centre, Vector3 right, Vector3 up)
    {
        Rlgl.TexCoord2f(0f, 0f);
        Vertex(centre - right - up);
        Rlgl.TexCoord2f(1f, 0f);
        Vertex(centre + right - up);
        Rlgl.TexCoord2f(1f, 1f);
        Vertex(centre + right + up);
        Rlgl.TexCoord2f(0f, 1f);
        Vertex(centre - right + up);
    }

    public static void Vertex(Vector3 position) => Rlgl.Vertex3f(position.X, position.Y, position.Z);
}
