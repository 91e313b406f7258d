using System.Collections;

namespace Gelbrick.Game;

/// <summary>
/// Everything the level controller and the board show and play around the puzzle: the sounds, the HUD with the
/// move counter and the countdown, the daily quests, the opening panels, the win and fail panels, the screen
/// animations, the loading screen and the level race, all wired to the controller's and the board's fields and
/// operations.
/// </summary>
public static class LevelUi
{
    /// <summary>Builds it all; without a board (a level that cannot be played) only the HUD, the screens and the sounds.</summary>
    public static void Build(GameManager gm, LevelsManager? lm)
    {
        BuildSounds(gm);

        Canvas hud = Canvas.Create("LevelHudCanvas", 10);
        TimerSystem timer = LevelHud.Build(hud.Transform, gm);

        Canvas panels = Canvas.Create("LevelPanelsCanvas", 20);
        var sounds = new List<AudioSource> { gm.sfxSource!, gm.CoinSfx! };
        foreach (AudioSource questSound in LevelQuestPanel.Build(panels.Transform, gm))
        {
            questSound.Mute = SaveData.Instance.AllMusic;
            sounds.Add(questSound);
        }
        TutorialPanels.Build(panels.Transform, gm);
        if (lm is not null)
        {
            lm.bgm_Sound = LevelMusic.Attach();
            lm.timerSystem = timer;
            if (lm.movesOjbect is null) BuildMovesCounter(hud.Transform, lm);
            PlaceCounters(lm);
            BossPanel.Build(panels.Transform, gm, lm.CoinRewardOf(SaveData.Instance.LevelComp));
            WinPanel.Build(panels.Transform, gm, lm);
            FailPanel.Build(panels.Transform, gm, lm);
            LevelHud.PauseButton(hud.Transform, PausePanel.Build(panels.Transform, gm));
        }
        PowerUpHud.Build(hud.Transform, panels.Transform, gm);
        PowerUpStage.Build(gm);

        Canvas screen = Canvas.Create("LevelScreenCanvas", 50);
        Animator animations = LevelScreenAnimations.Build(screen.Transform);
        if (lm is not null)
            animations.AtTime("LevelFadeOut", LevelScreenAnimations.FadeOutLength, () => StartCountdownWhenPlayable(gm, lm));
        gm.m_Animator = animations;

        // The sound switches of the settings, for the M key.
        Music switches = new GameObject("SoundSwitches").AddComponent<Music>();
        switches.Bgm = lm?.bgm_Sound;
        switches.AllMusic = sounds.ToArray();

        LoadingScreen.Build(gm);
        LevelRacePanels.Create();
    }

    static void BuildSounds(GameManager gm)
    {
        bool muted = SaveData.Instance.AllMusic;
        var sfx = new GameObject("SfxSource");
        gm.sfxSource = sfx.AddComponent<AudioSource>();
        gm.sfxSource.Mute = muted;
        gm.sfxSource.Volume = 0.8f;
        var coins = new GameObject("CoinSfx");
        gm.CoinSfx = coins.AddComponent<AudioSource>();
        gm.CoinSfx.Clip = SoundBank.CoinLoop;
        gm.CoinSfx.Loop = true;
        gm.CoinSfx.Mute = muted;
        gm.CoinSfx.Volume = 0.6f;
        gm.jellyEffect = SoundBank.JellyHit;
        gm.robotHitEffect = SoundBank.RobotHit;
        gm.freezeHitEffect = SoundBank.FreezeHit;
    }

    static void BuildMovesCounter(Transform canvas, LevelsManager lm)
    {
        Image pill = UiKit.Panel(canvas, "Moves", new Vector2(340, 104), Palette.Ink.WithAlpha(0.75f), UiKit.Top, new Vector2(0, -300), 52f);
        pill.RaycastTarget = false;
        Text moves = UiKit.Label(pill.Transform, "MovesText", "Moves: 0", new Vector2(320, 96), 60f, Palette.TextLight);
        pill.GameObject.SetActive(false);
        lm.movesOjbect = pill.GameObject;
        lm.movesText = moves;
    }

    /// <summary>A level with both a move budget and a countdown shows the two side by side.</summary>
    static void PlaceCounters(LevelsManager lm)
    {
        if (lm.CurrentLevel is not { isMoves: true, isTimed: true }) return;
        if (lm.movesOjbect is { } moves) moves.Transform.LocalPosition += new Vector3(-190, 0, 0);
        if (lm.timerSystem?.timer is { } timer) timer.Transform.LocalPosition += new Vector3(190, 0, 0);
    }

    /// <summary>
    /// The countdown of a timed level starts once its opening is over: when the fade has ended and no tutorial,
    /// boss panel or race panel holds the controls any more. The fade outlasts the half-second deferred lock of a
    /// tutorial opening, so that lock is already in place when this looks.
    /// </summary>
    static void StartCountdownWhenPlayable(GameManager gm, LevelsManager lm)
    {
        if (lm.CurrentLevel is not { isTimed: true } || !gm.IsActiveAndEnabled) return;
        gm.StartCoroutine(WaitUntilPlayable(lm));
    }

    static IEnumerator WaitUntilPlayable(LevelsManager lm)
    {
        yield return new WaitUntil(() => InputManager.Instance is not { m_LockControls: true });
        lm.startTimer();
    }
}
