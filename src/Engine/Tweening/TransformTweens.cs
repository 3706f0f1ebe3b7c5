/*
 * Builds tweens that read and write a transform's position, rotation or scale. Plain value moves
 * go through Tween.To, with a getter and setter that receive the transform as an argument, so the
 * static lambdas capture nothing. Euler rotations, paths, shakes and punches instead bind the
 * property, take a core from TweenRunner, configure it with a checked duration, set its target and
 * wrap it in a handle. These helpers return a default handle when there is no binding.
 */
using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>Tween shortcuts of a transform; each has the transform as its target.</summary>
public static class TransformTweens
{
    /// <summary>
    /// Writes the whole vector at each step, so it overrides anything else that moves a single axis
    /// of the same position meanwhile.
    /// </summary>
    public static Tween TweenPosition(this Transform transform, Vector3 end, float duration, bool snapping = false) =>
        Tween.To(transform, static t => t.position, static (t, v) => t.position = v, end, duration).SetSnapping(snapping);

    /// <summary>
    /// The setter reads the current position at each write and replaces X alone, so Y and Z keep
    /// whatever other code or tweens gave them in the meantime.
    /// </summary>
    public static Tween TweenPositionX(this Transform transform, float end, float duration, bool snapping = false) =>
        Tween.To(transform, static t => t.position.X, static (t, x) => t.position = t.position with { X = x }, end, duration).SetSnapping(snapping);

    public static Tween TweenPositionY(this Transform transform, float end, float duration, bool snapping = false) =>
        Tween.To(transform, static t => t.position.Y, static (t, y) => t.position = t.position with { Y = y }, end, duration).SetSnapping(snapping);

    /// <summary>
    /// Can run beside TweenPositionX on the same transform, for example to give each axis its own
    /// ease, because neither setter carries a stale copy of the other axis.
    /// </summary>
    public static Tween TweenPositionZ(this Transform transform, float end, float duration, bool snapping = false) =>
        Tween.To(transform, static t => t.position.Z, static (t, z) => t.position = t.position with { Z = z }, end, duration).SetSnapping(snapping);

    /// <summary>
    /// Works on localPosition, so the end value is read in the parent's space and the motion
    /// follows a parent that moves.
    /// </summary>
    public static Tween TweenLocalPosition(this Transform transform, Vector3 end, float duration, bool snapping = false) =>
        Tween.To(transform, static t => t.localPosition, static (t, v) => t.localPosition = v, end, duration).SetSnapping(snapping);

    /// <summary>
    /// Replaces X in a freshly read local position, so a tween of local Y or Z running at the same
    /// time is not undone.
    /// </summary>
    public static Tween TweenLocalPositionX(this Transform transform, float end, float duration, bool snapping = false) =>
        Tween.To(transform, static t => t.localPosition.X, static (t, x) => t.localPosition = t.localPosition with { X = x }, end, duration).SetSnapping(snapping);

    public static Tween TweenLocalPositionY(this Transform transform, float end, float duration, bool snapping = false) =>
        Tween.To(transform, static t => t.localPosition.Y, static (t, y) => t.localPosition = t.localPosition with { Y = y }, end, duration).SetSnapping(snapping);

    public static Tween TweenLocalPositionZ(this Transform transform, float end, float duration, bool snapping = false) =>
        Tween.To(transform, static t => t.localPosition.Z, static (t, z) => t.localPosition = t.localPosition with { Z = z }, end, duration).SetSnapping(snapping);

    /// <summary>Turns the world rotation to (or, in the axis-add modes, by) Euler angles in degrees.</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(transform, Tween.Bind<Transform, Quaternion>(transform, static t => t.rotation, static (t, q) => t.rotation = q), euler, duration, mode);

    /// <summary>
    /// A quaternion end holds an orientation and not a number of turns, so this overload takes no
    /// RotateMode; a spin of 720° needs the Euler overload with Beyond360.
    /// </summary>
    public static Tween TweenRotation(this Transform transform, Quaternion end, float duration) =>
        Tween.To(transform, static t => t.rotation, static (t, q) => t.rotation = q, end, duration);

    /// <summary>Turns the local rotation to (or, in the axis-add modes, by) Euler angles in degrees.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(transform, Tween.Bind<Transform, Quaternion>(transform, static t => t.localRotation, static (t, q) => t.localRotation = q), euler, duration, mode);

    /// <summary>
    /// Goes through Tween.To and not RotationTween, so none of the Euler handling, such as the
    /// short way per axis, applies here.
    /// </summary>
    public static Tween TweenLocalRotation(this Transform transform, Quaternion end, float duration) =>
        Tween.To(transform, static t => t.localRotation, static (t, q) => t.localRotation = q, end, duration);

    /// <summary>
    /// The end is passed on as a scale value and not as a factor on the current scale. The uniform
    /// overload also ends up here, with the same number on each axis.
    /// </summary>
    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        Tween.To(transform, static t => t.localScale, static (t, v) => t.localScale = v, end, duration);

    /// <summary>Scales uniformly to <paramref name="end"/> on every axis.</summary>
    public static Tween TweenScale(this Transform transform, float end, float duration) =>
        transform.TweenScale(new Vector3(end), duration);

    /// <summary>
    /// Moves along a Catmull-Rom path through the waypoints (world space) at constant speed, sampling each
    /// segment <paramref name="resolution"/> times; the current position is put in front when it is not the first waypoint.
    /// </summary>
    public static Tween TweenPath(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration, int resolution = 10) =>
        Path(transform, Tween.Bind<Transform, Vector3>(transform, static t => t.position, static (t, v) => t.position = v), waypoints, duration, resolution);

    /// <summary>As <see cref="TweenPath"/> with the waypoints in the parent's space.</summary>
    public static Tween TweenLocalPath(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration, int resolution = 10) =>
        Path(transform, Tween.Bind<Transform, Vector3>(transform, static t => t.localPosition, static (t, v) => t.localPosition = v), waypoints, duration, resolution);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> and settles back where it started.</summary>
    public static Tween ShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shake(transform, duration, new Vector3(strength), perAxis: false, vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local position with a strength per axis (zero keeps an axis still).</summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shake(transform, duration, strength, perAxis: true, vibrato, randomness, snapping, fadeOut);

    /// <summary>Punches the local scale by <paramref name="punch"/> and springs back to where it started.</summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var binding = Tween.Bind<Transform, Vector3>(transform, static t => t.localScale, static (t, v) => t.localScale = v);
        // Checked before a core is created, so a failed bind leaves no half-configured tween with
        // the runner.
        if (binding is null)
        {
            return default;
        }

        var core = TweenRunner.Create<OffsetTween>();
        core.Configure(binding, Tween.CheckDuration(duration));
        core.SetTarget(transform);
        // Configure empties the offset lists, so the chain must be built after it, and from
        // core.duration, which holds the checked value. A punch of 1 on X over one second with the
        // default settings makes ten segments, with X offsets 1, −0.9, 0.8 and so on, ending at 0.
        OffsetSegments.BuildPunch(core, core.duration, punch, vibrato, elasticity);
        return new Tween(core);
    }

    /// <summary>
    /// Shared by the world and local overloads: the binding alone decides which rotation is read
    /// and written, and the mode is passed through to the core.
    /// </summary>
    private static Tween Rotation(Transform transform, Binding<Quaternion>? binding, Vector3 euler, float duration, RotateMode mode)
    {
        if (binding is null)
        {
            return default;
        }

        var core = TweenRunner.Create<RotationTween>();
        core.Configure(binding, euler, Tween.CheckDuration(duration), mode);
        core.SetTarget(transform);
        return new Tween(core);
    }

    /// <summary>
    /// Serves both path overloads, with the space set by the binding. The waypoints are copied by
    /// Configure, so the caller may reuse their memory once this returns.
    /// </summary>
    private static Tween Path(Transform transform, Binding<Vector3>? binding, ReadOnlySpan<Vector3> waypoints, float duration, int resolution)
    {
        if (binding is null)
        {
            return default;
        }

        if (waypoints.IsEmpty)
        {
            // The binding was made by the caller before the waypoints were checked and no core has
            // taken it over, so it must be released here.
            binding.Release();
            EngineLog.Error("A path tween needs at least one waypoint.");
            return default;
        }

        var core = TweenRunner.Create<PathTween>();
        // A resolution of zero or less is raised to 1, so each segment gets at least one sample.
        core.Configure(binding, waypoints, Tween.CheckDuration(duration), Math.Max(1, resolution));
        core.SetTarget(transform);
        return new Tween(core);
    }

    /// <summary>
    /// Both shake overloads come here; perAxis tells BuildShake whether to scale each axis by its
    /// own strength or to use the vector's length as one common magnitude.
    /// </summary>
    private static Tween Shake(Transform transform, float duration, Vector3 strength, bool perAxis, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        var binding = Tween.Bind<Transform, Vector3>(transform, static t => t.localPosition, static (t, v) => t.localPosition = v);
        if (binding is null)
        {
            return default;
        }

        var core = TweenRunner.Create<OffsetTween>();
        core.Configure(binding, Tween.CheckDuration(duration));
        core.SetTarget(transform);
        // With snapping on, OffsetTween rounds each component of the position it writes to a whole
        // number; the stored offsets stay unrounded.
        core.Snapping = snapping;
        // Must follow Configure, which clears the lists this fills. A 0.5 s shake with vibrato 10
        // has 5 segments; with fade-out they last 1/15 to 5/15 of the time, ending at about 0.033,
        // 0.1, 0.2, 0.333 and 0.5 s.
        OffsetSegments.BuildShake(core, core.duration, strength, perAxis, vibrato, randomness, fadeOut);
        return new Tween(core);
    }
}
