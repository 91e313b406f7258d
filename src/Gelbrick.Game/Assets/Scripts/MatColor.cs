namespace Gelbrick.Game;

/// <summary>Swaps its object's material for a highlight material and back.</summary>
public sealed class MatColor : Behaviour
{
    public Material? originalMaterial;
    public Material? mat;

    public void ColorChanger()
    {
        if (GetComponent<MeshRenderer>() is not MeshRenderer renderer) return;
        // A second call while highlighted keeps the material that was there before the first.
        if (renderer.Material != mat) originalMaterial = renderer.Material;
        renderer.Material = mat;
    }

    public void ResetColor()
    {
        if (GetComponent<MeshRenderer>() is MeshRenderer renderer && originalMaterial is not null) renderer.Material = originalMaterial;
    }
}
