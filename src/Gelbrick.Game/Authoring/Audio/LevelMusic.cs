namespace Gelbrick.Game;

/// <summary>
/// Lends the run's background music to a level as its music: the level may mute it on a win or a failure, and
/// when the level scene goes the music returns to the player's own setting.
/// </summary>
public sealed class LevelMusic : Behaviour
{
    public AudioSource? music;

    /// <summary>The music the level plays: the run's surviving player, or a new one that stays for the run.</summary>
    public static AudioSource Attach()
    {
        AudioSource built = MenuScene.BuildMusic();
        AudioSource source = Sound.Playing ?? built;
        source.Mute = SaveData.Instance.Bgm;
        new GameObject("LevelMusic").AddComponent<LevelMusic>().music = source;
        return source;
    }

    protected override void OnDestroy()
    {
        if (music is { IsDestroyed: false }) music.Mute = SaveData.Instance.Bgm;
    }
}
