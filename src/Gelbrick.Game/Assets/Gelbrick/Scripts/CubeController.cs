namespace Gelbrick.Game;

/// <summary>
/// One jelly cube on the board: its size, colour, movement rules, grid position and special roles, and the
/// behaviour that selects it by touch. Movement, occupancy and exits live in the other parts of this class.
/// </summary>
public sealed partial class CubeController : Behaviour
{
    /// <summary>A grid cell, 1-based; a cube's anchor is its covered cell with the smallest x (or z).</summary>
    public sealed class CellPosition
    {
        public int x;
        public int z;
    }

    /// <summary>Exit effects, one per side, shown when the cube leaves through an exit on that side.</summary>
    public sealed class CellCurls
    {
        public GameObject? leftCurls;
        public GameObject? rightCurls;
        public GameObject? upCurls;
        public GameObject? downCurls;
    }

    public enum MovementDirection { X = 0, Z = 1, XZ = 2 }

    public enum CubeSize { Size1x = 0, Size2x = 1, Size2z = 2, Size3x = 3, Size3z = 4 }

    /// <summary>Colour: blue, red, pink, green.</summary>
    public enum CubeType { Type1 = 0, Type2 = 1, Type3 = 2, Type4 = 3 }

    public enum MovementType { Roll = 0, Slide = 1 }

    public enum PushType { DontPushCubes = 0, PushCubesWhenMove = 1, PushCubesAfterMove = 2 }

    public GameObject? m_Cube;
    public Collider? m_CubeCollider;
    public CellPosition m_CellPosition = new();
    public CellCurls m_CellCurls = new();
    public MovementDirection direction = MovementDirection.X;
    public CubeSize cubeSize = CubeSize.Size1x;
    public CubeType cubeType = CubeType.Type1;
    public bool m_CanControl = true;
    public PushType m_PushCubeType = PushType.PushCubesAfterMove;
    public bool m_CanShake = true;
    public bool m_CanBePushed = true;
    public bool m_IsForzen;
    public int m_Locks;
    public GameObject? m_Key;
    public bool m_IsKey;
    public GameObject? m_FrozenModel;
    public GameObject? m_JellyBomb;
    public MovementType m_MoveType = MovementType.Roll;
    public float m_MoveSpeed = 0.15f;
    public Template? m_Trails;
    public Template? m_Splashs;
    public Animator? anim;
    public AudioSource? crushSound;
    public Vector3 m_LastMove;
    public Vector3 m_LastDir;
    public Vector3 TempBombPos;
    public GameObject? TempHammerPos;
    public string? BlastName;
    public GameObject? VaccumPipe;
    public float rayLength = 1f;
    public bool isFinished;
    public int movDistance;
    public bool isShaking;

    protected override void Start()
    {
        m_CubeCollider = m_Cube?.GetComponent<Collider>();
        if (m_CubeCollider is null) Log.Error($"cube '{Name}' has no body collider");
        CubeManager.Instance?.Register(this);
        StartCoroutine(DelayInitCellStatus());
    }

    protected override void OnEnable()
    {
        InputManager.OnTouchBegin += OnTouchStarted;
        InputManager.OnTouchEnd += OnTouchEnded;
    }

    protected override void OnDisable()
    {
        InputManager.OnTouchBegin -= OnTouchStarted;
        InputManager.OnTouchEnd -= OnTouchEnded;
    }

    /// <summary>Selects this cube when the touch's ray meets its picking collider (on its first child) first.</summary>
    public void OnTouchStarted(Vector2 touchPosition)
    {
        if (Camera.Main is not Camera camera || Transform.ChildCount == 0) return;
        Collider? picking = Transform.GetChild(0).GameObject.GetComponent<Collider>();
        if (picking is not null && Physics.Raycast(camera.ScreenPointToRay(touchPosition), out RaycastHit hit) && hit.Collider == picking)
            m_CanControl = true;
    }

    public void OnTouchEnded(Vector2 touchPosition) => m_CanControl = false;

    /// <summary>Cells along x and along z that the cube covers from its anchor.</summary>
    public (int alongX, int alongZ) FootprintSize => cubeSize switch
    {
        CubeSize.Size2x => (2, 1),
        CubeSize.Size3x => (3, 1),
        CubeSize.Size2z => (1, 2),
        CubeSize.Size3z => (1, 3),
        _ => (1, 1),
    };

    /// <summary>The cells the cube covers with its anchor at (x, z).</summary>
    public IEnumerable<(int x, int z)> FootprintAt(int x, int z)
    {
        var (sx, sz) = FootprintSize;
        for (int i = 0; i < sx; i++)
            for (int j = 0; j < sz; j++)
                yield return (x + i, z + j);
    }
}
