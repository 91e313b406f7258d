namespace Gelbrick.Game;

/// <summary>The M key: mutes music and sounds together while either plays, unmutes both when both are muted, through
/// the scene's sound switches (which save the choice).</summary>
public static class SoundSwitches
{
    public static void Flip()
    {
        if (Runtime.Current.FindObjectsOfType<Music>().FirstOrDefault() is not Music music) return;
        if (SaveData.Instance.Bgm && SaveData.Instance.AllMusic)
        {
            music.UnMuteBgm();
            music.UnMuteAllMusic();
        }
        else
        {
            music.MuteBgm();
            music.MuteAllMusic();
        }
    }
}
