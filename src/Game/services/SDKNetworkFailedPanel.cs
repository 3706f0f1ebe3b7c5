using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>The offline panel: a dimmed screen and a retry button that checks the connection again.</summary>
public sealed class SDKNetworkFailedPanel : Behaviour
{
    public const string FailedToast = "Internet connection failed!";

    public GameObject? dimeBG;
    public GameObject? panelGO;
    public Button? retryConnectionButton;

    public void ControlPanel(bool active)
    {
        dimeBG?.SetActive(active);
        panelGO?.SetActive(active);
    }

    public void OnSDKNetworkConnectionFailed() => ControlPanel(true);

    /// <summary>The button is disabled while the check runs; a success hides the panel and lets the start-up go on.</summary>
    public void OnRetryConnectionButtonClick()
    {
        SetRetryInteractable(false);
        CorvaneNetworkConnection.CheckInternetConnection(connected =>
        {
            if (connected)
            {
                ControlPanel(false);
                SDKActions.RaiseNetworkConnectionSuccess();
            }
            else
            {
                SDKActions.SDKToastMessage?.Invoke(FailedToast);
            }

            SetRetryInteractable(true);
        });
    }

    protected override void Awake()
    {
        retryConnectionButton?.onClick.AddListener(OnRetryConnectionButtonClick);
        SDKActions.OnSDKNetworkConnectionFailed += OnSDKNetworkConnectionFailed;
    }

    protected override void OnDestroy() => SDKActions.OnSDKNetworkConnectionFailed -= OnSDKNetworkConnectionFailed;

    private void SetRetryInteractable(bool interactable)
    {
        if (retryConnectionButton is { IsAlive: true })
        {
            retryConnectionButton.interactable = interactable;
        }
    }
}
