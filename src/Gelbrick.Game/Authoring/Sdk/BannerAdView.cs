/*
 * Builds a small ad card on a given layer and returns a handle that shows, hides or destroys it.
 * Build derives the whole layout from the banner's size and slot, wires a tap on the card to the
 * ad's click callback, and leaves the card hidden. The caller therefore has to set Visible before
 * anything appears, and calls Remove when finished.
 */
using Gelbrick.Sdk;

namespace Gelbrick.Game;

/// <summary>A banner or a 300×250 rectangle: the advertised app in a small card at the top, centre or bottom of the screen.</summary>
public sealed class BannerAdView : IBannerView
{
    /// <summary>Canvas units per ad point: a 320-point banner spans most of the 1080-unit canvas width.</summary>
    const float UnitsPerPoint = 3f;

    readonly GameObject root;

    BannerAdView(GameObject root) => this.root = root;

    public bool Visible
    {
        // A destroyed card reads as not visible and the setter ignores it, so a handle may outlive
        // its card.
        get => !root.IsDestroyed && root.ActiveSelf;
        set
        {
            if (!root.IsDestroyed) root.SetActive(value);
        }
    }

    public void Remove() => GameObject.Destroy(root);

    internal static BannerAdView Build(Transform layer, BannerAd banner)
    {
        // Offsets place the card's centre, so half its height plus a 20-unit margin keeps it on
        // screen: 320×50 points become 960×150 units, and the top slot's offset is -95.
        Vector2 size = banner.Size * UnitsPerPoint;
        (Vector2 anchor, float offsetY) = banner.Slot switch
        {
            BannerSlot.Top => (UiKit.Top, -size.Y / 2f - 20f),
            BannerSlot.Center => (UiKit.Center, 0f),
            _ => (UiKit.Bottom, size.Y / 2f + 20f),
        };
        // Compared after scaling, so the limit is 100 points: a height of 50 gives 150 and a
        // banner, 250 gives 750 and a rectangle.
        bool rectangle = size.Y > 300f;
        Color look = AdOverlayPresenter.LookColor(banner.Creative.Look);
        Image card = UiKit.Panel(layer, rectangle ? "Ad Rectangle" : "Ad Banner", size, Palette.Panel, anchor, new Vector2(0, offsetY),
            rectangle ? 40f : 24f);
        card.OutlineColor = Palette.PanelEdge;
        card.OutlineWidth = 4f;
        var button = card.GameObject.AddComponent<Button>();
        button.TargetGraphic = card;
        button.OnClick.AddListener(() => banner.Clicked?.Invoke());

        // A banner's icon leaves 18 units on each side: a height of 150 gives an icon of 114,
        // centred at x = 75.
        float icon = rectangle ? 300f : size.Y - 36f;
        UiKit.Panel(card.Transform, "Icon", new Vector2(icon, icon), look, rectangle ? UiKit.Top : new Vector2(0f, 0.5f),
            rectangle ? new Vector2(0, -icon / 2f - 40f) : new Vector2(icon / 2f + 18f, 0), icon / 4f).RaycastTarget = false;
        Vector2 textAnchor = rectangle ? UiKit.Center : new Vector2(0f, 0.5f);
        // The banner label is 600 wide, so adding 300 puts its left edge 40 units past the icon's
        // width.
        Vector2 textOffset = rectangle ? new Vector2(0, -110) : new Vector2(icon + 40f + 300f, 18f);
        UiKit.Label(card.Transform, "Advertiser", banner.Creative.Advertiser, new Vector2(600, 64), rectangle ? 60f : 44f, Palette.Ink,
            textAnchor, textOffset, rectangle ? TextAlignment.Center : TextAlignment.Left);
        UiKit.Label(card.Transform, "Headline", banner.Creative.Headline, new Vector2(rectangle ? 780 : 600, 50), rectangle ? 38f : 30f,
            Palette.InkSoft, textAnchor, textOffset - new Vector2(0, rectangle ? 80f : 50f), rectangle ? TextAlignment.Center : TextAlignment.Left);
        Image badge = UiKit.Panel(card.Transform, "Badge", new Vector2(64, 40), Palette.Gold, UiKit.TopRight, new Vector2(-44, -28), 12f);
        badge.RaycastTarget = false;
        UiKit.Label(badge.Transform, "Text", "Ad", new Vector2(60, 36), 26f, Palette.Ink);
        card.GameObject.SetActive(false);
        return new BannerAdView(card.GameObject);
    }
}
