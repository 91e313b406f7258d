namespace Gelbrick.Game;

/// <summary>
/// The vacuum's exit selection, enabled by the vacuum button: a tap on a selectable crusher hides it and puts
/// the vacuum in its place, facing into the board. While enabled, the exits are highlighted.
/// </summary>
public sealed class CrusherActivator : Behaviour
{
    /// <summary>The selection tags that crusher parents carry on the top and bottom edges.</summary>
    public static readonly string[] CrusherTags = [.. CubeColours.All.Select(static c => c.CrusherTag)];

    static readonly PerRuntime<CrusherActivator> instanceOfRun = new();
    public static CrusherActivator? Instance { get => instanceOfRun.Value; set => instanceOfRun.Value = value; }

    public GameObject? crusher;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable() => GameManager.Instance?.OnTopIndicator();

    protected override void OnDisable()
    {
        GameManager.Instance?.OFFIndicator();
        InputManager.Instance?.UnlockControls();
        if (GameManager.Instance is GameManager game) game.IsVaccumOn = true;
    }

    protected override void Update()
    {
        if (GameManager.Instance is not { IsVaccumOn: true } game || !JellyBomb.PointerWentDown(out Vector2 pointer)) return;
        if (Runtime.Current.UiEvents.PointerOverUi || Camera.Main is not Camera camera) return;
        if (!Physics.Raycast(camera.ScreenPointToRay(pointer), out RaycastHit hit, float.PositiveInfinity, LayerMask.AllLayers)) return;
        if (Array.IndexOf(CrusherTags, hit.Collider.Tag) < 0) return;

        game.IsVaccumOn = false;
        crusher = hit.GameObject;
        crusher.SetActive(false);
        if (game.vaccumeTemplate is Template template && crusher.Transform.Parent is Transform side) PlaceVacuum(template, crusher.Transform, side);
    }

    static void PlaceVacuum(Template template, Transform crusher, Transform side)
    {
        GameObject vacuum = Instantiate(template, crusher.Position, Quaternion.Identity);
        vacuum.Transform.Position = new Vector3(side.Position.X, 0f, crusher.Position.Z);
        vacuum.Transform.Rotation = side.Rotation;
        vacuum.Transform.SetParent(side, true);
    }

    /// <summary>Shows the crusher that the last selection replaced.</summary>
    public void TurnedOffCrusher() => crusher?.SetActive(true);
}
