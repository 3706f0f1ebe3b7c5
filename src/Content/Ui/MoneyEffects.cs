/*
 * Builds the coin and income visuals of the play screen in code. Build wires the coin flight
 * component first, then stores the burst template in CoinBurst, then adds the information panel.
 * Coin supplies the coin template for both flight and burst. CoinBurst is null until Build has
 * run, and its template keeps hold of the canvas and money target passed to that call.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>
/// The money effects of the play screen: the coin flight to the money counter (a scene singleton),
/// the coin-burst template that payouts instantiate, and the optional income information display
/// under the money counter (shown only when the remote switch turns it on).
/// </summary>
internal static class MoneyEffects
{
    private const float CoinSize = 96f;
    private const int ScatterPoints = 10;
    /// <summary>
    /// Even-numbered scatter points use this full radius, odd ones 0.6 of it, 114 units.
    /// </summary>
    private const float ScatterRadius = 190f;

    /// <summary>The coin burst of one payout: instantiate it under the interface canvas and call <see cref="CoinAnimation.AnimateCoin"/>.</summary>
    public static Prefab? CoinBurst { get; private set; }

    public static void Build(Transform canvas, RectTransform moneyTarget)
    {
        var flyer = new GameObject("MoneyParticle");
        flyer.transform.SetParent(canvas, worldPositionStays: false);
        // The object stays inactive until the component's fields are assigned, so nothing that
        // waits for activation finds them unset.
        flyer.SetActive(false);
        var particle = flyer.AddComponent<MoneyParticle>();
        particle.canvas = canvas.GetComponent<Canvas>();
        particle.currencyParticles = [new CurrencyParticleStruct { currenyType = CurrencyType.Gold, particlePrefab = Coin("FlyingCoin") }];
        flyer.SetActive(true);

        CoinBurst = BurstTemplate(canvas, moneyTarget);
        InfoDisplay(canvas);
    }

    /// <summary>
    /// The delegate makes a new coin whenever it runs. Raycasts are off so that a coin passing over
    /// a button does not take the press.
    /// </summary>
    private static Prefab Coin(string name) => new(name, () =>
    {
        var coin = new GameObject(name);
        coin.AddComponent<RectTransform>().sizeDelta = new Vector2(CoinSize);
        var image = coin.AddComponent<Image>();
        image.sprite = IconSprites.Get(Icon.Coin);
        image.raycastTarget = false;
        return coin;
    });

    private static Prefab BurstTemplate(Transform canvas, RectTransform moneyTarget)
    {
        // Created outside the delegate, so bursts from this template share one coin template.
        var coin = Coin("BurstCoin");
        return new Prefab("CoinBurst", () =>
        {
            var burst = Ui.Node("CoinBurst", canvas).Size(10, 10);
            var points = Ui.Node("CoinPoints", burst).Size(10, 10);
            for (var i = 0; i < ScatterPoints; i++)
            {
                // The cast avoids integer division, which would give angle 0 for all points. Point
                // 1 lies at 36 degrees with reach 114, so at about (92, 67).
                var (sin, cos) = MathF.SinCos(i / (float)ScatterPoints * MathF.Tau);
                var reach = ScatterRadius * (i % 2 == 0 ? 1f : 0.6f);
                Ui.Node("Point" + i, points).Position(cos * reach, sin * reach).Size(1, 1);
            }

            var animation = burst.gameObject.AddComponent<CoinAnimation>();
            animation.coinPrefab = coin;
            animation.coinTargetTransform = moneyTarget;
            animation.lastScale = 0.6f;
            return burst.gameObject;
        });
    }

    private static void InfoDisplay(Transform canvas)
    {
        // With anchor and pivot at the top-left corner, the panel starts exactly where the
        // 200-unit top band ends.
        var panel = Ui.Image("GameInfo", canvas, SpriteFactory.RoundedPanel(24), new Color(0f, 0f, 0f, 0.4f))
            .Anchor(0f, 1f).Pivot(0f, 1f).Position(PlayScreenLayout.SideMargin, -PlayScreenLayout.TopBand).Size(330, 120)
            .With<Image>(image =>
            {
                image.type = ImageType.Sliced;
                image.raycastTarget = false;
            });
        var info = panel.gameObject.AddComponent<GameInfoUI>();
        info.ballCountText = InfoLine(panel, "BallCount", "Balls: 0", 0.72f);
        info.estimatedIncomeText = InfoLine(panel, "EstimatedIncome", "$/Sec:  $0", 0.28f);
    }

    /// <summary>
    /// The height is a fraction of the panel's 120 units, so 0.72 and 0.28 anchor the lines at 86.4
    /// and 33.6 from the bottom. The anchors span the panel's width, and -40 narrows the text to
    /// 290 of 330.
    /// </summary>
    private static Text InfoLine(UiBuilder panel, string name, string text, float height) =>
        Ui.Text(name, panel, text, 40, Color.white, TextAnchor.MiddleLeft)
            .Anchor(new Vector2(0f, height), new Vector2(1f, height)).Size(-40, 56)
            .With<Text>(label => label.raycastTarget = false).Get<Text>();
}
