/*
 * Builds a hidden help overlay, made of a dimmed close area with a card of key rows over it, and
 * the DesktopShortcuts object that controls it. The shortcuts object is created first because the
 * close area's click handler calls it, and it is handed the overlay once the rows are done.
 */
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>The keyboard's shortcuts and the F1 card that lists them.</summary>
internal static class KeyHelpScreen
{
    /// <summary>
    /// Display text only: editing a row changes the card, not which keys act. The card's height
    /// follows the row count, so 8 rows give 300 + 880 = 1180.
    /// </summary>
    private static readonly (string Keys, string Action)[] Lines =
    [
        ("A  or  1", "Add a ball"),
        ("M  or  2", "Merge three balls"),
        ("E  or  3", "Extend the track"),
        ("Space", "Tap to speed up"),
        ("Drag, wheel", "Move the view"),
        ("Esc", "Close the top panel"),
        ("F1", "Show or hide this card"),
        ("F3", "Show the frame rate"),
    ];

    public static void Build(Transform canvas)
    {
        var root = Ui.Node("KeyHelp", canvas).Stretch();
        // Not placed under the overlay's root, so it stays active when that root is switched off.
        var shortcuts = new GameObject("DesktopShortcuts").AddComponent<DesktopShortcuts>();
        Ui.Button("KeyHelpCloseArea", root, null, new Color(0f, 0f, 0f, 0.55f), () => shortcuts.ShowHelp(false)).Stretch()
            .With<Button>(b => b.transition = SelectionTransition.None).gameObject.AddComponent<PanelBackdrop>();
        var card = Ui.Image("KeyHelpCard", root, SpriteFactory.RoundedPanel(48), new Color(0.16f, 0.18f, 0.27f, 0.97f))
            .Size(900, 300 + (Lines.Length * 110))
            .With<Image>(image => image.type = ImageType.Sliced);
        Ui.Text("Title", card, "KEYS", 72, Color.white).Anchor(0.5f, 1f).Position(0, -90).Size(700, 100).With<Text>(t => t.fontStyle = FontStyle.Bold);
        for (var i = 0; i < Lines.Length; i++)
        {
            var y = -200 - (i * 110);
            Ui.Image("KeyCap", card, SpriteFactory.RoundedPanel(20), new Color(1f, 1f, 1f, 0.14f)).Anchor(0f, 1f).Position(60, y).Size(300, 86)
                .With<Image>(image => image.type = ImageType.Sliced)
                .Label(Lines[i].Keys, 44, new Color(1f, 0.85f, 0.3f));
            Ui.Text("Action", card, Lines[i].Action, 46, Color.white, TextAnchor.MiddleLeft).Anchor(0f, 1f).Position(400, y).Size(460, 86);
        }

        // Runs after the rows are added so that it reaches them too. A press on the card then
        // falls through to the close area, which is outside this sweep and keeps its raycasts.
        foreach (var graphic in card.gameObject.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            graphic.raycastTarget = false;
        }

        shortcuts.helpOverlay = root.gameObject;
        shortcuts.frameStats = shortcuts.gameObject.AddComponent<FrameStatsOverlay>();
        shortcuts.frameStats.enabled = false;
        root.gameObject.SetActive(false);
    }
}
