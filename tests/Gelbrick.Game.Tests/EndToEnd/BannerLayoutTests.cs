using Gelbrick.Game.Tests.Level;

namespace Gelbrick.Game.Tests.EndToEnd;

/// <summary>The bottom banner and its strip lie over the lower edge of the screen; no control of the level may sit under them.</summary>
public sealed class BannerLayoutTests
{
    /// <summary>Whether a finger put down on the middle of <paramref name="button"/> lands on it.</summary>
    static bool PressLandsOn(HeadlessHost host, Button button)
    {
        host.Press(Canvas.CanvasToScreen(button.GetComponent<RectTransform>()!.WorldRect.Center));
        Graphic? target = host.Runtime.UiEvents.PointerTarget;
        // Slid off before letting go, so the press does not count as a click.
        host.MovePointer(new Vector2(2f, host.Runtime.Screen.Height - 2f));
        host.Release();
        return target is not null && target.GetComponentInParent<Button>() == button;
    }

    [Fact]
    public void ThePowerUpButtonsAndTheVacuumCancelCanBePressedWhileTheBannerShows()
    {
        using var level = new LevelScene(13, l => { l.IsBomb = true; l.Isvacum = true; }, withAds: true);
        level.PlayOpening();
        Quelm_AdsManager.ShowBanner();
        level.Host.Advance(1f);
        Assert.NotNull(level.Host.Runtime.Objects.FirstOrDefault(o => o.Name == "BannerBG" && o.ActiveInHierarchy));

        GameManager gm = level.Gm;
        Assert.True(PressLandsOn(level.Host, gm.BombBtn!.GetComponent<Button>()!), "the bomb button");
        Assert.True(PressLandsOn(level.Host, gm.VacumBtn!.GetComponent<Button>()!), "the vacuum button");

        gm.infoPanel!.SetActive(true);
        gm.infoPanel.Transform.GetChild(1).GameObject.SetActive(true);
        level.Host.Advance(0.5f);
        Button cancel = gm.infoPanel.GetComponentsInChildren<Button>().Single(b => b.Name == "Cancel");
        Assert.True(PressLandsOn(level.Host, cancel), "the vacuum's cancel");
    }
}
