namespace Gelbrick.Game;

/// <summary>
/// The board's first form of the level's outcome: the fail panel, the win panel and the win camera, as far as the
/// cube mechanics reach them. The coin rewards, messages, adverts and camera moves are added to these operations
/// by the level outcome work.
/// </summary>
public sealed partial class LevelsManager
{
    public void LevelFailed(int i = 0)
    {
        if (IsWin)
        {
            IsWin = false;
            return;
        }
        GameManager.Instance?.IsLastCubeActivate();
        InputManager.Instance?.LockControlsWithWait();
        if (bgm_Sound is not null) bgm_Sound.Mute = true;
        fail_Panel?.SetActive(true);
    }

    public void LevelCompleteUI()
    {
        IsWin = true;
        if (bgm_Sound is not null) bgm_Sound.Mute = true;
        comp_Panel?.SetActive(true);
    }

    public void CompleteCameraAnim(bool b)
    {
        if (camAnim is not null) camAnim.Enabled = b;
    }
}
