namespace Tumbletower.Engine.UI;

/// <summary>
/// The screen's layers, bottom to top: every screen-space canvas takes its sorting order from this one
/// table (<see cref="Ui.Canvas(string, ScreenLayer, float)"/>), so what covers what is decided here and
/// nowhere else. A layer with a dim takes every press beneath it, and nothing from a lower layer draws
/// over the dim, because it draws before it.
/// </summary>
public enum ScreenLayer
{
    /// <summary>The play screen: the controls of the game itself, its tutorial dim included.</summary>
    PlayScreen = 0,

    /// <summary>A play-screen control lifted over the play screen's own dim, with what points at it.</summary>
    PlayScreenSpotlight = 10,

    /// <summary>A card that slides onto the play screen and leaves the rest of it playable.</summary>
    PromotionCard = 100,

    /// <summary>A card over a dim of its own that asks for an answer before play goes on.</summary>
    OfferCard = 110,

    /// <summary>Pop-up panels, each over a dim that takes every press beneath it.</summary>
    Panels = 200,

    /// <summary>What flies out of a panel (coins of a gift) over it.</summary>
    PanelEffects = 210,

    /// <summary>The status bar (money, tickets) kept in sight over the panels, where their prizes land.</summary>
    PanelStatus = 220,

    /// <summary>Menus opened over anything below, panels and status bar included (settings, key card).</summary>
    Menus = 230,

    /// <summary>Dialogs of the system over the game's menus.</summary>
    Dialogs = 240,

    /// <summary>The strip kept free for the banner at the bottom of the window.</summary>
    BannerStrip = 290,

    /// <summary>Advertisements: the full-screen ones and the banner in its strip.</summary>
    Advertisements = 300,

    /// <summary>Short messages over everything the game shows, advertisements included.</summary>
    Toasts = 400,

    /// <summary>Notices that hold the game until their cause is gone.</summary>
    Notices = 500,
}
