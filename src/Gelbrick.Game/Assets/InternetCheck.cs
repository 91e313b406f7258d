using System.Collections;

namespace Gelbrick.Game;

/// <summary>
/// Holds play behind a no-internet panel while the device is offline, once per scene, when the remote switch
/// asks for it. The panel cannot be dismissed; it goes away when the connection returns.
/// </summary>
public sealed class InternetChecker : Behaviour
{
    static readonly PerRuntime<InternetChecker> instanceOfRun = new();
    public static InternetChecker? instance { get => instanceOfRun.Value; set => instanceOfRun.Value = value; }

    public GameObject? noInternetPanel;
    public bool IsInternetPanel;

    static bool IsReachable => Application.InternetReachability != NetworkReachability.NotReachable;

    protected override void Awake()
    {
        if (instance is null || instance.IsDestroyed || instance.GameObject.Scene != GameObject.Scene) instance = this;
        if (AdsRemoteConfigManager.Instance is { useNoInternetPopup: true }) Invoke(CheckInternetConnection, 0.1f);
    }

    public void CheckInternetConnection()
    {
        if (IsReachable)
        {
            noInternetPanel?.SetActive(false);
            IsInternetPanel = false;
            return;
        }
        InputManager.Instance?.LockControls();
        StartCoroutine(WatchConnection());
        noInternetPanel?.SetActive(true);
        IsInternetPanel = true;
    }

    IEnumerator WatchConnection()
    {
        while (!IsReachable)
        {
            noInternetPanel?.SetActive(true);
            yield return new WaitForSeconds(1f);
        }
        InputManager.Instance?.UnlockControls();
        IsInternetPanel = false;
        noInternetPanel?.SetActive(false);
    }
}
