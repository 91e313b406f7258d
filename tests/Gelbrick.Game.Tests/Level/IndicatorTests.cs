/*
 * Calls `OnTopIndicator` and `OFFIndicator` directly on a `LevelScene` and looks at what they
 * change. The border objects in `toperIndicationList` react at once, while highlight materials
 * follow about half a second later, so the clock is stepped to either side of that delay.
 */
namespace Gelbrick.Game.Tests.Level;

/// <summary>The border indicators and highlight materials that the vacuum's crusher selection switches on and off.</summary>
public sealed class IndicatorTests
{
    [Fact]
    public void IndicatorsAnimateAndTheHighlightFollowsHalfASecondLaterThenBothReturn()
    {
        using var level = new LevelScene(8);
        level.PlayOpening();
        GameManager gm = level.Gm;
        Assert.Equal(2 * 2, gm.toperIndicationList.Count); // a top and a bottom edge per column of the 2 x 2 board
        // The cells of the test scene carry bare indicator objects, so animators are added here.
        // They start disabled, so that finding them enabled can only be the work of
        // `OnTopIndicator`.
        Animator[] animators = gm.toperIndicationList.Select(o => o.AddComponent<Animator>()).ToArray();
        foreach (Animator a in animators) a.Enabled = false;
        var normal = new Material("normal", Color.White);
        var glow = new Material("glow", Palette.Gold);
        var highlighted = new GameObject("Crusher");
        highlighted.AddComponent<MeshRenderer>().Material = normal;
        highlighted.AddComponent<MatColor>().mat = glow;

        gm.OnTopIndicator();
        Assert.All(animators, a => Assert.True(a.Enabled));
        level.Host.Advance(0.4f);
        Assert.Same(normal, highlighted.GetComponent<MeshRenderer>()!.Material);
        level.Host.Advance(0.2f);
        Assert.Same(glow, highlighted.GetComponent<MeshRenderer>()!.Material);

        // Disturbs the scale first, so the reset to (1, 1.782664, 1) is visible.
        gm.toperIndicationList[0].Transform.LocalScale = new Vector3(2f);
        gm.OFFIndicator();
        Assert.All(animators, a => Assert.False(a.Enabled));
        Assert.Equal(new Vector3(1f, 1.782664f, 1f), gm.toperIndicationList[0].Transform.LocalScale);
        level.Host.Advance(0.6f);
        Assert.Same(normal, highlighted.GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void IndicatorsGoneWithTheirObjectsAreSkipped()
    {
        using var level = new LevelScene(8);
        level.PlayOpening();
        GameObject gone = level.Gm.toperIndicationList[0];
        GameObject.Destroy(gone);
        // Lets the destruction take effect before the list is walked. Entry 1 is checked
        // afterwards to show that the walk got past the dead entry 0.
        level.Host.Step();
        level.Gm.OFFIndicator();
        Assert.True(gone.IsDestroyed);
        Assert.Equal(new Vector3(1f, 1.782664f, 1f), level.Gm.toperIndicationList[1].Transform.LocalScale);
    }
}
