namespace Gelbrick.Game;

/// <summary>
/// The board object of the level scene, and the level's surroundings: child 0 the stage under the board, child 1
/// the camera rig (its child 0 the camera), framed so the whole board with its crushers fits a portrait screen;
/// after them the chapter's ground and props.
/// </summary>
public static class BoardStage
{
    /// <summary>The board with the cube catalogue and fresh records of every level; level <paramref name="number"/>
    /// gets the cell template and the parent of its cubes.</summary>
    public static LevelsManager Board(LevelList levels, int number)
    {
        var board = new GameObject("Board").AddComponent<LevelsManager>();
        board.cubes = CubeTemplates.Catalogue();
        board.levelData = levels.CreateLevelData();
        board.totalLevels = levels.Count;
        LevelsManager.Level level = board.levelData[number - 1].level;
        level.gridCellTemplate = CellTemplate.Create(Chapter.Of(number).Tile);
        level.cubesParent = new GameObject("Cubes");
        return board;
    }

    /// <summary>The surroundings of <paramref name="level"/>, inactive until the board is built.</summary>
    public static void Build(LevelsManager.Level level)
    {
        Chapter chapter = Chapter.Of(level.levelNum);
        var surroundings = new GameObject("Level " + level.levelNum);
        Stage(surroundings.Transform, level.width, level.length, chapter.Plate);
        GameObject rig = LevelCameraRig.Build(surroundings.Transform, level.width, level.length, level.cellSpacing);
        if (rig.Transform.GetChild(0).GameObject.GetComponent<Camera>() is Camera camera) camera.Background = chapter.Backdrop;
        ChapterProps.Add(surroundings.Transform, chapter, level.width, level.length);
        surroundings.SetActive(false);
        level.LevelObject = surroundings;
        Light();
    }

    /// <summary>A camera and light over an empty stage, for a level that cannot be played.</summary>
    public static void Backdrop()
    {
        var surroundings = new GameObject("Backdrop");
        Stage(surroundings.Transform, 0, 0, Palette.BoardDark);
        LevelCameraRig.Build(surroundings.Transform, 5, 5, 1f);
        Light();
    }

    static void Stage(Transform parent, int width, int length, Color plateColour)
    {
        var stage = new GameObject("Stage", parent);
        if (width <= 0) return;
        var plate = ModelParts.Lit("Board Plate", plateColour, 0.1f);
        Mesh mesh = MeshBuilder.JellyCube(new Vector3(width + 0.3f, 0.24f, length + 0.3f), 0.12f, 2);
        ModelParts.Mesh("Plate", stage.Transform, mesh, plate, new Vector3((width - 1) * 0.5f, -0.28f, (length - 1) * 0.5f));
    }

    static void Light()
    {
        var sun = new GameObject("Light");
        sun.Transform.LocalEulerAngles = new Vector3(55f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Intensity = 0.9f;
        light.Ambient = new Color(0.5f, 0.5f, 0.58f);
    }
}
