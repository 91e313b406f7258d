namespace Gelbrick.Game;

/// <summary>
/// Feeds the jelly shader the last tap: where the object stood, where the tap hit the scene, and the seconds
/// since. A tap anywhere in the scene restarts the ripple of every receiver.
/// </summary>
public sealed class JellyClickReceiver : Behaviour
{
    public const string ModelOrigin = "_ModelOrigin";
    public const string ImpactOrigin = "_ImpactOrigin";
    public const string ControlTime = "_ControlTime";

    public RaycastHit hit;
    public Ray clickRay;
    public MeshRenderer? modelRenderer;
    /// <summary>Seconds since the last tap that hit anything.</summary>
    public float controlTime;

    Material? material;

    protected override void Start()
    {
        modelRenderer = GetComponent<MeshRenderer>();
        if (modelRenderer?.Material is Material shared) material = modelRenderer.Material = shared.Copy();
    }

    protected override void Update()
    {
        controlTime += Time.DeltaTime;
        if (Input.GetMouseButtonDown(0) && Camera.Main is Camera camera)
        {
            clickRay = camera.ScreenPointToRay(Input.MousePosition);
            if (Physics.Raycast(clickRay, out hit))
            {
                controlTime = 0f;
                material?.SetVector(ModelOrigin, new Vector4(Transform.Position, 0f));
                material?.SetVector(ImpactOrigin, new Vector4(hit.Point, 0f));
            }
        }
        material?.SetFloat(ControlTime, controlTime);
    }
}
