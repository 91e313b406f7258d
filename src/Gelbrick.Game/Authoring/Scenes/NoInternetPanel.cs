/*
 * Builds a hidden message that covers the whole screen, together with the InternetChecker that
 * holds it, and returns the checker to the caller.
 */
namespace Gelbrick.Game;

/// <summary>The no-internet panel of a scene with its checker; the panel blocks every press until the connection is back.</summary>
public static class NoInternetPanel
{
    /// <summary>
    /// Far above the menu's canvases, the highest of which is the loading screen at 100, so the
    /// message covers them too.
    /// </summary>
    public const int SortOrder = 800;

    public static InternetChecker Build()
    {
        Canvas canvas = Canvas.Create("NoInternetCanvas", SortOrder);
        Image panel = UiKit.Overlay(canvas.Transform, "NoInternetPanel");
        Image card = UiKit.Panel(panel.Transform, "Card", new Vector2(860, 640), Palette.Panel);
        card.OutlineColor = Palette.PanelEdge;
        card.OutlineWidth = 6f;
        UiKit.Icon(card.Transform, "Icon", Icons.Clock, new Vector2(170, 170), Palette.ButtonOrange, UiKit.Top, new Vector2(0, -140));
        UiKit.Label(card.Transform, "Title", "No internet connection", new Vector2(780, 100), 62f, Palette.Ink, UiKit.Center, new Vector2(0, -10));
        UiKit.Label(card.Transform, "Body", "Please check your connection.\nThe game goes on as soon as you are back online.",
            new Vector2(780, 160), 42f, Palette.InkSoft, UiKit.Bottom, new Vector2(0, 130));
        panel.GameObject.SetActive(false);

        // Placed on the canvas, which stays active; on the hidden panel it would get no updates
        // and could not bring the panel back.
        var checker = canvas.GameObject.AddComponent<InternetChecker>();
        checker.noInternetPanel = panel.GameObject;
        return checker;
    }
}
