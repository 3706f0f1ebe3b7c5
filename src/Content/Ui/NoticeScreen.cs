using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>The notice panel above everything else in the window, and the guard that speaks through it.</summary>
public static class NoticeScreen
{
    /// <summary>A canvas of its own holding a hidden <see cref="PlayerNotice"/>.</summary>
    public static PlayerNotice Build()
    {
        var canvas = Ui.Canvas("NoticeCanvas", ScreenLayer.Notices, matchWidthOrHeight: 0.5f);
        var blocker = Ui.Panel("NoticeBlocker", canvas).Image(UiSprites.White, new Color(0f, 0f, 0f, 0.6f));
        var panel = Ui.Image("NoticePanel", canvas, SpriteFactory.RoundedPanel(40))
            .Anchor(0.5f, 0.62f)
            .Size(980, 460)
            .With<Image>(image =>
            {
                image.type = ImageType.Sliced;
                image.raycastTarget = false;
            });
        var text = Ui.Text("NoticeText", panel, string.Empty, 44, Color.white).Stretch(40, 30, 40, 30).Get<Text>();

        var notice = canvas.gameObject.AddComponent<PlayerNotice>();
        notice.blocker = blocker.gameObject;
        notice.panel = panel.gameObject;
        notice.messageText = text;
        notice.panelImage = panel.Get<Image>();
        notice.Hide();
        return notice;
    }

    /// <summary>The notice panel with the guard that stops the game while its progress cannot be saved.</summary>
    public static void BuildWithGuard(GameDataController controller)
    {
        var notice = Build();
        var guard = notice.gameObject.AddComponent<ProgressGuard>();
        guard.dataController = controller;
        guard.notice = notice;
    }
}
