using System.Collections;

namespace Gelbrick.Game;

/// <summary>
/// The jelly bomb's flight to this cube and its burst, and what every cube that a power-up takes off the board
/// goes through: it stops answering swipes and touches, and its colliders and body go away.
/// </summary>
public sealed partial class CubeController
{
    /// <summary>A bomb or the vacuum has taken this cube.</summary>
    bool takenByPowerUp;

    /// <summary>True once the cube went out through an exit or a power-up took it; such a cube never comes back.</summary>
    public bool HasLeftBoard => isFinished || takenByPowerUp;

    public bool TakenByPowerUp => takenByPowerUp;

    /// <summary>True while a bomb flies at this cube.</summary>
    public bool IsBombTarget { get; private set; }

    /// <summary>Marks the cube as taken: it can no longer be selected or moved.</summary>
    void TakeOffBoard()
    {
        takenByPowerUp = true;
        m_CanControl = false;
    }

    /// <summary>Switches off every collider of the cube, so that no probe, tap or vacuum meets it again.</summary>
    void ReleaseColliders()
    {
        foreach (BoxCollider box in GameObject.GetComponentsInChildren<BoxCollider>(true)) box.Enabled = false;
    }

    Transform? BombModel => m_JellyBomb?.Transform;

    /// <summary>Launches the bomb at this cube: it grows out of the launch point, arcs over the board and comes down on the cube.</summary>
    public void HitJellyBomb(string ColorName)
    {
        if (HasLeftBoard || m_JellyBomb is not GameObject bomb) return;
        InputManager.Instance?.LockControls();
        TakeOffBoard();
        IsBombTarget = true;
        BlastName = ColorName;
        bomb.SetActive(true);
        Transform model = bomb.Transform;
        TempBombPos = model.Position;
        LevelsManager? board = LevelsManager.instance;
        model.Position = board?.BombStartPosition?.Transform.Position ?? TempBombPos + new Vector3(0f, 0f, 2f);
        model.LocalScale = new Vector3(0.05f);
        Vector3 apex = board?.BombMidPos?.Transform.Position ?? TempBombPos + new Vector3(0f, 6f, 0f);
        model.Move(apex, 0.7f).SetEase(Ease.OutQuad).OnComplete(OnMoveCompleteFirst);
        model.Scale(Vector3.One, 0.7f);
        model.Rotate(new Vector3(90f, -70f, -55f), 0.7f);
        RemoveCellStatus();
    }

    public void OnMoveCompleteFirst()
    {
        if (BombModel is not Transform model) return;
        Vector3 p = LevelsManager.instance?.BombMidPos?.Transform.Position ?? model.Position;
        model.Scale(new Vector3(1.2f), 0.3f);
        model.Rotate(new Vector3(90f, -70f, 120f), 0.3f);
        model.Move(new Vector3(p.X - 1f, p.Y + 2f, p.Z), 0.3f).OnComplete(OnMoveComplete);
    }

    public void OnMoveComplete()
    {
        if (BombModel is not Transform model) return;
        model.Rotate(new Vector3(-20f, -70f, 180f), 0.7f);
        model.Scale(new Vector3(0.8f), 0.5f);
        model.Move(TempBombPos, 0.5f).SetEase(Ease.OutQuad).OnComplete(BombReached);
    }

    /// <summary>The burst: the cube counts as finished, its cells are freed, the stock loses a bomb.</summary>
    public void BombReached()
    {
        IsBombTarget = false;
        if (BombModel is Transform model)
        {
            if (model.GameObject.GetComponent<MeshRenderer>() is MeshRenderer body) body.Enabled = false;
            if (model.ChildCount > 5) model.GetChild(5).GameObject.SetActive(true);
        }
        BlastColor();
        ReleaseColliders();
        if (GameManager.Instance is GameManager game) game.cubesFinished += 1;
        SetCellStatusAccordingToCubeSize();
        HandInKey();
        StartCoroutine(JellyBombDelayOff(0f));
        LevelsManager.instance?.LevelShake();

        SaveData save = SaveData.Instance;
        save.Bombs -= 1;
        save.UsedBombs += 1;
        GameManager.Instance?.dailyQuest?.UpdateDailyTask();
        Quelm_SaveLoad.SaveProgress();
        GameManager.Instance?.UpdatePowerCounts();
        InputManager.Instance?.UnLockControlsWithWait(1f);
    }

    /// <summary>Shows the splash in the colour of the bombed cube (children of the model's child 2: red, blue, pink, green) and the burst.</summary>
    public void BlastColor()
    {
        if (BombModel is not Transform model) return;
        string name = BlastName ?? "";
        int splash = CubeColours.All.FirstOrDefault(c => name.Contains(c.Name, StringComparison.Ordinal))?.SplashIndex ?? 0;
        if (model.ChildCount > 2 && model.GetChild(2).ChildCount > splash) model.GetChild(2).GetChild(splash).GameObject.SetActive(true);
        if (model.ChildCount > 0) model.GetChild(0).GameObject.SetActive(true);
        if (model.ChildCount > 1) model.GetChild(1).GameObject.SetActive(false);
    }

    /// <summary>
    /// After a bomb or the vacuum took the cube: wins the level when this was the last cube out (unless the move
    /// budget was just spent, which the release step already handles), then hides what is left of the cube.
    /// </summary>
    public IEnumerator JellyBombDelayOff(float t)
    {
        if (GameManager.Instance is GameManager game && game.cubesFinished == game.totalCubes && (LevelsManager.instance?.IsMovesAvailable() ?? true))
            StartCoroutine(LevelCompleteDelay());
        yield return new WaitForSeconds(0.3f);
        if (IsDestroyed) yield break;
        m_Cube?.SetActive(false);
        m_FrozenModel?.SetActive(false);
        m_Key?.SetActive(false);
    }
}
