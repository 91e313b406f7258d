using System.Collections;

namespace Gelbrick.Game;

/// <summary>Rolling and sliding, and the occupancy flags of the cells a cube covers.</summary>
public sealed partial class CubeController
{
    /// <summary>Answers a swipe: the cube, or null when it refuses (frozen, or already out of the board).</summary>
    public CubeController? DoMove(Vector3 dir)
    {
        if (m_IsForzen || HasLeftBoard) return null;
        if (m_MoveType == MovementType.Slide)
        {
            if (LevelsManager.instance is { CurrentLevel.isMoves: true } board) board.SetMoves();
            AdvanceTutorialHand();
            DoSlide(dir);
        }
        else DoRoll(dir);
        return this;
    }

    /// <summary>On the first level the first swipe turns the hand to its second step and the next one hides it.</summary>
    static void AdvanceTutorialHand()
    {
        if (GameManager.Instance is not { CurrentLevelNum: 1, handTutorial: GameObject hand } || hand.Transform.ChildCount < 2) return;
        if (hand.Transform.GetChild(1).GameObject.ActiveSelf) hand.SetActive(false);
        hand.Transform.GetChild(0).GameObject.SetActive(false);
        hand.Transform.GetChild(1).GameObject.SetActive(true);
    }

    public void DoSlide(Vector3 dir)
    {
        switch (direction)
        {
            case MovementDirection.X:
                XMovement(dir);
                break;
            case MovementDirection.Z:
                ZMovement(dir);
                break;
            case MovementDirection.XZ:
                XMovement(dir);
                ZMovement(dir);
                break;
        }
    }

    public void XMovement(Vector3 dir)
    {
        if (dir.X == 0f) return;
        Sweep(alongX: true, positive: dir.X > 0f, dir);
    }

    public void ZMovement(Vector3 dir)
    {
        if (dir.Z == 0f) return;
        Sweep(alongX: false, positive: dir.Z > 0f, dir);
    }

    /// <summary>
    /// Advances cell by cell while the whole leading edge of the footprint is free, releasing the footprint as
    /// it goes; stops at an occupied cell (bumping it) or at the board's edge (testing the exit there), then
    /// occupies the footprint at the new anchor and glides there.
    /// </summary>
    void Sweep(bool alongX, bool positive, Vector3 dir)
    {
        if (LevelsManager.instance is not LevelsManager board)
        {
            Log.Error($"cube '{Name}' cannot slide: there is no board");
            return;
        }
        movDistance = 0;
        var (sizeX, sizeZ) = FootprintSize;
        int length = alongX ? sizeX : sizeZ;
        int breadth = alongX ? sizeZ : sizeX;
        int pos = alongX ? m_CellPosition.x : m_CellPosition.z;
        int across = alongX ? m_CellPosition.z : m_CellPosition.x;
        int step = positive ? 1 : -1;
        Vector3 side = alongX ? (positive ? Vectors.Right : Vectors.Left) : (positive ? Vectors.Forward : Vectors.Back);

        bool reachedEdge = false;
        while (true)
        {
            int probe = positive ? pos + length : pos - 1;
            if (!(alongX ? board.IsWithinGridBounds(probe, across) : board.IsWithinGridBounds(across, probe)))
            {
                reachedEdge = true;
                break;
            }
            if (!IsRowFree(board, alongX, probe, across, breadth))
            {
                if (m_PushCubeType == PushType.PushCubesAfterMove)
                {
                    DoPush(side, dir);
                    GameManager.Instance?.JellyhitSfx();
                }
                break;
            }
            CubeManager.Instance?.RegisterMove(this);
            SetFootprint(m_CellPosition.x, m_CellPosition.z, true);
            movDistance += step;
            pos += step;
        }

        if (reachedEdge)
        {
            CheckFinish(side, dir);
            if (isFinished)
            {
                // A cube that advanced has registered its slide; leaving without a glide must release it,
                // or the controls stay locked for the rest of the level.
                if (movDistance != 0) CubeManager.Instance?.UnregisterMove(this);
                return;
            }
        }
        if (alongX) SetPositionsDirectoinsAndMoveX(pos, dir, side);
        else SetPositionsDirectoinsAndMoveZ(pos, dir, side);
        SetFootprint(m_CellPosition.x, m_CellPosition.z, false);
    }

    /// <summary>True when every cell of the row (or column) <paramref name="probe"/> that the footprint would enter is free.</summary>
    static bool IsRowFree(LevelsManager board, bool alongX, int probe, int across, int breadth)
    {
        for (int i = 0; i < breadth; i++)
        {
            GameObject? cell = alongX ? board.GetGridCellByCoordinates(probe, across + i) : board.GetGridCellByCoordinates(across + i, probe);
            if (cell?.GetComponent<CellStatus>() is not { isWalkable: true }) return false;
        }
        return true;
    }

    public void SetPositionsDirectoinsAndMoveX(int xPos, Vector3 dir, Vector3 side)
    {
        m_CellPosition.x = xPos;
        m_LastDir = new Vector3(movDistance, 0f, 0f);
        MoveByTween(m_LastDir, side);
    }

    public void SetPositionsDirectoinsAndMoveZ(int zPos, Vector3 dir, Vector3 side)
    {
        m_CellPosition.z = zPos;
        m_LastDir = new Vector3(0f, 0f, movDistance);
        MoveByTween(m_LastDir, side);
    }

    public void MoveByTween(Vector3 dir, Vector3 side)
    {
        Vector3 from = Transform.Position;
        Tweener.MoveTo(GameObject, from, from + dir, dir.Length() / m_MoveSpeed, 0f, TweenerEaseType.EaseOutSine,
            (Vector3 _) => Complete(dir, side));
    }

    /// <summary>
    /// The end of a slide: snap to the grid, release the registry, bump what lies ahead, test the exit; a cube still
    /// on the board then tells the board it rests. A cube that a power-up took while it glided only releases the
    /// registry: it is counted out already and the pull moves it.
    /// </summary>
    public void Complete(Vector3 dir, Vector3 side)
    {
        if (HasLeftBoard)
        {
            CubeManager.Instance?.UnregisterMove(this);
            return;
        }
        ResetPosition();
        CubeManager.Instance?.UnregisterMove(this);
        if (m_PushCubeType == PushType.PushCubesAfterMove) DoPush(side, m_LastDir);
        if (dir.X != 0f || dir.Z != 0f)
        {
            Vector3 ray = dir.X > 0f ? Vectors.Right : dir.X < 0f ? Vectors.Left : dir.Z > 0f ? Vectors.Forward : Vectors.Back;
            CheckFinish(ray, dir);
        }
        if (!isFinished) LevelsManager.instance?.SlideSettled();
    }

    /// <summary>Tips the cube by 90° over its leading bottom edge; the grid is neither consulted nor changed.</summary>
    public void DoRoll(Vector3 dir)
    {
        if (m_CubeCollider is not Collider collider) return;
        Bounds bounds = collider.Bounds;
        Vector3 offset = MathF.Abs(dir.X) == 1f ? dir * bounds.Extents.X
            : MathF.Abs(dir.Z) == 1f ? dir * bounds.Extents.Z
            : Vector3.Zero;
        Transform body = collider.Transform;
        Vector3 pivot = bounds.ClosestPoint(body.Position + offset);
        float bottom = bounds.Center.Y - bounds.Extents.Y;

        Vector3 bodyPosition = body.Position;
        Quaternion bodyRotation = body.Rotation;
        Transform.Position = new Vector3(pivot.X, bottom, pivot.Z);
        Transform.Rotation = Quaternion.Identity;
        body.Rotation = bodyRotation;
        body.Position = bodyPosition;

        m_LastDir = dir;
        m_LastMove = body.Position + offset;
        Tweener.RotateTo(GameObject, Transform.EulerAngles, new Vector3(dir.Z * 90f, dir.Y * 90f, -dir.X * 90f), m_MoveSpeed, 0f,
            TweenerEaseType.Linear, Complete);
    }

    /// <summary>The end of a roll.</summary>
    public void Complete()
    {
        ResetPosition();
        CubeManager.Instance?.UnregisterMove(this);
    }

    /// <summary>Snaps the cube's angles to right angles and its position, and its body's, to half cells.</summary>
    public void ResetPosition()
    {
        Transform.EulerAngles = RoundVector(Transform.EulerAngles, 90f);
        Transform? body = m_CubeCollider?.Transform;
        if (body is not null) body.LocalEulerAngles = RoundVector(body.LocalEulerAngles, 90f);
        Transform.Position = RoundVector(Transform.Position, 0.5f);
        if (body is not null) body.LocalPosition = RoundVector(body.LocalPosition, 0.5f);
    }

    /// <summary>Each component to the nearest multiple of <paramref name="snapValue"/>, halves to the even multiple.</summary>
    public static Vector3 RoundVector(Vector3 value, float snapValue = 1.0f)
    {
        static float Snap(float v, float s) => MathF.Round(v / s, MidpointRounding.ToEven) * s;
        return new Vector3(Snap(value.X, snapValue), Snap(value.Y, snapValue), Snap(value.Z, snapValue));
    }

    // ---- occupancy --------------------------------------------------------------------------------------------

    public void ChangeCellStatus(int x, int z, bool b)
    {
        if (LevelsManager.instance?.GetGridCellByCoordinates(x, z)?.GetComponent<CellStatus>() is CellStatus cell) cell.isWalkable = b;
        else Log.Error($"cube '{Name}' marks cell ({x}, {z}), which is not on the board");
    }

    public void ChangeCellStatus2x(int x, int z, bool b)
    {
        ChangeCellStatus(x, z, b);
        ChangeCellStatus(x + 1, z, b);
    }

    public void ChangeCellStatus3x(int x, int z, bool b)
    {
        ChangeCellStatus2x(x, z, b);
        ChangeCellStatus(x + 2, z, b);
    }

    public void ChangeCellStatus2z(int x, int z, bool b)
    {
        ChangeCellStatus(x, z, b);
        ChangeCellStatus(x, z + 1, b);
    }

    public void ChangeCellStatus3z(int x, int z, bool b)
    {
        ChangeCellStatus2z(x, z, b);
        ChangeCellStatus(x, z + 2, b);
    }

    /// <summary>Sets the cells of the footprint anchored at (x, z): true frees them, false occupies them.</summary>
    void SetFootprint(int x, int z, bool b)
    {
        switch (cubeSize)
        {
            case CubeSize.Size2x: ChangeCellStatus2x(x, z, b); break;
            case CubeSize.Size3x: ChangeCellStatus3x(x, z, b); break;
            case CubeSize.Size2z: ChangeCellStatus2z(x, z, b); break;
            case CubeSize.Size3z: ChangeCellStatus3z(x, z, b); break;
            default: ChangeCellStatus(x, z, b); break;
        }
    }

    public IEnumerator DelayInitCellStatus()
    {
        yield return new WaitForSeconds(0.5f);
        // A cube swiped out before its cells were taken (the controls may be free at once) occupies nothing.
        if (!HasLeftBoard) SetFootprint(m_CellPosition.x, m_CellPosition.z, false);
    }

    /// <summary>Keeps the footprint occupied while a bomb flies at the cube.</summary>
    public void RemoveCellStatus() => SetFootprint(m_CellPosition.x, m_CellPosition.z, false);

    /// <summary>Frees the footprint of a cube that leaves the board; wins a move level spent on its last move.</summary>
    public void SetCellStatusAccordingToCubeSize()
    {
        SetFootprint(m_CellPosition.x, m_CellPosition.z, true);
        if (LevelsManager.instance?.IsLastCube() != true) return;
        StartCoroutine(LevelCompleteDelay());
        if (!IsDestroyed) m_Cube?.SetActive(false);
    }

    // ---- decals -----------------------------------------------------------------------------------------------

    /// <summary>Leaves a trail decal (one quarter of a 2×2 atlas) under the cube.</summary>
    public void CreateTrail() => CreateDecal(m_Trails, 0.01f, Gelbrick.Engine.Random.Range(0, 4) * 90f, 2);

    /// <summary>Leaves a splash decal (one cell of a 4×4 atlas) under the cube.</summary>
    public void CreateSplash() => CreateDecal(m_Splashs, 0.02f, Gelbrick.Engine.Random.Range(0f, 360f), 4);

    void CreateDecal(Template? template, float lift, float yaw, int atlasCells)
    {
        if (template is null || m_CubeCollider is not Collider collider) return;
        Vector3 at = collider.Transform.Position;
        float bottom = collider.Bounds.Min.Y;
        GameObject decal = Instantiate(template, new Vector3(at.X, bottom + lift, at.Z), Rotations.Euler(90f, yaw, 0f));
        if (decal.GetComponent<MeshRenderer>()?.Material is Material material)
        {
            float cell = 1f / atlasCells;
            material.TextureOffset = new Vector2(Gelbrick.Engine.Random.Range(0, atlasCells) * cell, Gelbrick.Engine.Random.Range(0, atlasCells) * cell);
        }
    }
}
