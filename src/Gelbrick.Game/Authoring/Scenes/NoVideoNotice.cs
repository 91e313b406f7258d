namespace Gelbrick.Game;

/// <summary>
/// The game's "no video right now" notice: the toast of the ad services, or, in a run without them, the same toast
/// on a canvas of the scene, so a rewarded button that cannot play always says so.
/// </summary>
public static class NoVideoNotice
{
    static readonly PerRuntime<GameObject> sceneToastOfRun = new();
    static GameObject? sceneToast { get => sceneToastOfRun.Value; set => sceneToastOfRun.Value = value; }

    public static void Show()
    {
        GameObject toast = MediationAdsManager.Instance?.RewardVideoToast is { IsDestroyed: false } services ? services : SceneToast();
        toast.SetActive(true);
    }

    static GameObject SceneToast()
    {
        if (sceneToast is { IsDestroyed: false }) return sceneToast;
        Canvas canvas = Canvas.Create("NoVideoNoticeCanvas", AdServices.SortOrder);
        return sceneToast = Build(canvas.Transform);
    }

    /// <summary>The toast, hidden; it hides itself again 1.5 s after it shows.</summary>
    public static GameObject Build(Transform canvas)
    {
        Image toast = UiKit.Panel(canvas, "RewardVideoToast", new Vector2(860, 170), Palette.Ink.WithAlpha(0.92f), UiKit.Center,
            new Vector2(0, -420), 60f);
        toast.RaycastTarget = false;
        UiKit.Icon(toast.Transform, "Icon", Icons.Video, new Vector2(110, 110), Color.White, new Vector2(0f, 0.5f), new Vector2(100, 0));
        UiKit.Label(toast.Transform, "Text", "No video right now.\nPlease try again soon!", new Vector2(640, 150), 42f, Palette.TextLight,
            UiKit.Center, new Vector2(60, 0));
        toast.GameObject.AddComponent<RewardAdToast>();
        toast.GameObject.SetActive(false);
        return toast.GameObject;
    }
}
