using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>
/// The fire-rate bar on the right: a capsule with a darker groove, the fill kept inside the groove's
/// straight part so it never pokes past the rounded ends, and the speed icon on a round badge above it.
/// Its particles are the sparks at the start line.
/// </summary>
internal static class FireRateBarView
{
    private const float Width = 60f;
    private const float Height = 500f;
    private const float Groove = 9f;

    public static void Build(Transform canvas, ParticleSystem? sparks)
    {
        var radius = (int)(Width * 0.5f);
        var bar = Ui.Image("FireRateBar", canvas, SpriteFactory.RoundedPanel(radius), new Color(0.05f, 0.06f, 0.1f, 0.55f))
            .Anchor(1f, 0.5f).Pivot(1f, 0.5f).Position(-PlayScreenLayout.SideMargin - 36f, -60).Size(Width, Height)
            .With<Image>(image =>
            {
                image.type = ImageType.Sliced;
                image.raycastTarget = false;
            });
        var grooveRadius = radius - (int)Groove;
        Ui.Image("Groove", bar, SpriteFactory.RoundedPanel(grooveRadius), new Color(0f, 0f, 0f, 0.45f))
            .Stretch(Groove, Groove, Groove, Groove)
            .With<Image>(image =>
            {
                image.type = ImageType.Sliced;
                image.raycastTarget = false;
            });
        var fill = Ui.Image("Fill", bar, SpriteFactory.Gradient(8, 64, 0.7f), new Color(1f, 0.55f, 0.12f))
            .Stretch(Groove + 4f, Groove + grooveRadius, Groove + 4f, Groove + grooveRadius)
            .Fill(FillMethod.Vertical, 0f)
            .With<Image>(image => image.raycastTarget = false);
        var badge = Ui.Image("SpeedBadge", bar, SpriteFactory.Circle(128), new Color(0.05f, 0.06f, 0.1f, 0.7f))
            .Anchor(0.5f, 1f).Pivot(0.5f, 0f).Position(0, 12).Size(96, 96)
            .With<Image>(image => image.raycastTarget = false);
        Ui.Image("SpeedIcon", badge, IconSprites.Get(Icon.Speed)).Stretch(16, 16, 16, 16)
            .With<Image>(image => image.raycastTarget = false);

        var rate = bar.gameObject;
        rate.SetActive(false);
        var fireRate = rate.AddComponent<FireRateBar>();
        fireRate.fillImage = fill.Get<Image>();
        fireRate.fireRateParticles = sparks is null ? [] : [sparks];
        rate.SetActive(true);
    }
}
