using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Bench;

/// <summary>
/// A test track of four ramps stacked in a zigzag: each ramp is a tilted floor (friction 0.3) and a
/// frictionless set of side rails with a tall wall at its high end; balls drop from the open low end
/// of one ramp onto the high end of the next (which reaches three units further out) and fall off the
/// last one.
/// </summary>
internal static class PhysicsTrack
{
    public const int Ramps = 4;
    public const float BallRadius = 0.2f;
    public const float FloorFriction = 0.3f;
    public const float AngularDamping = 0.05f * 0.02f;
    public const float RecycleHeight = -3f;

    private const float Spacing = 2.8f;
    private const float TiltDegrees = 6f;
    private const float Length = 13f;
    private const float Width = 2f;

    public static Vector3 RampCenter(int ramp) => new(ramp % 2 == 0 ? -1.5f : 1.5f, 8f - (ramp * Spacing), 0f);

    /// <summary>Even ramps fall toward +X, odd ones toward −X.</summary>
    public static Quaternion RampRotation(int ramp) => Quaternion.Euler(0f, 0f, ramp % 2 == 0 ? -TiltDegrees : TiltDegrees);

    public static OrientedBox Floor => new(Vector3.Zero, new Vector3(Length, 0.2f, Width));

    /// <summary>The rails and the high-end wall, in the ramp's local space.</summary>
    public static OrientedBox[] Walls(int ramp)
    {
        var highEnd = ramp % 2 == 0 ? -Length * 0.5f : Length * 0.5f;
        return
        [
            new OrientedBox(new Vector3(0f, 0.35f, (Width * 0.5f) + 0.05f), new Vector3(Length, 0.6f, 0.1f)),
            new OrientedBox(new Vector3(0f, 0.35f, (-Width * 0.5f) - 0.05f), new Vector3(Length, 0.6f, 0.1f)),
            new OrientedBox(new Vector3(highEnd, 0.9f, 0f), new Vector3(0.1f, 1.6f, Width + 0.2f)),
        ];
    }

    /// <summary>A trigger (like the game's gold earn point) around the open end of the last ramp.</summary>
    public static Vector3 FinishCenter => RampCenter(Ramps - 1) + new Vector3(-Length * 0.5f, 0.3f, 0f);

    public static Vector3 FinishSize => new(2f, 1.5f, Width);

    /// <summary>Starting points spread over all ramps, so the flow is even from the first step.</summary>
    public static Vector3 Start(int index)
    {
        var ramp = index % Ramps;
        var slot = index / Ramps;
        var local = new Vector3(-5.5f + (slot % 24 * 0.46f), 0.1f + BallRadius + 0.05f + (slot / 96 * 0.45f), -0.6f + (slot / 24 % 4 * 0.4f));
        return RampCenter(ramp) + Vector3.Transform(local, RampRotation(ramp));
    }

    /// <summary>Where a ball that fell off the end comes back: a grid above the high end of the top ramp.</summary>
    public static Vector3 Spawn(int index)
    {
        var x = -7.3f + (index % 8 * 0.45f);
        var z = -0.65f + (index / 8 % 4 * 0.43f);
        var y = RampCenter(0).Y + 1.2f + (index / 32 * 0.45f);
        return new Vector3(x, y, z);
    }
}
