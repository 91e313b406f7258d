/*
 * Opens the menu at four levels, runs it two seconds, and expects no logged problems and a zero
 * coin text.
 */
namespace Gelbrick.Game.Tests.Menu;

public class MenuSceneTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(14)]
    [InlineData(60)]
    [InlineData(61)]
    public void TheMenuBuildsAndRunsCleanlyAtAnyLevel(int level)
    {
        using var f = new MenuFixture();
        f.OpenMenu(level);
        f.Seconds(2f);
        Assert.Empty(f.Problems);
        Assert.Equal("0", f.Menu.coin_txt!.Value);
    }
}
