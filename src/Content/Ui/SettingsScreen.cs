/*
 * Builds the settings UI in code and wires it to one CorvaneSettingsPanel, which Build returns.
 * That component sits on the root, while the dim and the card under it are what get hidden, so the
 * open button, both close controls and the row actions all call into the same panel. Row lays out
 * the part that sound, music, vibration and notifications share; SliderRow and SwitchRow add their
 * control on top. Build also creates the music player and the UI sound object, so each call adds
 * another of both.
 */
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>
/// The settings button on the play screen and its panel on the menu layer: sound and music volume sliders, the
/// vibration and notification switches, rate-us and restart, over a dimmed close area.
/// </summary>
internal static class SettingsScreen
{
    /// <summary>
    /// Rows are placed one row height plus 20 apart, so a change here moves all rows below the
    /// first.
    /// </summary>
    private const float RowHeight = 150f;
    private const float RowWidth = 760f;
    private static readonly Color PanelColour = new(0.16f, 0.18f, 0.27f, 0.97f);
    private static readonly Color RowColour = new(1f, 1f, 1f, 0.07f);
    private static readonly Color Accent = new(0.3f, 0.8f, 0.45f);

    public static CorvaneSettingsPanel Build(Transform canvas, Transform playScreen)
    {
        // PlayScreenArranger looks this root up by name under "MenuCanvas" to fit it between
        // status bar and banner; under another name it would not be found.
        var root = Ui.Node("SettingsUI", canvas).Stretch();
        var panel = root.gameObject.AddComponent<CorvaneSettingsPanel>();

        var dim = Ui.Button("SettingsCloseArea", root, null, new Color(0f, 0f, 0f, 0.6f), () => panel.ActivatePanel(false)).Stretch();
        dim.Get<Button>().transition = SelectionTransition.None;
        // The fitter scales the root down, and the dim with it; this mark makes it push the dim's
        // edges back out to the window's. With a canvas scale of 1, a fit of 0.8 and a 160-pixel
        // banner, the lower edge moves to -200, which is 160 pixels once scaled.
        dim.gameObject.AddComponent<PanelBackdrop>();

        var card = Ui.Image("SettingsPanel", root, SpriteFactory.RoundedPanel(48), PanelColour)
            .Size(880, 1220)
            .With<Image>(image => image.type = ImageType.Sliced);
        Ui.Text("Title", card, "SETTINGS", 76, Color.white).Anchor(0.5f, 1f).Position(0, -95).Size(700, 100).With<Text>(t => t.fontStyle = FontStyle.Bold);
        Ui.Button("CloseButton", card, SpriteFactory.Circle(110), new Color(0.9f, 0.3f, 0.35f), () => panel.ActivatePanel(false))
            .Anchor(1f, 1f).Position(-80, -90).Size(100, 100);
        Ui.Image("CloseIcon", card.rectTransform.Find("CloseButton")!, SettingsIcons.Get(SettingsIcon.Close)).Stretch(22, 22, 22, 22).With<Image>(i => i.raycastTarget = false);

        SliderRow(card, SettingButtonType.SoundFX, "Sound", SettingsIcon.SoundOn, SettingsIcon.SoundOff, 0);
        SliderRow(card, SettingButtonType.Music, "Music", SettingsIcon.MusicOn, SettingsIcon.MusicOff, 1);
        SwitchRow(card, SettingButtonType.Vibration, "Vibration", SettingsIcon.VibrationOn, SettingsIcon.VibrationOff, 2, panel.VibrationButton);
        SwitchRow(card, SettingButtonType.PushNotification, "Notifications", SettingsIcon.PushOn, SettingsIcon.PushOff, 3, panel.PushNotificationButton);

        WideButton(card, "RateUsButton", "Rate us", new Color(1f, 0.72f, 0.15f), -200, panel.RateUsButton);
        RestartButton(card, panel);

        // The panel gets its references before both objects are switched off; the root stays
        // active.
        panel.closeButtonPanel = dim.gameObject;
        panel.panelTR = card.rectTransform;
        dim.gameObject.SetActive(false);
        card.gameObject.SetActive(false);

        // Hanging from the top-right corner, the button spans 50 to 170 units down, which clears
        // the round-button column starting at TopBand (200).
        var open = Ui.Button("SettingsButton", playScreen, SpriteFactory.Circle(120), new Color(0f, 0f, 0f, 0.4f), () => panel.ActivatePanel(true))
            .Anchor(1f, 1f).Pivot(1f, 1f).Position(-PlayScreenLayout.SideMargin, -50).Size(120, 120);
        Ui.Image("Icon", open, SettingsIcons.Get(SettingsIcon.Settings)).Stretch(18, 18, 18, 18).With<Image>(i => i.raycastTarget = false);

        var music = new GameObject("MusicPlayer");
        // While the object is inactive the added component does not wake, so musicClip is already
        // set when SetActive(true) starts it.
        music.SetActive(false);
        music.AddComponent<MusicPlayer>().musicClip = MusicLoop.Get();
        music.SetActive(true);
        new GameObject("UiSounds").AddComponent<UiSounds>();
        return panel;
    }

    /// <summary>
    /// The top offset is -250 - index × 170: row 0 sits at -250 and row 3 at -760. The row's
    /// component comes back through the out parameter so that a caller can attach listeners.
    /// </summary>
    private static UiBuilder Row(UiBuilder card, SettingButtonType type, string label, SettingsIcon on, SettingsIcon off, int index, out SettingsPanelButton row)
    {
        var builder = Ui.Image(type + "Row", card, SpriteFactory.RoundedPanel(28), RowColour)
            .Anchor(0.5f, 1f).Position(0, -250 - (index * (RowHeight + 20))).Size(RowWidth, RowHeight)
            .With<Image>(image => image.type = ImageType.Sliced);
        var icon = Ui.Image("Icon", builder, SettingsIcons.Get(on)).Anchor(0f, 0.5f).Position(36, 0).Size(96, 96).With<Image>(i => i.raycastTarget = false);
        Ui.Text("Label", builder, label, 50, Color.white, TextAnchor.MiddleLeft).Anchor(0f, 0.5f).Position(156, 0).Size(300, 80)
            .With<Text>(t =>
            {
                t.fontStyle = FontStyle.Bold;
                t.raycastTarget = false;
            });
        row = builder.gameObject.AddComponent<SettingsPanelButton>();
        row.buttonType = type;
        row.buttonIcon = icon.Get<Image>();
        // Order matters: the "on" icon first, the "off" icon second.
        row.iconStates = [SettingsIcons.Get(on), SettingsIcons.Get(off)];
        return builder;
    }

    /// <summary>
    /// The setting's type is stored only on the row's component, not on the slider placed under it.
    /// </summary>
    private static void SliderRow(UiBuilder card, SettingButtonType type, string label, SettingsIcon on, SettingsIcon off, int index)
    {
        var builder = Row(card, type, label, on, off, index, out _);
        var slider = Ui.Slider("Slider", builder, new Color(0f, 0f, 0f, 0.45f), Accent, Color.white, 64f)
            .Anchor(1f, 0.5f).Pivot(1f, 0.5f).Position(-40, 0).Size(330, 36);
        slider.gameObject.AddComponent<CorvaneSlider>();
        var handle = slider.Get<Slider>().handleRect!;
        handle.GetComponent<Image>()!.sprite = SpriteFactory.Circle(64);
        // The slider stretches its handle over its own height, so this height is added to it: 36 +
        // 28 = 64, equal to the width, which keeps the circle round.
        handle.sizeDelta = new System.Numerics.Vector2(64f, 28f);
    }

    /// <summary>
    /// The whole row is the press target, since its icon, label, track and knob ignore raycasts.
    /// The action is attached to the row component's event, not to the Button's.
    /// </summary>
    private static void SwitchRow(UiBuilder card, SettingButtonType type, string label, SettingsIcon on, SettingsIcon off, int index, Action operation)
    {
        var builder = Row(card, type, label, on, off, index, out var row);
        var button = builder.gameObject.AddComponent<Button>();
        button.transition = SelectionTransition.None;
        row.onButtonClick.AddListener(operation);

        var track = Ui.Image("Switch", builder, SwitchTrack(on: true), Color.white).Anchor(1f, 0.5f).Pivot(1f, 0.5f).Position(-40, 0).Size(150, 72)
            .With<Image>(i =>
            {
                i.type = ImageType.Sliced;
                i.raycastTarget = false;
            });
        var knob = Ui.Image("Handle", track, SpriteFactory.Circle(60), Color.white).Anchor(0.5f, 0.5f).Position(38, 0).Size(60, 60)
            .With<Image>(i => i.raycastTarget = false);
        var toggle = track.gameObject.AddComponent<CorvaneToggleButton>();
        toggle.toggleBG = track.Get<Image>();
        toggle.toggleHandle = knob.Get<Image>();
        toggle.button = button;
        // The knob travels 38 either way: its outer edge reaches 38 + 30 = 68 of the track's
        // half-width of 75, leaving 7. The switch is built in the Active look.
        toggle.toggleData =
        [
            new ToggleData { state = ToggleState.Active, toggleBG = SwitchTrack(on: true), toggleHandle = SpriteFactory.Circle(60), handlePositionX = 38f },
            new ToggleData { state = ToggleState.Inactive, toggleBG = SwitchTrack(on: false), toggleHandle = SpriteFactory.Circle(60), handlePositionX = -38f },
        ];
        row.OnButtonWakeUp.AddListener(toggle.OnWakeUp);
    }

    /// <summary>
    /// The 36-unit borders match the pill's end radius, so slicing it to 150 wide stretches only
    /// the middle. Each state needs its own sprite name.
    /// </summary>
    private static Sprite SwitchTrack(bool on) =>
        SpriteFactory.Get(on ? "switch-on-track" : "switch-off-track", 144, 72, c => c.FillPill(new Rect(0, 0, 144, 72), on ? Accent : new Color(0.33f, 0.35f, 0.42f)), new System.Numerics.Vector4(36, 36, 36, 36));

    /// <summary>
    /// At x of -200 and 200, two buttons 340 wide leave a gap of 60 between them.
    /// </summary>
    private static UiBuilder WideButton(UiBuilder card, string name, string label, Color colour, float x, Action onClick, int fontSize = 54) =>
        Ui.Button(name, card, SpriteFactory.RoundedPanel(40), colour, onClick)
            .Anchor(0.5f, 0f).Position(x, 130).Size(340, 140)
            .With<Image>(image => image.type = ImageType.Sliced)
            .Label(label, fontSize, Color.white);

    /// <summary>Reloads the game scene (the saved progress stays) on a second press; the first asks.</summary>
    private static void RestartButton(UiBuilder card, CorvaneSettingsPanel panel)
    {
        const string idle = "Reload game\n(progress kept)";
        // The callback is needed before the component can be added to the button, so it captures
        // this variable, which is filled in before any press can arrive.
        PressAgainToConfirm? confirm = null;
        var button = WideButton(card, "RestartButton", idle, new Color(0.25f, 0.55f, 0.95f), 200, () => confirm!.Press(), fontSize: 40);
        confirm = button.gameObject.AddComponent<PressAgainToConfirm>();
        // "Label" is the child that WideButton's Label call creates.
        confirm.label = button.rectTransform.Find("Label")!.GetComponent<Text>();
        confirm.idleText = idle;
        confirm.askText = "Tap again\nto reload";
        confirm.onConfirmed = panel.RestartGame;
    }
}
