using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>The play screen: the three upgrade buttons at the bottom, the fire-rate bar and the field-of-view button.</summary>
internal static class GameScreen
{
    public static (Transform Add, Transform Extend) Build(Transform canvas, BallManager balls, RoadPartManager track)
    {
        var bar = Ui.Node("UpgradeButtons", canvas).Anchor(0.5f, 0f).Pivot(0.5f, 0f).Position(0, 50).Size(1020, 250);
        bar.gameObject.AddComponent<UpgradeButtonContainer>();
        bar.gameObject.AddComponent<BannerSpaceKeeper>();
        var add = UpgradeButton(bar, UpgradeAssets.Add(), -340, new Color(0.2f, 0.62f, 0.95f));
        var merge = UpgradeButton(bar, UpgradeAssets.Merge(), 0, new Color(0.62f, 0.35f, 0.9f));
        var extend = UpgradeButton(bar, UpgradeAssets.Extend(), 340, new Color(0.95f, 0.55f, 0.15f));
        _ = merge;

        var manager = new GameObject("UpgradeManager").AddComponent<UpgradeManager>();
        manager.ballManager = balls;
        manager.activeRoadManager = track;

        var fireBar = Ui.Image("FireRateBar", canvas, SpriteFactory.Pill(48), new Color(0f, 0f, 0f, 0.35f))
            .Anchor(1f, 0.5f).Pivot(1f, 0.5f).Position(-30, 60).Size(48, 560)
            .With<Image>(image => image.type = ImageType.Sliced);
        var fill = Ui.Image("Fill", fireBar, UiSprites.White, new Color(1f, 0.45f, 0.15f))
            .Stretch(8, 8, 8, 8)
            .Fill(FillMethod.Vertical, 0f);
        Ui.Image("SpeedIcon", fireBar, IconSprites.Get(Icon.Speed)).Anchor(0.5f, 1f).Position(0, 50).Size(70, 70);
        var rate = fireBar.gameObject;
        rate.SetActive(false);
        rate.AddComponent<FireRateBar>().fillImage = fill.Get<Image>();
        rate.SetActive(true);

        var fov = Ui.Button("FovButton", canvas, SpriteFactory.Circle(120), new Color(0f, 0f, 0f, 0.35f))
            .Anchor(1f, 1f).Pivot(1f, 1f).Position(-40, -200).Size(120, 120);
        var view = Ui.Image("ViewImage", fov, IconSprites.Get(Icon.Gear)).Stretch(20, 20, 20, 20).gameObject;
        var hidden = Ui.Image("HiddenImage", fov, IconSprites.Get(Icon.Wheel)).Stretch(20, 20, 20, 20).gameObject;
        fov.gameObject.SetActive(false);
        var fovButton = fov.gameObject.AddComponent<FovButton>();
        fovButton.povBorder = new System.Numerics.Vector2(50f, 65f);
        fovButton.viewImage = view;
        fovButton.hidenImage = hidden;
        fovButton.ChangeImage(false);
        fov.gameObject.SetActive(true);

        return (add.transform, extend.transform);
    }

    private static GameObject UpgradeButton(Transform parent, UpgradePanelSlotScriptable slot, float x, Color color)
    {
        var root = Ui.Button(slot.upgradeName + "Button", parent, SpriteFactory.RoundedPanel(40), color).Anchor(0.5f, 0f).Pivot(0.5f, 0f).Position(x, 0).Size(310, 240)
            .With<Image>(image => image.type = ImageType.Sliced);
        var button = root.gameObject.AddComponent<UpgradeButtonBase>();
        button.upgradeScriptable = slot;
        button.button = root.Get<Button>();
        button.titleText = Label(root, "Title", string.Empty, 58, 0.78f);
        button.levelText = Label(root, "Level", string.Empty, 36, 0.56f);

        var price = Ui.Node("PriceSection", root).Anchor(0.5f, 0.22f).Size(280, 70);
        Ui.Image("Coin", price, IconSprites.Get(Icon.Coin)).Anchor(0f, 0.5f).Position(40, 0).Size(56, 56);
        button.priceText = Ui.Text("Price", price, string.Empty, 48, Color.white).Stretch(left: 70).Get<Text>();
        button.priceSection = price.gameObject;

        var ad = Ui.Image("AdFace", root, IconSprites.Get(Icon.PlayAd)).Anchor(0f, 0.22f).Position(55, 0).Size(64, 64);
        var ticket = Ui.Image("TicketFace", root, IconSprites.Get(Icon.Ticket)).Anchor(0f, 0.22f).Position(55, 0).Size(64, 64);
        button.adButtonGraphic = ad.rectTransform;
        button.ticketButtonGraphic = ticket.rectTransform;
        button.priceTextRW = Ui.Text("PriceRW", root, string.Empty, 44, Color.white).Anchor(0.6f, 0.22f).Size(190, 70).Get<Text>();
        button.maxText = Ui.Text("Max", root, "MAX", 60, Color.white).Anchor(0.5f, 0.22f).Size(280, 70).gameObject;
        foreach (var text in root.gameObject.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            if (text != root.Get<Image>())
            {
                text.raycastTarget = false;
            }
        }

        ad.gameObject.SetActive(false);
        ticket.gameObject.SetActive(false);
        button.priceTextRW.gameObject.SetActive(false);
        button.maxText.SetActive(false);
        return root.gameObject;
    }

    private static Text Label(UiBuilder parent, string name, string text, int size, float height) =>
        Ui.Text(name, parent, text, size, Color.white).Anchor(0.5f, height).Size(290, size * 1.3f).With<Text>(t => t.fontStyle = FontStyle.Bold).Get<Text>();
}
