/*
 * Pins the gameplay scene's name, so that renaming it fails here.
 */
namespace Gelbrick.Game.Tests;

public class SmokeTests
{
    [Fact]
    public void SceneNamesAreTheGamesOwn() => Assert.Equal("GamePlay", Gelbrick.Game.SceneNames.GamePlay);
}
