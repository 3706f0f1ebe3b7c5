/*
 * Exercises the settings panel in the loaded main scene: its rows, sliders and switches, nested
 * opening, pointer input, the rating link and the restart button. The constructor loads the scene,
 * ends the tutorial and starts recording toasts. Tests that need the rows call OpenPanel first,
 * then find them through Row or Switch and change them by slider, press or panel method. They
 * compare what the row shows with what PrefManager, the haptics or the audio sources hold.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Platform;

namespace Tumbletower.Game.Tests.Settings;

[Collection("World")]
public sealed class SettingsPanelTests : IDisposable
{
    private readonly GameHost game = new();
    private readonly List<string> toasts = [];

    public SettingsPanelTests()
    {
        game.LoadMain();
        PrefManager.TutorialCompleted();
        game.Host.Step(2);
        // Watched only after loading, so the list holds no toast from the start of the scene; the
        // rating test compares the whole list.
        ProviderSpies.Watch(ActionManager.ShowToastMessage, toasts.Add);
    }

    // The rows take their state when the panel first shows them.
    private void OpenPanel()
    {
        // Opening stops game time, but the pop-in runs on real time and is over after 0.4 seconds.
        Panel.ActivatePanel(true);
        game.Host.StepSeconds(0.4);
    }

    private CorvaneSettingsPanel Panel => EngineObject.FindObjectOfType<CorvaneSettingsPanel>(includeInactive: true)!;

    public void Dispose() => game.Dispose();

    [Fact]
    public void FreshInstallShowsSoundMusicAndVibrationOnAndPushOffWithFullSliders()
    {
        OpenPanel();
        Assert.True(Row(SettingButtonType.SoundFX).activeState);
        Assert.True(Row(SettingButtonType.Music).activeState);
        Assert.True(Row(SettingButtonType.Vibration).activeState);
        Assert.False(Row(SettingButtonType.PushNotification).activeState);
        foreach (var row in Rows())
        {
            // The first sprite of iconStates stands for on, the second for off.
            Assert.Same(row.iconStates[row.activeState ? 0 : 1], row.buttonIcon!.sprite);
        }

        Assert.Equal(1f, Row(SettingButtonType.SoundFX).slider!.value);
        Assert.Equal(1f, Row(SettingButtonType.Music).slider!.value);
        Assert.Equal(ToggleState.Inactive, Switch(SettingButtonType.PushNotification).toggleState);
    }

    [Fact]
    public void SoundSliderAtThreeHundredthsSwitchesSoundOffAndBackAtSixTenthsSetsEveryPooledSource()
    {
        // Six sounds are played first so that the pool holds sources whose volume the slider can
        // change.
        for (var i = 0; i < 3; i++)
        {
            ActionManager.PlayAudio.Invoke(AudioType.BallVFX, true, null);
            ActionManager.PlayAudio.Invoke(AudioType.MergeVFX, true, null);
        }

        OpenPanel();
        var sound = Row(SettingButtonType.SoundFX);
        sound.slider!.value = 0.03f;

        // A value this close to the bottom is stored as 0, not 0.03, and turns sound off; a
        // request for a source then gives null.
        Assert.Equal(0f, PrefManager.GetSoundFXVolume());
        Assert.False(PrefManager.IsSoundFXActive());
        Assert.Same(sound.iconStates[1], sound.buttonIcon!.sprite);
        Assert.Null(ActionManager.GetAudioSource.Invoke(AudioType.BallVFX, true, null, true));

        sound.slider.value = 0.6f;

        Assert.Equal(0.6f, PrefManager.GetSoundFXVolume(), 5);
        Assert.True(PrefManager.IsSoundFXActive());
        var pooled = EngineObject.FindObjectsOfType<PoolableSound>(includeInactive: true);
        Assert.NotEmpty(pooled);
        foreach (var source in pooled)
        {
            // The slider scales each clip's own volume instead of replacing it: a clip volume of
            // 0.5 would give 0.3. Inactive sources count too, since they are reused later.
            Assert.Equal(0.6f * source.currentSoundContainer!.clipVolume, source.source!.volume, 4);
        }
    }

    [Fact]
    public void VibrationPressedTwiceReturnsThePreferenceAndTheHapticsSwitch()
    {
        OpenPanel();
        var start = PrefManager.GetVibration();
        var row = Row(SettingButtonType.Vibration);

        game.Host.Press(row);
        // A fresh install starts with vibration on, so the first press takes the preference from 1
        // to 0 and the haptics go off with it.
        Assert.Equal(start == 1 ? 0 : 1, PrefManager.GetVibration());
        Assert.False(PlatformSdks.Haptics.HapticsEnabled);
        Assert.False(row.activeState);
        // The handle slides to its off position, so its place is read only after a short wait.
        game.Host.StepSeconds(0.2);
        Assert.Equal(-38f, Switch(SettingButtonType.Vibration).handleRect!.anchoredPosition.X, 3);

        game.Host.Press(row);
        Assert.Equal(start, PrefManager.GetVibration());
        Assert.True(PlatformSdks.Haptics.HapticsEnabled);
        Assert.Equal(ToggleState.Active, Switch(SettingButtonType.Vibration).toggleState);
    }

    [Fact]
    public void TwoOpensNeedTwoClosesAndThePanelPopsInOnRealTime()
    {
        Panel.ActivatePanel(true);
        Panel.ActivatePanel(true);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(Vector3.Zero, Panel.panelTR!.localScale);
        game.Host.StepSeconds(0.4);
        Assert.Equal(Panel.innerPanelScale, Panel.panelTR.localScale);

        // Each open must be matched by a close: after the first, time still stands; the second
        // sets it running and hides the panel, both without waiting for a frame.
        Panel.ActivatePanel(false);
        Assert.Equal(0f, Time.timeScale);
        Panel.ActivatePanel(false);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Panel.panelTR.gameObject.activeSelf);
    }

    [Fact]
    public void SettingsButtonAndCloseAreaOpenAndCloseThePanelThroughThePointer()
    {
        game.Host.Press(GameObject.Find("SettingsButton")!);
        game.Host.StepSeconds(0.4);
        Assert.True(Panel.isOpen);
        Assert.Equal(0f, Time.timeScale);

        // A point near the screen's corner lies outside the inner panel, on the area that closes
        // it.
        game.Host.Tap(new Vector2(20, 20));
        Assert.False(Panel.isOpen);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(false, "", "Try again later", null)]
    [InlineData(true, "https://example.com/review", null, "https://example.com/review")]
    public void RateUsOpensTheRemoteAddressOrSaysTryAgainLater(bool hasLink, string link, string? toast, string? opened)
    {
        if (hasLink)
        {
            // The field is private, so reflection sets it. Renaming it makes GetField return null,
            // and this line then throws.
            typeof(RemoteManager).GetField("rateUsLinkDRD", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
                .SetValue(RemoteManager.Instance, link);
        }

        var openedAddresses = new List<string>();
        var previous = Application.UrlOpener;
        // The opener is static, so the finally block puts the previous one back even if the button
        // throws; meanwhile addresses are only recorded and no browser opens.
        Application.UrlOpener = uri =>
        {
            openedAddresses.Add(uri.ToString());
            return true;
        };
        try
        {
            Panel.RateUsButton();
        }
        finally
        {
            Application.UrlOpener = previous;
        }

        Assert.Equal(toast is null ? [] : [toast], toasts);
        Assert.Equal(opened is null ? [] : [opened], openedAddresses);
    }

    [Fact]
    public void RestartAsksFirstThenReloadsTheGameKeepingTheProgress()
    {
        PrefManager.SetMoney(1234);
        OpenPanel();
        var restart = Panel.GetComponentsInChildren<Button>().First(b => b.name == "RestartButton");
        var label = restart.GetComponentInChildren<Text>()!;
        var loads = 0;
        SceneManager.sceneLoaded += _ => loads++;
        Assert.Contains("progress kept", label.text, StringComparison.Ordinal);

        // The first press only asks, and the question lapses after AskSeconds. The second press
        // therefore asks anew, and only the third, which follows at once, reloads the game.
        game.Host.Press(restart);
        Assert.Equal(0, loads);
        Assert.Contains("again", label.text, StringComparison.Ordinal);
        game.Host.StepSeconds(PressAgainToConfirm.AskSeconds + 0.1);
        Assert.Contains("progress kept", label.text, StringComparison.Ordinal);
        game.Host.Press(restart);
        Assert.Equal(0, loads);

        game.Host.Press(restart);
        Assert.Equal(1, loads);
        // The check asks for at least the saved sum, so money gained during the reload would not
        // fail it.
        Assert.True(PrefManager.GetMoney >= 1234, $"the reload left {PrefManager.GetMoney} of 1234");
    }

    [Fact]
    public void MusicFollowsItsSliderAndItsSwitch()
    {
        OpenPanel();
        var music = EngineObject.FindObjectOfType<MusicPlayer>()!;
        Assert.True(music.source!.isPlaying);
        Assert.Equal(music.clipVolume, music.source.volume, 4);

        // The source plays at clip volume times slider value. Switching music off and on again
        // must return to this 0.4 share, not to full volume.
        Row(SettingButtonType.Music).slider!.value = 0.4f;
        Assert.Equal(music.clipVolume * 0.4f, music.source.volume, 4);

        Panel.MusicButton();
        Assert.False(music.source.isPlaying);
        Panel.MusicButton();
        Assert.True(music.source.isPlaying);
        Assert.Equal(music.clipVolume * 0.4f, music.source.volume, 4);
    }

    private static SettingsPanelButton[] Rows() => EngineObject.FindObjectsOfType<SettingsPanelButton>(includeInactive: true);

    /// <summary>
    /// Array.Find gives null when no row has the type, so a missing row shows up as a null
    /// reference in the calling test.
    /// </summary>
    private static SettingsPanelButton Row(SettingButtonType type) => Array.Find(Rows(), row => row.buttonType == type)!;

    /// <summary>
    /// A switch is a separate component from its row; the two are matched by button type.
    /// </summary>
    private static CorvaneToggleButton Switch(SettingButtonType type) =>
        Array.Find(EngineObject.FindObjectsOfType<CorvaneToggleButton>(includeInactive: true), toggle => toggle.connectedButtonType == type)!;
}
