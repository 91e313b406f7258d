namespace Gelbrick.Game;

/// <summary>
/// The board object of the level scene, and the level's surroundings: child 0 the stage under the board, child 1
/// the camera rig (its child 0 the camera), framed so the whole board with its crushers fits a portrait screen.
/// </summary>
public static class BoardStage
{
    public const float FieldOfView = 24f;
    public const float Pitch = 60f;

    /// <summary>The board with the cube catalogue and fresh records of every level; level <paramref name="number"/>
    /// gets the cell template and the parent of its cubes.</summary>
    public static LevelsManager Board(LevelList levels, int number)
    {
        var board = new GameObject("Board").AddComponent<LevelsManager>();
        board.cubes = CubeTemplates.Catalogue();
        board.levelData = levels.CreateLevelData();
        board.totalLevels = levels.Count;
        LevelsManager.Level level = board.levelData[number - 1].level;
        level.gridCellTemplate = CellTemplate.Create();
        level.cubesParent = new GameObject("Cubes");
        return board;
    }

    /// <summary>The surroundings of <paramref name="level"/>, inactive until the board is built.</summary>
    public static void Build(LevelsManager.Level level)
    {
        var surroundings = new GameObject("Level " + level.levelNum);
        Stage(surroundings.Transform, level.width, level.length);
        CameraRig(surroundings.Transform, level.width, level.length);
        surroundings.SetActive(false);
        level.LevelObject = surroundings;
        Light();
    }

    /// <summary>A camera and light over an empty stage, for a level that cannot be played.</summary>
    public static void Backdrop()
    {
        var surroundings = new GameObject("Backdrop");
        Stage(surroundings.Transform, 0, 0);
        CameraRig(surroundings.Transform, 5, 5);
        Light();
    }

    static void Stage(Transform parent, int width, int length)
    {
        var stage = new GameObject("Stage", parent);
        if (width <= 0) return;
        var plate = ModelParts.Lit("Board Plate", Palette.BoardDark, 0.1f);
        Mesh mesh = MeshBuilder.JellyCube(new Vector3(width + 0.3f, 0.24f, length + 0.3f), 0.12f, 2);
        ModelParts.Mesh("Plate", stage.Transform, mesh, plate, new Vector3((width - 1) * 0.5f, -0.28f, (length - 1) * 0.5f));
    }

    /// <summary>Distance from the board's centre at which the board and its crushers fill about 85% of the width
    /// and 60% of the height of a portrait screen.</summary>
    public static float CameraDistance(int width, int length)
    {
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        const float portrait = 9f / 16f;
        float byWidth = (width + 1.2f) / (2f * tanHalf * portrait * 0.85f);
        float byLength = ((length + 1.2f) * MathF.Sin(Pitch * Mathf.Deg2Rad)) / (2f * tanHalf * 0.6f);
        return MathF.Max(byWidth, byLength);
    }

    static void CameraRig(Transform parent, int width, int length)
    {
        var rig = new GameObject("CameraRig", parent);
        rig.Transform.Position = new Vector3((width - 1) * 0.5f, 0f, (length - 1) * 0.5f + 0.35f);
        rig.Transform.LocalEulerAngles = new Vector3(Pitch, 0f, 0f);

        var eye = new GameObject("Camera", rig.Transform) { Tag = "MainCamera" };
        float distance = CameraDistance(width, length);
        eye.Transform.LocalPosition = new Vector3(0f, 0f, -distance);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.FarClip = distance * 4f;
        camera.Background = Palette.Background;

        // The win camera: the view eases back a little while the level-complete banner shows.
        var animator = rig.AddComponent<Animator>();
        animator.AddState(new AnimationClip("Win", 1.2f, (_, t) =>
            eye.Transform.LocalPosition = new Vector3(0f, 0f, -distance * (1f + 0.12f * Mathf.SmoothStep(0f, 1f, t / 1.2f)))));
        animator.Enabled = false;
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
