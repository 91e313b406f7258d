using Gelbrick.Sdk;

namespace Gelbrick.Game;

/// <summary>
/// A full-window ad: the advertised app on a card, an "Ad" badge, a countdown in real time and a close button.
/// Rewarded ads may be closed early (after a confirmation) and then pay nothing; the others close once they ran.
/// Like an ad in its own window, it keeps the game's touch input away from the board while it is up: the board reads
/// no input under <see cref="AdCover"/>, and the game's control lock is left as the game sets it, so a reward that
/// frees the controls while the ad is still up keeps them free once it has closed.
/// </summary>
public sealed class FullScreenAdView : Behaviour
{
    FullScreenAd ad = null!;
    Text countdown = null!;
    Image progress = null!;
    Button close = null!;
    GameObject confirm = null!;
    float elapsed;
    bool watched;
    bool closed;

    public FullScreenAdKind Kind => ad.Kind;
    public float Remaining => MathF.Max(0f, ad.Seconds - elapsed);
    public bool Watched => watched;
    public Button CloseButton => close;

    internal static FullScreenAdView Build(Transform layer, FullScreenAd ad)
    {
        Color look = AdOverlayPresenter.LookColor(ad.Creative.Look);
        Image back = UiKit.Overlay(layer, $"Ad {ad.Kind}", Color.Lerp(Palette.Background, look, 0.25f).WithAlpha(1f));
        var view = back.GameObject.AddComponent<FullScreenAdView>();
        view.ad = ad;

        Image badge = UiKit.Panel(back.Transform, "Badge", new Vector2(120, 70), Palette.Gold, UiKit.TopLeft, new Vector2(100, -80), 20f);
        UiKit.Label(badge.Transform, "Text", "Ad", new Vector2(110, 60), 40f, Palette.Ink);
        UiKit.Label(back.Transform, "Network", ad.Network, new Vector2(600, 60), 34f, Palette.TextLight.WithAlpha(0.7f), UiKit.TopLeft,
            new Vector2(480, -80), TextAlignment.Left);
        view.countdown = UiKit.Label(back.Transform, "Countdown", "", new Vector2(360, 80), 44f, Palette.TextLight, UiKit.TopRight,
            new Vector2(-350, -80), TextAlignment.Right);
        view.close = EscapeButton.On(UiKit.Button(back.Transform, "Close", "X", new Vector2(110, 110), Palette.ButtonGray, view.PressClose,
            UiKit.TopRight, new Vector2(-80, -80), 56f));

        Image card = UiKit.Panel(back.Transform, "Creative", new Vector2(860, 1180), Palette.Panel, UiKit.Center, new Vector2(0, 40), 64f);
        var cardButton = card.GameObject.AddComponent<Button>();
        cardButton.TargetGraphic = card;
        cardButton.OnClick.AddListener(() => ad.Clicked?.Invoke());
        Image hero = UiKit.Panel(card.Transform, "Hero", new Vector2(420, 420), look, UiKit.Top, new Vector2(0, -300), 96f);
        hero.RaycastTarget = false;
        UiKit.Panel(hero.Transform, "Shine", new Vector2(300, 90), Color.White.WithAlpha(0.35f), UiKit.Top, new Vector2(0, -80), 45f).RaycastTarget = false;
        UiKit.Label(card.Transform, "Advertiser", ad.Creative.Advertiser, new Vector2(780, 110), 80f, Palette.Ink, UiKit.Center, new Vector2(0, -100));
        UiKit.Label(card.Transform, "Headline", ad.Creative.Headline, new Vector2(760, 160), 48f, Palette.InkSoft, UiKit.Center, new Vector2(0, -230));
        UiKit.Button(card.Transform, "Install", "Install", new Vector2(520, 140), Palette.ButtonGreen, () => ad.Clicked?.Invoke(),
            UiKit.Bottom, new Vector2(0, 130), 60f);

        view.progress = UiKit.Bar(back.Transform, "Progress", new Vector2(860, 28), Palette.Lock, look, UiKit.Bottom, new Vector2(0, 110));

        Image confirm = UiKit.Overlay(back.Transform, "Confirm");
        Image box = UiKit.Panel(confirm.Transform, "Box", new Vector2(860, 560), Palette.Panel);
        UiKit.Label(box.Transform, "Question", "Close the video?\nYou will lose your reward.", new Vector2(760, 220), 54f, Palette.Ink,
            UiKit.Top, new Vector2(0, -150));
        EscapeButton.On(UiKit.Button(box.Transform, "Resume", "Keep watching", new Vector2(360, 130), Palette.ButtonGreen, () => confirm.GameObject.SetActive(false),
            UiKit.Bottom, new Vector2(-200, 110), 44f));
        UiKit.Button(box.Transform, "Leave", "Close", new Vector2(300, 130), Palette.ButtonRed, view.Close, UiKit.Bottom, new Vector2(200, 110), 44f);
        confirm.GameObject.SetActive(false);
        view.confirm = confirm.GameObject;

        view.Refresh();
        ad.Opened?.Invoke();
        return view;
    }

    protected override void Update()
    {
        if (closed) return;
        if (confirm.ActiveSelf) return;
        elapsed += Time.UnscaledDeltaTime;
        if (!watched && elapsed >= ad.Seconds)
        {
            watched = true;
            ad.WatchedToEnd?.Invoke();
        }
        Refresh();
    }

    void Refresh()
    {
        int left = (int)MathF.Ceiling(Remaining);
        countdown.Value = watched
            ? (ad.WatchedToEnd is null ? "" : "Reward earned!")
            : ad.ClosableEarly ? $"Reward in {left}" : $"{left}";
        progress.FillAmount = ad.Seconds <= 0f ? 1f : Mathf.Clamp01(elapsed / ad.Seconds);
        close.GameObject.SetActive(watched || ad.ClosableEarly);
    }

    void PressClose()
    {
        if (!watched && ad.ClosableEarly && ad.WatchedToEnd is not null) confirm.SetActive(true);
        else Close();
    }

    void Close()
    {
        if (closed) return;
        closed = true;
        Destroy(GameObject);
        ad.Closed?.Invoke();
    }

    /// <summary>An ad taken down with its layer still counts as closed.</summary>
    protected override void OnDestroy()
    {
        if (closed) return;
        closed = true;
        ad.Closed?.Invoke();
    }
}
