/*
 * Checks the two places where finishing level 60 makes a difference: the win panel in the level
 * scene, and the menu's LadderComplete card, for which the menu is opened at level 61. The win
 * panel is also built for level 59, which must keep the ordinary wording. The card opens by itself
 * once, and after that from the Play button.
 */
using Gelbrick.Game.Tests.Level;

namespace Gelbrick.Game.Tests.Menu;

/// <summary>The end of the ladder: the last level's win panel says the ladder is complete, and the menu explains what goes on.</summary>
public sealed class LadderEndTests
{
    [Theory]
    [InlineData(59, "Level Complete!", "Next")]
    [InlineData(60, "Ladder Complete!", "To Menu")]
    public void TheLastLevelsWinPanelSaysTheLadderIsCompleteAndWhereItsButtonLeads(int levelComp, string title, string next)
    {
        using var level = new LevelScene(levelComp);
        Transform card = level.Board.comp_Panel!.Transform.Find("Card")!;
        Assert.Equal(title, card.Find("Ribbon")!.Find("Title")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal(next, card.Find("Buttons")!.Find("Next")!.Find("Caption")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal(levelComp == 60, card.Find("LadderWon") is not null);
    }

    [Fact]
    public void AfterTheLastLevelTheMenuSaysWhatWasWonAndWhatGoesOn()
    {
        using var f = new MenuFixture();
        // QuietStart is not called yet: the calendars must still be due, or their waiting behind
        // the card would prove nothing. The boss count set here is the 6 in the card's text.
        f.OpenMenu(61, () => f.Save.bossLevelCompleted = 6);
        GameObject card = f.Object("LadderComplete");
        // It comes first; the day's calendars wait until it is closed.
        Assert.True(MenuFixture.Shown(card));
        Assert.False(MenuFixture.Shown(f.Object("LoginGiftsPanel")) || MenuFixture.Shown(f.Object("DailyReward")));
        Assert.Equal("You won all 60 levels\nand beat 6 bosses!", f.Object("LadderComplete", "Won").GetComponent<Text>()!.Value);
        string goesOn = f.Object("LadderComplete", "GoesOn").GetComponent<Text>()!.Value;
        foreach (string feature in new[] { "daily rewards", "daily quests", "Lucky Wheel" }) Assert.Contains(feature, goesOn);
        f.Tap("LadderComplete", "Ok");
        f.Host.Step(2);
        Assert.False(MenuFixture.Shown(card));
        Assert.True(MenuFixture.Shown(f.Object("LoginGiftsPanel")) || MenuFixture.Shown(f.Object("DailyReward")));
        f.QuietStart();

        f.ReturnToMenu();
        Assert.False(MenuFixture.Shown(f.Object("LadderComplete")));
        Button play = f.Object("Play").GetComponent<Button>()!;
        Assert.Equal("Ladder complete!", f.Object("Play", "Caption").GetComponent<Text>()!.Value);
        // No level is left to start, so Play has to bring the card back and the menu must remain
        // the active scene.
        f.Tap(play);
        Assert.True(MenuFixture.Shown(f.Object("LadderComplete")));
        Assert.Equal(SceneNames.Menu, Scenes.ActiveName);
    }
}
