/*
 * Spins in fixed steps: Start stores the starting local angles, and FixedUpdate rebuilds the whole
 * rotation from them, with rotateDegree in place of the chosen axis's own angle.
 */
namespace Gelbrick.Game;

/// <summary>Turns an object steadily about one of its local axes, keeping the other two angles it started with.</summary>
public sealed class ObjectRotator : Behaviour
{
    public enum Axis { X = 0, Y = 1, Z = 2 }

    public Axis RotateAxis;
    public float RotarSpeed;
    public float rotateDegree;
    public Vector3 OriginalRotate;

    protected override void Start() => OriginalRotate = Transform.LocalEulerAngles;

    protected override void FixedUpdate()
    {
        // The remainder keeps its sign: 350 plus 20 gives 10, while a negative speed runs from 0
        // down towards -360.
        rotateDegree = (rotateDegree + RotarSpeed * Time.FixedDeltaTime) % 360f;
        Vector3 o = OriginalRotate;
        Vector3 euler = RotateAxis switch
        {
            Axis.X => new Vector3(rotateDegree, o.Y, o.Z),
            Axis.Y => new Vector3(o.X, rotateDegree, o.Z),
            _ => new Vector3(o.X, o.Y, rotateDegree),
        };
        // 0.017453292 is pi / 180; the call takes radians.
        Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(euler.Y * 0.017453292f, euler.X * 0.017453292f, euler.Z * 0.017453292f);
    }
}
