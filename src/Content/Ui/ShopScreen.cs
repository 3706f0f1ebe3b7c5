/*
 * Builds the shop as one root object carrying a ShopManager, with a child panel for each entry of
 * Layouts. Build makes the shared ShopDataManager, has Variant assemble each panel, and then hands
 * panels and data to the manager. Variant in turn calls Tab for the two tab buttons, and
 * ShopTicketTab and ShopMoneyTab for the areas inside the box, and wires them to a ShopController.
 * Components are added to inactive objects and get their fields before activation, so the order of
 * SetActive, AddComponent and assignment matters.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>
/// The shop panel in its three layouts. Each is drawn for its screen shape in canvas units (the canvas
/// matches width and height halfway): a 16:9 phone about 1080 × 1920, a taller phone about 980 × 2120
/// with more room under the status bar, a tablet about 1250 × 1660 with the content kept narrower.
/// </summary>
internal static class ShopScreen
{
    /// <summary>Where a layout puts its title, tabs and box (from the top and bottom edges) and how wide its cards are.</summary>
    private readonly record struct ShopLayout(PhonePanelType Type, float TitleY, float TabsY, float BoxTop, float BoxBottom, float BoxWidth, float CardHeight);

    /// <summary>
    /// Top values count down from the panel's top edge, hence the minus signs; BoxBottom counts up
    /// from the bottom edge. A tab is 150 tall, so BoxTop has to lie at TabsY - 150 or lower to
    /// stay clear: the low phone's tabs end at -510 above a box at -520, the tablet's end at -480,
    /// exactly where its box begins.
    /// </summary>
    private static readonly ShopLayout[] Layouts =
    [
        new(PhonePanelType.LowPhone, TitleY: -200, TabsY: -360, BoxTop: -520, BoxBottom: 60, BoxWidth: 1000, CardHeight: 330),
        new(PhonePanelType.HighPhone, TitleY: -250, TabsY: -430, BoxTop: -600, BoxBottom: 110, BoxWidth: 920, CardHeight: 360),
        new(PhonePanelType.Ipad, TitleY: -190, TabsY: -330, BoxTop: -480, BoxBottom: 50, BoxWidth: 1000, CardHeight: 290),
    ];

    /// <summary>The shop panel in each layout; an earned ticket flies to its counter as <paramref name="ticketFlight"/>, on <paramref name="flightCanvas"/> (above the shop).</summary>
    public static ShopManager Build(Transform canvas, Prefab ticketFlight, Transform flightCanvas)
    {
        // One data object serves the manager and every variant, so a change to it reaches all
        // layouts.
        var data = ShopData();
        var root = Ui.Panel("ShopManager", canvas);
        root.gameObject.SetActive(false);
        var panels = new PhonePanelInfo[Layouts.Length];
        for (var i = 0; i < Layouts.Length; i++)
        {
            panels[i] = new PhonePanelInfo { phonePanelType = Layouts[i].Type, panel = Variant(root, Layouts[i], data, ticketFlight, flightCanvas) };
        }

        var manager = root.gameObject.AddComponent<ShopManager>();
        manager.panels = panels;
        manager.shopDataManager = data;
        // Activating the root shows no shop panel yet: each variant was switched off by Variant
        // and stays off until something selects it.
        root.gameObject.SetActive(true);
        return manager;
    }

    private static ShopDataManager ShopData()
    {
        var sprites = ScriptableObject.CreateInstance<ShopSprites>();
        // This array and the two colour arrays below run in parallel: index 0 is a blank entry
        // (null, white), 1 belongs to tickets, 2 to money. Reordering one means reordering all
        // three.
        sprites.tabBackGround = [null, ShopArt.TicketBackground(), ShopArt.MoneyBackground()];
        var colors = ScriptableObject.CreateInstance<ShopColors>();
        colors.skyColors = [Color.white, new Color(0.62f, 0.45f, 0.95f), new Color(0.3f, 0.78f, 0.5f)];
        colors.tabColors = [Color.white, new Color(0.36f, 0.22f, 0.62f), new Color(0.13f, 0.45f, 0.3f)];
        var data = ScriptableObject.CreateInstance<ShopDataManager>();
        data.shopSprites = sprites;
        data.shopColors = colors;
        return data;
    }

    private static GameObject Variant(Transform root, ShopLayout layout, ShopDataManager data, Prefab ticketFlight, Transform flightCanvas)
    {
        var panel = Ui.Panel("Shop" + layout.Type, root);
        var sky = Ui.Image("Sky", panel, null, Color.white).Stretch();
        sky.gameObject.AddComponent<PanelBackdrop>();
        Ui.Text("Title", panel, "SHOP", 110, Color.white).Anchor(0.5f, 1f).Pivot(0.5f, 1f).Position(0, layout.TitleY).Size(800, 140)
            .With<Text>(static t => t.fontStyle = FontStyle.Bold);
        Ui.Button("ExitButton", panel, SpriteFactory.Circle(120), new Color(0.9f, 0.2f, 0.3f)).Anchor(1f, 1f).Pivot(1f, 1f).Position(-40, layout.TitleY - 10).Size(120, 120)
            .Label("X", 64).gameObject.AddComponent<ShopExitButton>();

        var box = Ui.Image("Box", panel, SpriteFactory.RoundedPanel(48), Color.white).Anchor(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f));
        // The box stretches with the panel's height, so its height is given as a difference: on a
        // 1920 canvas the low phone gets -520 - 60 = -580, a box 1340 tall that starts 60 above
        // the bottom and ends 520 below the top.
        box.rectTransform.SetLayout(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0, layout.BoxBottom), new Vector2(layout.BoxWidth, layout.BoxTop - layout.BoxBottom));
        // The tabs sit a quarter of the box width either side of the middle: at 1000 wide, centres
        // at -250 and 250, which leaves 80 between two 420-wide tabs; at 920 wide, 40.
        var ticketTab = Tab(panel, ShopTabButtonTypes.Ticket, "TICKETS", IconSprites.Get(Icon.Ticket), -layout.BoxWidth * 0.25f, layout.TabsY);
        var moneyTab = Tab(panel, ShopTabButtonTypes.Money, "MONEY", WheelArt.Coins(2), layout.BoxWidth * 0.25f, layout.TabsY);
        _ = ticketTab;
        _ = moneyTab;

        var ticketArea = ShopTicketTab.Build(box, layout.BoxWidth - 60f, layout.CardHeight, ticketFlight, flightCanvas);
        var moneyArea = ShopMoneyTab.Build(box, layout.BoxWidth - 60f, layout.CardHeight);

        var go = panel.gameObject;
        // Off before the controller is added, and returned that way, so the controller's fields
        // are complete before the panel is first shown.
        go.SetActive(false);
        var controller = go.AddComponent<ShopController>();
        controller.initialTabButtonType = ShopTabButtonTypes.Ticket;
        controller.shopDataManager = data;
        controller.ticketBottomArea = ticketArea;
        controller.moneyBottomArea = moneyArea;
        controller.backgroundImage = [sky.Get<Image>()];
        controller.bottomImage = box.Get<Image>();
        return go;
    }

    private static ShopTabButton Tab(Transform panel, ShopTabButtonTypes type, string caption, Sprite icon, float x, float y)
    {
        var tab = Ui.Button(type + "Tab", panel, ShopArt.Tab(false), Color.white).Anchor(0.5f, 1f).Pivot(0.5f, 1f).Position(x, y).Size(420, 150);
        Ui.Image("Icon", tab, icon).Anchor(0f, 0.5f).Position(30, 0).Size(96, 96).With<Image>(static i => i.raycastTarget = false);
        Ui.Text("Caption", tab, caption, 56, new Color(0.2f, 0.16f, 0.3f)).Stretch(left: 140, right: 20).With<Text>(static t => t.fontStyle = FontStyle.Bold);
        var go = tab.gameObject;
        // Same pattern as the root: the button component joins an inactive object and is filled in
        // before the tab is switched back on.
        go.SetActive(false);
        var button = go.AddComponent<ShopTabButton>();
        button.tabType = type;
        // The active position is 24 above the resting one, for example -336 against -360 on the
        // low phone.
        button.activeAnchorPos = new Vector2(x, y + 24f);
        // Index 0 holds Tab(true) and index 1 Tab(false), the sprite the tab is built with.
        button.buttonSprites = [ShopArt.Tab(true), ShopArt.Tab(false)];
        go.SetActive(true);
        return button;
    }
}
