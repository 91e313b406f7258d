namespace Gelbrick.Game;

/// <summary>One colour symbol on a cube or a crusher; it shows while the colour marks are switched on.</summary>
public sealed class ColourMark : Behaviour
{
    public int colour;
    /// <summary>Turned to face the player whichever way its edge faces (a crusher's marks); a cube's turns with the cube.</summary>
    public bool upright;

    protected override void OnEnable()
    {
        if (GetComponent<MeshRenderer>() is MeshRenderer renderer) renderer.Enabled = ColourMarks.Enabled;
        if (upright) Transform.EulerAngles = new Vector3(90f, 0f, 0f);
    }
}
