/*
 * Reads the main light and the ambient colour into one value that the mesh and sphere passes turn
 * into shader uniforms.
 */
using System.Numerics;

namespace Tumbletower.Engine.RaylibBackend;

/// <summary>The frame's light, gathered once for all passes.</summary>
internal readonly record struct LightingState(Vector3 ToLight, Vector3 LightColor, Vector3 Ambient)
{
    public static LightingState Current()
    {
        var ambient = RaylibConvert.ToVector(RenderSettings.ambientLight);
        if (Light.main is not { } light)
        {
            // With no main light the directional part is black, and ambient rises by 0.35 per
            // channel to make up for it.
            return new LightingState(Vector3.Normalize(new Vector3(0.3f, 1f, -0.4f)), Vector3.Zero, ambient + new Vector3(0.35f));
        }

        var colour = RaylibConvert.ToVector(light.color) * light.intensity;
        // Negated because the passes want the direction towards the light.
        return new LightingState(-Vector3.Normalize(light.direction), colour, ambient);
    }
}
