/*
 * Pins down two stages of launch checking: Parse rejects a malformed level by itself, while Check
 * needs the scene names and ladder size to refuse a well-formed one.
 */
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

    /// <summary>
    /// Menu stands before GamePlay here, yet the expected refusal lists GamePlay first, so the
    /// message must not simply echo this order.
    /// </summary>
    static readonly string[] Scenes = [SceneNames.Consent, SceneNames.Menu, SceneNames.GamePlay];

    /// <summary>
    /// Level 60 of 60 passes and 61 is refused; a null ladder size leaves level 3 unbounded.
    /// 'Gameplay' differs from GamePlay only in case, so matching is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene", "GamePlay", "--level", "60" }, 60, null)]
    [InlineData(new[] { "--level", "3" }, null, null)]
    [InlineData(new[] { "--scene", "GamePlay", "--level", "61" }, 60, "the ladder has 60 levels")]
    [InlineData(new[] { "--level", "9999" }, 60, "the ladder has 60 levels")]
    [InlineData(new[] { "--scene", "Gameplay" }, 60, "there is no scene 'Gameplay'; the scenes are: Consent, GamePlay, Menu")]
    public void A_level_past_the_ladder_and_an_unknown_scene_are_refused(string[] args, int? ladderSize, string? refusal)
    {
        // Parsed outside the recorder, so an exception here fails the case instead of passing for
        // a refusal.
        LaunchOptions options = LaunchOptions.Parse(args);
        Exception? e = Record.Exception(() => options.Check(Scenes, ladderSize));
        if (refusal is null) Assert.Null(e);
        else Assert.Contains(refusal, Assert.IsType<UsageException>(e).Message);
    }
}
