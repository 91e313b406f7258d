namespace Gelbrick.Game;

/// <summary>One colour symbol on a cube or a crusher; it shows while the colour marks are switched on.</summary>
public sealed class ColourMark : Behaviour
{
    public int colour;

    protected override void OnEnable()
    {
        if (GetComponent<MeshRenderer>() is MeshRenderer renderer) renderer.Enabled = ColourMarks.Enabled;
    }
}
