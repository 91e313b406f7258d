using Gelbrick.Sdk;

namespace Gelbrick.Game;

/// <summary>
/// Draws the stand-in SDKs' screens in the game's style on a canvas above everything else that survives scene
/// loads: full-window ads with a countdown and a close button, banners, the consent form and the debugger.
/// </summary>
public sealed class AdOverlayPresenter : IAdPresenter
{
    /// <summary>Full-window screens; banners sit just below them, so a full-window ad always covers a banner.</summary>
    public const int SortOrder = 1000;
    public const int BannerSortOrder = SortOrder - 10;

    static readonly Color[] Looks =
    [
        Palette.Blue, Palette.Pink, Palette.Green, Palette.ButtonOrange, Palette.Red, Palette.Gold,
    ];

    Canvas? layer, bannerLayer;
    FullScreenAdView? showing;

    public bool IsShowingFullScreen => showing is { IsDestroyed: false };

    Transform Layer => Surviving(ref layer, "Ad Layer", SortOrder);
    Transform BannerLayer => Surviving(ref bannerLayer, "Ad Banner Layer", BannerSortOrder);

    static Transform Surviving(ref Canvas? canvas, string name, int sortOrder)
    {
        if (canvas is { IsDestroyed: false }) return canvas.Transform;
        canvas = Canvas.Create(name, sortOrder);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        return canvas.Transform;
    }

    public static Color LookColor(int look) => Looks[Math.Abs(look) % Looks.Length];

    public bool ShowFullScreen(FullScreenAd ad)
    {
        if (IsShowingFullScreen) return false;
        showing = FullScreenAdView.Build(Layer, ad);
        return true;
    }

    public IBannerView CreateBanner(BannerAd banner) => BannerAdView.Build(BannerLayer, banner);

    public void ShowConsentForm(string appName, Action<ConsentChoice> answered) => ConsentFormView.Build(Layer, appName, answered);

    public void ShowDebugger(string title, IReadOnlyList<string> lines)
    {
        Image back = UiKit.Overlay(Layer, "Ad Debugger");
        Image card = UiKit.Panel(back.Transform, "Card", new Vector2(900, 1200), Palette.Panel);
        UiKit.Label(card.Transform, "Title", title, new Vector2(820, 100), 60f, Palette.Ink, UiKit.Top, new Vector2(0, -90));
        UiKit.Label(card.Transform, "Lines", string.Join("\n", lines), new Vector2(800, 860), 38f, Palette.InkSoft, UiKit.Center,
            new Vector2(0, 0), TextAlignment.TopLeft);
        DefaultButton.On(UiKit.Button(card.Transform, "Close", "Close", new Vector2(420, 130), Palette.ButtonBlue, () => GameObject.Destroy(back.GameObject),
            UiKit.Bottom, new Vector2(0, 110)));
    }
}
