/*
 * Drives the menu through MenuFixture and checks the background music and the two mute switches of
 * the settings panel, one for the music and one for the other menu sounds. Each test opens the
 * menu, taps buttons by name, then compares the live audio sources with the saved flags. In the
 * save, Bgm and AllMusic are true when muted, not when playing.
 */
namespace Gelbrick.Game.Tests.Menu;

public class MusicTests
{
    static Music Settings(MenuFixture f) => f.Find<Music>();

    static void OpenSettings(MenuFixture f)
    {
        f.Tap("TopBar", "Settings");
        f.Seconds(0.4f);
    }

    [Fact]
    public void TheMusicStartsOnceAndKeepsPlayingWhileScenesChange()
    {
        using var f = new MenuFixture();
        f.OpenMenu(3, f.QuietStart);
        AudioSource? first = Sound.Playing;
        Assert.NotNull(first);
        Assert.True(first.IsPlaying);

        f.ReturnToMenu();
        f.ReturnToMenu();
        Assert.Same(first, Sound.Playing);
        Assert.True(first.IsPlaying);
        // Assert.Same shows that the source survived; these two counts show that coming back
        // neither left a second music object nor started the loop again.
        Assert.Single(Runtime.Current.Objects, o => o.Name == "BackgroundMusic");
        Assert.Single(f.Host.Audio.Played, p => p == MenuMusic.Loop.Name);
    }

    [Fact]
    public void MutingTheMusicIsKeptAndAppliedOnTheNextVisit()
    {
        using var f = new MenuFixture();
        f.OpenMenu(3, f.QuietStart);
        OpenSettings(f);
        f.Tap("Settings", "MusicOn");
        Assert.True(Sound.Playing!.Mute);
        Assert.True(f.Save.Bgm);
        Assert.True(MenuFixture.Shown(Settings(f).SoundOffBtn!));

        // After the restart the mute can only come from what was saved.
        f.Restart();
        f.OpenMenu(3, f.QuietStart);
        Assert.True(Sound.Playing!.Mute);
        // The settings panel has not been opened yet, so only the button's own ActiveSelf is
        // checked, not whether it is on screen.
        Assert.True(Settings(f).SoundOffBtn!.ActiveSelf);
        OpenSettings(f);
        f.Tap("Settings", "MusicOff");
        Assert.False(Sound.Playing.Mute);
        Assert.False(f.Save.Bgm);
        Assert.False(Settings(f).SoundOffBtn!.ActiveSelf);
    }

    [Fact]
    public void MutingTheSoundsSilencesEveryOtherSoundOfTheMenuButNotTheMusic()
    {
        using var f = new MenuFixture();
        f.OpenMenu(20, f.QuietStart);
        OpenSettings(f);
        f.Tap("Settings", "SoundsOn");
        Assert.True(f.Save.AllMusic);
        Assert.True(MenuFixture.Shown(Settings(f).MusicOffBtn!));
        Assert.All(Settings(f).AllMusic, s => Assert.True(s.Mute));
        Assert.Contains(f.Menu.dailyQuest!.sfxSource!, Settings(f).AllMusic);
        Assert.Contains(f.Menu.Spinwheel!.spinSfx!.GetComponent<AudioSource>()!, Settings(f).AllMusic);
        Assert.False(Sound.Playing!.Mute);

        // Counted after muting, so a click still heard from the Close tap would raise the number.
        int clicks = f.Host.Audio.Played.Count(p => p == MenuSounds.Click.Name);
        f.Tap("Settings", "Close");
        Assert.Equal(clicks, f.Host.Audio.Played.Count(p => p == MenuSounds.Click.Name));
    }
}
