/*
 * Runs UI tweens in a headless world by stepping a fixed time and reading the widget. One test
 * changes colour while alpha is tweened, the other tweens a fill and one axis to the end.
 */
using System.Numerics;
using Tumbletower.Engine.UI;

namespace Tumbletower.Engine.Tests.UI;

[Collection("World")]
public sealed class UiTweenTests : IDisposable
{
    /// <summary>
    /// Initialisers run in textual order, so the host exists before the canvas is built.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly UiBuilder canvas = Ui.Canvas("Canvas");

    public void Dispose() => host.Dispose();

    [Fact]
    public void AlphaTweenKeepsColourChannelsLive()
    {
        var image = Ui.Image("Image", canvas, UiSprites.White, Color.white).Get<Image>();
        image.TweenAlpha(0f, 1f).SetEase(Ease.Linear);
        host.StepSeconds(0.5);
        // Sets red mid-tween with the current alpha. After 0.75 s of 1 s the linear fade from 1
        // stands at 0.25.
        image.color = new Color(1f, 0f, 0f, image.color.a);
        host.StepSeconds(0.25);

        Assert.Equal(1f, image.color.r);
        Assert.Equal(0f, image.color.g);
        Assert.InRange(image.color.a, 0.2f, 0.3f);
        Assert.True(Tweens.IsTweening(image));
    }

    [Fact]
    public void FillTweenEndIsClampedAndAnchoredAxisMovesAlone()
    {
        var image = Ui.Image("Bar", canvas, UiSprites.White).Fill(FillMethod.Horizontal, 0f).Get<Image>();
        // The target 3 lies beyond a full bar, so the tween must end at 1.
        image.TweenFillAmount(3f, 0.5f);
        var rect = Ui.Node("Node", canvas).Position(10, 20).rectTransform;
        rect.TweenAnchorPosY(120f, 0.5f);
        host.StepSeconds(0.6);

        Assert.Equal(1f, image.fillAmount);
        Assert.Equal(new Vector2(10, 120), rect.anchoredPosition);
    }
}
