namespace Gelbrick.Game.Tests.Ladder;

/// <summary>The app's --level option, which opens a chosen level to look at it.</summary>
public sealed class LevelOptionTests
{
    [Fact]
    public void Level_option_names_the_level_to_open() =>
        Assert.Equal(12, LaunchOptions.Parse(["--scene", "GamePlay", "--level", "12"]).Level);

    [Theory]
    [InlineData("--level")]
    [InlineData("--level", "0")]
    [InlineData("--level", "twelve")]
    public void Level_option_needs_a_level_number(params string[] args) =>
        Assert.Throws<UsageException>(() => LaunchOptions.Parse(args));
}
