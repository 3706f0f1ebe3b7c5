using System.Numerics;

namespace Tumbletower.Engine.RaylibBackend;

/// <summary>Particles as additive billboards and trails as camera-facing ribbons, both through rlgl's batch.</summary>
internal sealed class EffectsPass
{
    private readonly GpuTextures textures;
    private readonly Texture2D softDot = SoftDot(32);
    private readonly List<Vector3> ribbon = [];
    private readonly List<float> ribbonAge = [];

    public EffectsPass(GpuTextures textures) => this.textures = textures;

    public int Quads { get; private set; }

    public void Draw(in FrameView view, IReadOnlyList<TrailRenderer> trails, IReadOnlyList<ParticleSystem> systems)
    {
        Quads = 0;
        if (systems.Count == 0 && trails.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawTrails(view, trails);
        Raylib.BeginBlendMode(BlendMode.Additive);
        DrawParticles(view, systems);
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
            var local = system.simulationSpace == ParticleSimulationSpace.Local;
            var toWorld = local ? system.transform.localToWorldMatrix : Matrix4x4.Identity;
            var tintBase = system.material?.color ?? Color.white;
            Rlgl.SetTexture(textureId);
            Rlgl.Begin(DrawMode.Quads);
            foreach (var particle in system.Particles)
            {
                var t = particle.ageFraction;
                var colour = particle.startColor * Color.Lerp(Color.white, system.endColor, t) * tintBase;
                var half = particle.startSize * Mathf.Lerp(1f, system.endSizeFactor, t) * 0.5f;
                var centre = local ? Vector3.Transform(particle.position, toWorld) : particle.position;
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
            var trail = trails[s];
            ribbon.Clear();
            ribbonAge.Clear();
            foreach (var point in trail.Points)
            {
                ribbon.Add(point.position);
                ribbonAge.Add(trail.AgeFraction(point));
            }

            if (trail.emitting)
            {
                ribbon.Add(trail.transform.position);
                ribbonAge.Add(0f);
            }

            if (ribbon.Count < 2)
            {
                continue;
            }

            var tint = trail.material?.color ?? Color.white;
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Quads);
            for (var i = 0; i + 1 < ribbon.Count; i++)
            {
                var a = Side(view, i, trail);
                var b = Side(view, i + 1, trail);
                RaylibConvert.SetColor(trail.ColorAt(ribbonAge[i]) * tint);
                Vertex(ribbon[i] - a);
                Vertex(ribbon[i] + a);
                RaylibConvert.SetColor(trail.ColorAt(ribbonAge[i + 1]) * tint);
                Vertex(ribbon[i + 1] + b);
                Vertex(ribbon[i + 1] - b);
                Quads++;
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    /// <summary>Half the ribbon's width at point i, across the trail and facing the camera.</summary>
    private Vector3 Side(in FrameView view, int i, TrailRenderer trail)
    {
        var previous = ribbon[Math.Max(0, i - 1)];
        var next = ribbon[Math.Min(ribbon.Count - 1, i + 1)];
        var along = next - previous;
        var toCamera = view.Orthographic ? -view.Forward : view.Position - ribbon[i];
        var side = Vector3.Cross(along, toCamera).normalized;
        return side * (trail.WidthAt(ribbonAge[i]) * 0.5f);
    }

    private static void Billboard(Vector3 centre, Vector3 right, Vector3 up)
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

    private static void Vertex(Vector3 position) => Rlgl.Vertex3f(position.X, position.Y, position.Z);
}
