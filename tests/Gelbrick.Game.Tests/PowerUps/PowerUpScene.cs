using Gelbrick.Game.Tests.Board;

namespace Gelbrick.Game.Tests.PowerUps;

/// <summary>
/// The real "GamePlay" scene (board, cubes from the game's catalogue, level controller, HUD with the power-ups)
/// on a test board, with the stocks, coins and preferences a test needs set before the level starts.
/// </summary>
public sealed class PowerUpScene : IDisposable
{
    /// <param name="levelNumber">The level played; 8 has no opening tutorial.</param>
    public PowerUpScene(BoardBuilder board, Action<LevelDefinition>? level = null, int levelNumber = 8, int coins = 0, int bombs = 0,
        int vacuums = 0, Action<PreferenceStore>? prefs = null)
    {
        Fixture = new BoardFixture(WithExitsForEveryColour(board.Build(level)), _ =>
        {
            SaveData save = SaveData.Instance;
            save.Coins = coins;
            save.Bombs = bombs;
            save.Vaccum = vacuums;
            prefs?.Invoke(Runtime.Current.Prefs);
        }, levelNumber);
    }

    /// <summary>
    /// A level must have an exit for each colour it uses: unless the test put crushers there, the left edge of
    /// cell (1, 1) takes blue and red and the right edge of the bottom-right cell pink and green.
    /// </summary>
    static LevelDefinition WithExitsForEveryColour(LevelDefinition level)
    {
        List<BorderEdge> edges = LevelBorder.Edges(level.width, level.length);
        void Default(BorderEdge edge, int code)
        {
            int k = edges.IndexOf(edge);
            if (k >= 0 && level.cellType[k] == 0) level.cellType[k] = code;
        }
        Default(new BorderEdge(1, 1, BorderSide.Left), 5);
        Default(new BorderEdge(level.width, 1, BorderSide.Right), 10);
        return level;
    }

    public BoardFixture Fixture { get; }
    public HeadlessHost Host => Fixture.Host;
    public GameManager Gm => GameManager.Instance!;
    public LevelsManager Board => Fixture.Board;
    public LevelsManager.Level Level => Fixture.Level;
    public CubeManager Cubes => Fixture.Cubes;
    public SaveData Save => SaveData.Instance;
    public bool Locked => Fixture.Input.m_LockControls;

    public CellStatus Cell(int x, int z) => Fixture.Cell(x, z);

    /// <summary>Every cube that has not left the board, remnants of cut cubes included.</summary>
    public IEnumerable<CubeController> OnBoard() => Fixture.AllCubes.Where(c => !c.HasLeftBoard);

    /// <summary>The cube on the board whose anchor cell is (x, z).</summary>
    public CubeController CubeAt(int x, int z) => OnBoard().Single(c => c.m_CellPosition.x == x && c.m_CellPosition.z == z);

    /// <summary>The occupancy flags cover exactly the resting cubes on the board.</summary>
    public void AssertFlagsMatchCubes() => Fixture.AssertOccupancy();

    /// <summary>Taps the middle of the top of cell (x, z) through the camera.</summary>
    public void TapCell(int x, int z) => Host.TapWorld(Cell(x, z).Transform.Position + new Vector3(0f, 1f, 0f));

    /// <summary>Taps a UI element once its panel's buttons have settled.</summary>
    public void Click(Component element)
    {
        Host.Advance(PanelPopIn.SettleSeconds + 0.05f);
        Host.Click(element);
    }

    public void Dispose() => Fixture.Dispose();
}
