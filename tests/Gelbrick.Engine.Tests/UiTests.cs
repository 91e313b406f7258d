/*
 * Drives buttons, scroll views and sliders through a headless host by simulated pointer input. A
 * Screen owns the host, one canvas and a click counter, and ScrollFixture builds a scroll view on
 * top of a Screen. Tests lay elements out in canvas units and convert points with OnScreen before
 * passing them to the host, whose pointer works in screen pixels. Most tests run a Step between
 * building the scene and the gesture, because a press goes to what was already shown before it.
 */
namespace Gelbrick.Engine.Tests;

public class UiTests
{
    /// <summary>A 540x960 window shows the 1080x1920 canvas at half size: screen pixels are canvas units / 2.</summary>
    sealed class Screen : IDisposable
    {
        /// <summary>
        /// Field initializers run in the order written, so the host exists before the canvas is
        /// created. Keep the two in this order.
        /// </summary>
        public readonly HeadlessHost Host = new(screenWidth: 540, screenHeight: 960);
        public readonly Canvas Canvas = Canvas.Create("ui");
        public int Clicks;

        /// <summary>
        /// The centre is set through Position, in canvas coordinates, even when a parent is given.
        /// The Image provides the graphic that the pointer hits. All buttons made here add to the
        /// same Clicks counter, so a test with several buttons needs listeners of its own to tell
        /// them apart.
        /// </summary>
        public Button Button(string name, Vector2 canvasCentre, Vector2 size, Transform? parent = null)
        {
            var obj = new GameObject(name, parent ?? Canvas.Transform);
            obj.AddComponent<RectTransform>().Size = size;
            obj.Transform.Position = new Vector3(canvasCentre, 0);
            obj.AddComponent<Image>();
            var button = obj.AddComponent<Button>();
            button.OnClick.AddListener(() => Clicks++);
            return button;
        }

        /// <summary>
        /// Halves the coordinates at this window size: the canvas point (540, 1400) becomes the
        /// pixel (270, 700).
        /// </summary>
        public static Vector2 OnScreen(Vector2 canvas) => Canvas.CanvasToScreen(canvas);

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The 400x200 button placed here covers x 340 to 740 and y 1300 to 1500. Elsewhere lies well
    /// below it but still on the canvas, so a release there is a real release off the button.
    /// </summary>
    static readonly Vector2 ButtonAt = new(540, 1400);
    static readonly Vector2 Elsewhere = new(540, 200);

    /// <summary>
    /// Each row holds a scenario name, a change to the scene, a gesture and the number of clicks
    /// expected. The change runs before a Step and the gesture after it.
    /// </summary>
    public static TheoryData<string, Action<Button>, Action<HeadlessHost>, int> ButtonCases => new()
    {
        { "tap", _ => { }, h => h.Tap(Screen.OnScreen(ButtonAt)), 1 },
        { "press on it, release elsewhere", _ => { }, h => h.Swipe(Screen.OnScreen(ButtonAt), Screen.OnScreen(Elsewhere)), 0 },
        { "press elsewhere, release on it", _ => { }, h => h.Swipe(Screen.OnScreen(Elsewhere), Screen.OnScreen(ButtonAt)), 0 },
        {
            "press on it, wander off and come back",
            _ => { },
            h =>
            {
                h.Press(Screen.OnScreen(ButtonAt));
                h.MovePointer(Screen.OnScreen(Elsewhere), 3);
                // Coming back restores the click: what counts is where the pointer is released,
                // not the path it took after the press.
                h.MovePointer(Screen.OnScreen(ButtonAt), 3);
                h.Release();
            },
            1
        },
        { "held down: nothing until release", _ => { }, h => { h.Press(Screen.OnScreen(ButtonAt)); h.Step(5); }, 0 },
        { "not interactable", b => b.Interactable = false, h => h.Tap(Screen.OnScreen(ButtonAt)), 0 },
        { "disabled", b => b.Enabled = false, h => h.Tap(Screen.OnScreen(ButtonAt)), 0 },
        { "inactive", b => b.GameObject.SetActive(false), h => h.Tap(Screen.OnScreen(ButtonAt)), 0 },
        {
            "covered by a later graphic",
            b =>
            {
                // Shares the button's parent and is added after it, so it lies in front. Its
                // 1080x1920 size, centred at (540, 960), covers the whole canvas and so takes the
                // press.
                var cover = new GameObject("cover", b.Transform.Parent);
                cover.AddComponent<RectTransform>().Size = new Vector2(1080, 1920);
                cover.Transform.Position = new Vector3(540, 960, 0);
                cover.AddComponent<Image>();
            },
            h => h.Tap(Screen.OnScreen(ButtonAt)),
            0
        },
        {
            "under a later graphic that lets the pointer through",
            b =>
            {
                var label = new GameObject("label", b.Transform.Parent);
                label.AddComponent<RectTransform>().Size = new Vector2(1080, 1920);
                label.Transform.Position = new Vector3(540, 960, 0);
                // The only real difference from the covering case above, and enough to turn 0
                // clicks into 1.
                label.AddComponent<Image>().RaycastTarget = false;
            },
            h => h.Tap(Screen.OnScreen(ButtonAt)),
            1
        },
        {
            "a text child on the button still clicks it",
            b =>
            {
                // The caption has an Image that can be hit but no Button, so the click has to find
                // its way up to the Button on the parent.
                var text = new GameObject("caption", b.Transform);
                text.AddComponent<RectTransform>().Size = new Vector2(300, 100);
                text.AddComponent<Image>();
            },
            h => h.Tap(Screen.OnScreen(ButtonAt)),
            1
        },
        {
            "on a canvas below another canvas's panel",
            _ =>
            {
                // Here the sort order of the canvases decides and not the order of siblings: the
                // panel shares no parent with the button and still blocks it.
                Canvas over = Canvas.Create("overlay", sortOrder: 5);
                var panel = new GameObject("panel", over.Transform);
                panel.AddComponent<RectTransform>().Size = new Vector2(1080, 1920);
                panel.AddComponent<Image>();
            },
            h => h.Tap(Screen.OnScreen(ButtonAt)),
            0
        },
    };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void AButtonFiresOnReleaseOverItself(string scenario, Action<Button> arrange, Action<HeadlessHost> gesture, int clicks)
    {
        _ = scenario;
        using var screen = new Screen();
        Button button = screen.Button("button", ButtonAt, new Vector2(400, 200));
        arrange(button);
        // Lets the UI take in the arranged scene first. Without this frame the press would be
        // judged by what was shown before the change.
        screen.Host.Step();
        gesture(screen.Host);
        Assert.Equal(clicks, screen.Clicks);
    }

    [Fact]
    public void APanelThatHasJustOpenedDoesNotTakeThePressBegunBeforeIt()
    {
        using var screen = new Screen();
        Button play = screen.Button("play", ButtonAt, new Vector2(400, 200));
        Canvas popUp = Canvas.Create("pop-up", sortOrder: 5);
        // Same centre as the play button but larger, 600x300 against 400x200, so once the pop-up
        // is open it hides play completely.
        Button claim = screen.Button("claim", ButtonAt, new Vector2(600, 300), popUp.Transform);
        var clicked = new List<string>();
        play.OnClick.AddListener(() => clicked.Add("play"));
        claim.OnClick.AddListener(() => clicked.Add("claim"));
        // Closed for one full frame, which makes play the button on show when the first tap
        // begins.
        popUp.GameObject.SetActive(false);
        screen.Host.Step();

        // The pop-up opens in the frame before the press reaches the UI: the player pressed what was shown until then.
        popUp.GameObject.SetActive(true);
        screen.Host.Tap(Screen.OnScreen(ButtonAt));
        // Neither button fires: the press did not belong to claim, and by the release claim covers
        // play.
        Assert.Empty(clicked);

        // By now the pop-up has been on show, so the same tap goes to claim and only to claim.
        screen.Host.Tap(Screen.OnScreen(ButtonAt));
        Assert.Equal(["claim"], clicked);
    }

    [Fact]
    public void ClickTapsTheCentreOfAnElement()
    {
        using var screen = new Screen();
        // Placed away from the middle of the canvas, so a tap at the screen's centre would miss
        // it.
        Button button = screen.Button("button", new Vector2(200, 300), new Vector2(100, 100));
        screen.Host.Click(button);
        Assert.Equal(1, screen.Clicks);
    }

    /// <summary>A scroll view: an 800x600 viewport centred at (540, 700) with a 2000-tall content, top-aligned,
    /// holding a button near its top.</summary>
    sealed class ScrollFixture : IDisposable
    {
        public readonly Screen Screen = new();
        public readonly ScrollRect Scroll;
        public readonly RectTransform Viewport;
        public readonly RectTransform Content;
        public readonly Button Button;
        public static readonly Vector2 ViewCentre = new(540, 700);

        /// <summary>
        /// The viewport spans y 400 to 1000, so the default content leaves 2000 - 600 = 1400 units
        /// to scroll. A height below 600 gives a view with nothing to scroll.
        /// </summary>
        public ScrollFixture(float contentHeight = 2000)
        {
            var view = new GameObject("viewport", Screen.Canvas.Transform);
            Viewport = view.AddComponent<RectTransform>();
            Viewport.Size = new Vector2(800, 600);
            view.Transform.Position = new Vector3(ViewCentre, 0);
            view.AddComponent<Image>();
            view.AddComponent<Mask>();
            var content = new GameObject("content", view.Transform);
            Content = content.AddComponent<RectTransform>();
            Content.Size = new Vector2(800, contentHeight);
            // With the pivot on the top edge, local y counts down from the top of the content
            // whatever its height.
            Content.Pivot = new Vector2(0.5f, 1f);
            Scroll = view.AddComponent<ScrollRect>();
            Scroll.Viewport = Viewport;
            Scroll.Content = Content;
            // Set after Viewport and Content, because the position is turned into an offset from
            // their heights. 1 is the top and 0 the bottom.
            Scroll.VerticalNormalizedPosition = 1f;
            Button = Screen.Button("row", Vector2.Zero, new Vector2(700, 150), content.Transform);
            // Replaces the zero position passed above. The row's centre is 200 below the content's
            // top, at canvas y 800, so the row spans 725 to 875 and starts out fully visible.
            Button.Transform.LocalPosition = new Vector3(0, -200, 0);
            Screen.Host.Step();
        }

        /// <summary>
        /// ContentTop minus ViewTop is how far the content has been scrolled up, in canvas units: 0
        /// at the top and 1400 at the bottom by default.
        /// </summary>
        public float ContentTop => Content.WorldRect.Max.Y;
        public float ViewTop => Viewport.WorldRect.Max.Y;

        public void Dispose() => Screen.Dispose();
    }

    [Fact]
    public void ATapOnAButtonInAScrollViewClicksIt()
    {
        using var f = new ScrollFixture();
        Vector2 row = Screen.OnScreen(f.Button.GetComponent<RectTransform>()!.WorldRect.Center);
        f.Screen.Host.Tap(row);
        Assert.Equal(1, f.Screen.Clicks);
        // Five pixels are 10 canvas units, a wobble small enough to remain a click. Had it
        // scrolled, the position would be 1 - 10/1400, about 0.993, and the last assert would
        // fail.
        f.Screen.Host.Swipe(row, row + new Vector2(0, 5), frames: 2);
        Assert.Equal(2, f.Screen.Clicks);
        Assert.Equal(1f, f.Scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void ADragThatScrollsDoesNotClickTheButtonItStartedOn()
    {
        using var f = new ScrollFixture();
        Vector2 row = Screen.OnScreen(f.Button.GetComponent<RectTransform>()!.WorldRect.Center);
        HeadlessHost host = f.Screen.Host;

        host.Press(row);
        host.MovePointer(row + new Vector2(0, 100), frames: 4);
        // 100 pixels are 200 canvas units, and the content follows by the full distance, with
        // nothing lost to the threshold that tells a drag from a tap.
        Assert.Equal(200f, f.ContentTop - f.ViewTop, 2);
        Assert.Equal(1f - 200f / 1400f, f.Scroll.VerticalNormalizedPosition, 4);
        host.MovePointer(row, frames: 4);
        Assert.Equal(0f, f.ContentTop - f.ViewTop, 2);
        // The pointer is back where it was pressed and the content is at rest again, yet no click
        // may follow. A plain button does click after such a detour; here the scrolling has used
        // up the press.
        host.Release();
        Assert.Equal(0, f.Screen.Clicks);
    }

    [Fact]
    public void AFlickKeepsScrollingAfterReleaseAndStopsAtTheEnd()
    {
        using var f = new ScrollFixture();
        HeadlessHost host = f.Screen.Host;
        // Canvas y 700 is just below the row, whose lower edge is at 725, so the drag starts on
        // the view and not on the button.
        Vector2 centre = Screen.OnScreen(ScrollFixture.ViewCentre);
        host.Press(centre);
        host.MovePointer(centre + new Vector2(0, 120), frames: 3);
        host.Release();
        float atRelease = f.Scroll.VerticalNormalizedPosition;
        host.Step(10);
        // Scrolling towards the bottom lowers the normalized position, so gliding on means a
        // smaller value than at release.
        Assert.True(f.Scroll.VerticalNormalizedPosition < atRelease, "the content glides on after a flick");
        host.Advance(5f);
        // Exactly zero, not merely small: a leftover speed would keep moving the content in the
        // steps below.
        Assert.Equal(0f, f.Scroll.Velocity);
        Assert.InRange(f.Scroll.VerticalNormalizedPosition, 0f, 1f);
        float resting = f.Scroll.VerticalNormalizedPosition;
        host.Step(5);
        Assert.Equal(resting, f.Scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void TheWheelScrollsTheViewUnderThePointer()
    {
        using var f = new ScrollFixture();
        HeadlessHost host = f.Screen.Host;
        host.Hover(Screen.OnScreen(ScrollFixture.ViewCentre));
        host.ScrollWheel(-2);
        Assert.Equal(2 * f.Scroll.WheelStep, f.ContentTop - f.ViewTop, 2);
        host.ScrollWheel(1);
        Assert.Equal(f.Scroll.WheelStep, f.ContentTop - f.ViewTop, 2);
        // Far more than the single step left to the top, so the position has to stop at exactly 1.
        host.ScrollWheel(10);
        Assert.Equal(1f, f.Scroll.VerticalNormalizedPosition);

        // Canvas y 1700 is above the view, which ends at 1000. The wheel turns downward, where
        // there is room to scroll, so a view that ignored the pointer's place would move.
        host.Hover(Screen.OnScreen(new Vector2(540, 1700)));
        host.ScrollWheel(-2);
        Assert.Equal(1f, f.Scroll.VerticalNormalizedPosition);
    }

    /// <summary>
    /// The expected offset is (1 - position) * 1400 with the position first clamped to 0 to 1, so
    /// 0.5 gives 700, -3 acts as 0 and 7 acts as 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1400f)]
    [InlineData(0.5f, 700f)]
    [InlineData(-3f, 1400f)]
    [InlineData(7f, 0f)]
    public void VerticalNormalizedPositionPlacesTheContent(float position, float scrolledUp)
    {
        using var f = new ScrollFixture();
        f.Scroll.VerticalNormalizedPosition = position;
        Assert.Equal(scrolledUp, f.ContentTop - f.ViewTop, 2);
        Assert.Equal(Math.Clamp(position, 0f, 1f), f.Scroll.VerticalNormalizedPosition, 4);
        // At the bottom, the lower edges of content and viewport have to meet, which ties the
        // offset of 1400 to the real layout.
        if (position <= 0f) Assert.Equal(f.Viewport.WorldRect.Y, f.Content.WorldRect.Y, 2);
    }

    /// <summary>
    /// Content of 400 in a view of 600 leaves no range to scroll, so asking for the bottom changes
    /// nothing: the position still reads 1 and the content stays aligned with the top.
    /// </summary>
    [Fact]
    public void ContentShorterThanTheViewDoesNotScroll()
    {
        using var f = new ScrollFixture(contentHeight: 400);
        f.Scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(1f, f.Scroll.VerticalNormalizedPosition);
        Assert.Equal(0f, f.ContentTop - f.ViewTop, 2);
    }

    [Fact]
    public void AButtonScrolledOutOfTheViewCannotBeClicked()
    {
        using var f = new ScrollFixture();
        // Scrolls up by 700, moving the row's centre from 800 to 1500. That is outside the view
        // but still inside the window, so the tap does land on the row's rectangle and only the
        // viewport's clipping can keep it from counting.
        f.Scroll.VerticalNormalizedPosition = 0.5f;
        Rect row = f.Button.GetComponent<RectTransform>()!.WorldRect;
        Assert.True(row.Y > f.Viewport.WorldRect.Max.Y, "the row sits above the view");
        f.Screen.Host.Tap(Screen.OnScreen(row.Center));
        Assert.Equal(0, f.Screen.Clicks);
    }

    [Fact]
    public void PressingAndDraggingASliderSetsItsValue()
    {
        using var screen = new Screen();
        var obj = new GameObject("slider", screen.Canvas.Transform);
        obj.AddComponent<RectTransform>().Size = new Vector2(800, 80);
        obj.Transform.Position = new Vector3(540, 960, 0);
        obj.AddComponent<Image>();
        var slider = obj.AddComponent<Slider>();
        // The range starts at 10 and not 0, so a value computed without adding the minimum shows
        // up as wrong.
        slider.MinValue = 10;
        slider.MaxValue = 20;
        var fillObj = new GameObject("fill", obj.Transform);
        slider.Fill = fillObj.AddComponent<Image>();
        slider.Refresh();
        screen.Host.Step();

        // The slider spans x 140 to 940, so 600 units in is 0.75 of its width, giving 10 + 0.75 *
        // 10 = 17.5. The value is set by the press alone, before any release.
        screen.Host.Press(Screen.OnScreen(new Vector2(140 + 600, 960)));
        Assert.Equal(17.5f, slider.Value, 3);
        Assert.Equal(0.75f, slider.Fill.FillAmount, 3);
        // x = 0 is left of the slider's edge: the drag keeps control outside the rectangle and the
        // value stops at the minimum.
        screen.Host.MovePointer(Screen.OnScreen(new Vector2(0, 960)), 3);
        Assert.Equal(10f, slider.Value, 3);
        screen.Host.Release();
        slider.Value = 99f;
        Assert.Equal(20f, slider.Value);
    }
}
