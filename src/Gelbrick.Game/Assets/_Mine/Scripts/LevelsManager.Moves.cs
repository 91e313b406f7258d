namespace Gelbrick.Game;

/// <summary>The move budget as the sliding cubes spend it, and the last-cube rule that wins or loses a move level.</summary>
public sealed partial class LevelsManager
{
    /// <summary>The slide that spent the last move is still on its way; the cube tells when it comes to rest.</summary>
    bool lastMoveUnderWay;

    /// <summary>Spends one move of a move level; with none left the level is lost half a second later (the slide still runs).</summary>
    public void SetMoves()
    {
        if (CurrentLevel is not Level level) return;
        if (endmove < level.levelMoves)
        {
            level.levelMoves -= 1;
            if (movesText is not null) movesText.Value = "Moves: " + level.levelMoves;
            lastMoveUnderWay = level.levelMoves == 0;
        }
        else
        {
            lastMoveUnderWay = false;
            Invoke(Failed, 0.5f);
        }
    }

    /// <summary>
    /// Told by a cube that came to rest on the board after a slide: when that slide spent the last move and cubes
    /// remain, the level is lost half a second later, as when a cube leaves on the last move and others remain.
    /// </summary>
    public void SlideSettled()
    {
        if (!lastMoveUnderWay) return;
        lastMoveUnderWay = false;
        if (GameManager.Instance is GameManager game && game.cubesFinished < game.totalCubes) Invoke(Failed, 0.5f);
    }

    public bool IsMovesAvailable() => CurrentLevel is not { isMoves: true } level || level.levelMoves > 0;

    /// <summary>
    /// Asked when a cube has left the board: true when every cube is out and a move level has just spent its last
    /// move; a spent budget with cubes still on the board loses the level half a second later.
    /// </summary>
    public bool IsLastCube()
    {
        if (GameManager.Instance is not GameManager game || CurrentLevel is not Level level) return false;
        bool spent = level.isMoves && level.levelMoves == 0;
        lastMoveUnderWay = false;
        if (game.cubesFinished == game.totalCubes) return spent;
        if (spent) Invoke(Failed, 0.5f);
        return false;
    }

    public void Failed() => LevelFailed(1);
}
