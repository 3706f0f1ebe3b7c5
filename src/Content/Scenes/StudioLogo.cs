/*
 * Composes the logo from four graphics and animates them with one clip. Build creates the parts
 * transparent, puts an Animator on their parent and gives the same object the event handler that
 * holds that animator. Controller defines the two states and the bool that leads from one to the
 * other, and Reveal supplies the curves. The curves find their targets by path, so the object
 * names in Build and the paths in Reveal have to change together.
 */
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>
/// The studio's logo and its two-second reveal: the badge spins and pops in, the ball rolls into the
/// curl, the name and the line under it fade up. Everything starts hidden; the animator waits in
/// "Idle" until "Start Logo" is set, and the clip's last moment reports its end.
/// </summary>
internal static class StudioLogo
{
    /// <summary>
    /// Serves as both the clip's length and the time of its closing event, which keeps the two
    /// together.
    /// </summary>
    public const float ClipLength = 2f;

    public static GameObject Build(Transform canvas)
    {
        var logo = Ui.Node("Logo", canvas).Anchor(0.5f, 0.55f).Size(900, 900);
        Hidden(Ui.Image("Mark", logo, StudioLogoArt.Badge).Position(0, 170).Size(360, 360));
        // As a child of the badge, the ball also takes on the badge's scale and spin, and its
        // curve path is "Mark/Ball".
        Hidden(Ui.Image("Ball", logo.rectTransform.Find("Mark")!, StudioLogoArt.Ball).Size(104, 104));
        Hidden(Ui.Text("Wordmark", logo, "CORVANE", 132, Color.white).Position(0, -150).Size(900, 160).With<Text>(text => text.fontStyle = FontStyle.Bold));
        Hidden(Ui.Text("Tagline", logo, "G  A  M  E  S", 48, new Color(0.75f, 0.8f, 1f)).Position(0, -250).Size(900, 80));

        var animator = logo.gameObject.AddComponent<Animator>();
        // Unscaled time keeps the reveal running at normal speed even when the game's time scale
        // is zero.
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        animator.runtimeAnimatorController = Controller();
        logo.gameObject.AddComponent<SDKLogoAnimationEventHandler>().logoAnimator = animator;
        return logo.gameObject;
    }

    private static AnimatorController Controller()
    {
        var controller = new AnimatorController().AddBool(SDKLogoAnimationEventHandler.StartLogoParameter);
        controller.AddState("Idle");
        controller.AddState("Logo Reveal", Reveal());
        // This is the only transition, so nothing here leads back to "Idle" once the reveal has
        // begun.
        controller.AddTransition("Idle", "Logo Reveal", conditions: new AnimatorCondition(SDKLogoAnimationEventHandler.StartLogoParameter, true));
        return controller;
    }

    /// <summary>
    /// The parts overlap in time: the badge overshoots to 1.12 at 0.45 s and settles at 1 by 0.7 s,
    /// while the ball rolls from x 260 to 0 between 0.45 s and 1 s. The name rises to y -150, the
    /// position Build gave it, so moving it means editing both. The last fade ends at 1.6 s, which
    /// holds the full logo for 0.4 s before the event.
    /// </summary>
    private static AnimationClip Reveal() =>
        new AnimationClip("Logo Reveal", ClipLength)
            .AddCurve("Mark", AnimatedProperty.Alpha, Ramp(0f, 0.3f, 0f, 1f))
            .AddCurve("Mark", AnimatedProperty.LocalScale, new AnimationCurve(new Keyframe(0f, 0.2f), new Keyframe(0.45f, 1.12f), new Keyframe(0.7f, 1f)))
            .AddCurve("Mark", AnimatedProperty.LocalRotationZ, new AnimationCurve(new Keyframe(0f, -120f), new Keyframe(0.6f, 0f)))
            .AddCurve("Mark/Ball", AnimatedProperty.Alpha, Ramp(0.45f, 0.6f, 0f, 1f))
            .AddCurve("Mark/Ball", AnimatedProperty.LocalPositionX, new AnimationCurve(new Keyframe(0.45f, 260f), new Keyframe(1f, 0f)))
            .AddCurve("Mark/Ball", AnimatedProperty.LocalRotationZ, new AnimationCurve(new Keyframe(0.45f, 300f), new Keyframe(1f, 0f)))
            .AddCurve("Wordmark", AnimatedProperty.Alpha, Ramp(0.8f, 1.3f, 0f, 1f))
            .AddCurve("Wordmark", AnimatedProperty.LocalPositionY, new AnimationCurve(new Keyframe(0.8f, -200f), new Keyframe(1.3f, -150f)))
            .AddCurve("Tagline", AnimatedProperty.Alpha, Ramp(1.1f, 1.6f, 0f, 1f))
            .AddEvent(ClipLength, nameof(SDKLogoAnimationEventHandler.OnLogoAnimationCompleted));

    /// <summary>
    /// Takes both times first and then both values, whereas EaseInOut wants them in time and value
    /// pairs.
    /// </summary>
    private static AnimationCurve Ramp(float from, float to, float start, float end) => AnimationCurve.EaseInOut(from, start, to, end);

    /// <summary>
    /// Clears only the alpha and keeps the colour, so an alpha curve alone can bring the part into
    /// view.
    /// </summary>
    private static void Hidden(UiBuilder part)
    {
        var graphic = part.Get<Graphic>();
        graphic.color = graphic.color with { a = 0f };
        graphic.raycastTarget = false;
    }
}
