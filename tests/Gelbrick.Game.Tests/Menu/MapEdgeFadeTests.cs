/*
 * Checks how MapEdgeFade dims map stops near the edges of a 600-unit view. The scene callback lays
 * out three stops and hands them to the component, and each pair of steps lets it act before
 * colours are read. The test compares alphas by distance, then recolours two stops, then moves one
 * clear of the edge.
 */
namespace Gelbrick.Game.Tests.Menu;

public class MapEdgeFadeTests
{
    [Fact]
    public void StopsFadeNearTheEdgeAndKeepTheColoursTheirScriptsSet()
    {
        Log.EchoToConsole = false;
        using var host = new HeadlessHost();
        Image middle = null!, nearEdge = null!, pastEdge = null!;
        host.Register("Map", () =>
        {
            Canvas canvas = Canvas.Create("Map");
            RectTransform view = UiKit.Group(canvas.Transform, "View", new Vector2(600, 600), UiKit.Center);
            // 100 units tall: the middle stop is far from the edges, the next one 35 units (half the fade) from one.
            middle = UiKit.Panel(view.Transform, "Middle", new Vector2(100), Palette.ButtonBlue, UiKit.Center);
            // The view reaches 300 units either side of its centre. This stop's top edge is at 215
            // + 50 = 265, leaving 35, so alpha is halved; the next one's bottom edge is at -330,
            // outside the view, so alpha is 0.
            nearEdge = UiKit.Panel(view.Transform, "Near", new Vector2(100), Palette.ButtonGreen, UiKit.Center, new Vector2(0, 215));
            pastEdge = UiKit.Panel(view.Transform, "Past", new Vector2(100), Palette.ButtonGreen, UiKit.Center, new Vector2(0, -280));
            nearEdge.OutlineColor = Palette.Ink;
            var fade = view.GameObject.AddComponent<MapEdgeFade>();
            fade.view = view;
            fade.stops = [middle.GameObject, nearEdge.GameObject, pastEdge.GameObject];
        });
        host.LoadScene("Map");
        host.Step(2);

        Assert.Equal(Palette.ButtonBlue, middle.Color);
        Assert.Equal(Palette.ButtonGreen.A * 0.5f, nearEdge.Color.A, 3);
        Assert.Equal(Palette.Ink.A * 0.5f, nearEdge.OutlineColor.A, 3);
        Assert.Equal(0f, pastEdge.Color.A);

        // A stop's own script recolours it: the new colour is faded in turn, and shown whole once scrolled clear.
        nearEdge.Color = Palette.ButtonRed;
        middle.Color = Palette.ButtonGray;
        host.Step(2);
        Assert.Equal(Palette.ButtonRed with { A = Palette.ButtonRed.A * 0.5f }, nearEdge.Color);
        Assert.Equal(Palette.ButtonGray, middle.Color);

        // At the centre the exact colours must return, so repeated fading may not wear down the
        // remembered alpha.
        nearEdge.Transform.LocalPosition -= new Vector3(0f, 215f, 0f);
        host.Step(2);
        Assert.Equal(Palette.ButtonRed, nearEdge.Color);
        Assert.Equal(Palette.Ink, nearEdge.OutlineColor);
    }
}
