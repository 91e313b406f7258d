/*
 * Frames a cube with four unit boxes stretched into bars around its collider. Create builds the
 * bars once; Follow places them from the collider's bounds at the moment of the call, so a moving
 * cube needs a call after each move.
 */
namespace Gelbrick.Game;

/// <summary>A glowing frame on the board around the cube that the keyboard has selected; hidden while none is.</summary>
public sealed class SelectionOutline : Behaviour
{
    const float Bar = 0.12f;
    readonly GameObject[] sides = new GameObject[4];
    GameObject? frame;

    public static SelectionOutline Create()
    {
        var go = new GameObject("SelectionOutline");
        SelectionOutline outline = go.AddComponent<SelectionOutline>();
        outline.frame = go;
        Material glow = ModelParts.Glow("Selection Outline", Palette.Gold);
        for (int i = 0; i < 4; i++) outline.sides[i] = ModelParts.Mesh("Side" + i, go.Transform, MeshBuilder.Box(Vector3.One), glow, Vector3.Zero);
        return outline;
    }

    /// <summary>Frames <paramref name="cube"/>'s body, or hides the frame when it is null.</summary>
    public void Follow(CubeController? cube)
    {
        bool show = cube?.m_CubeCollider is not null;
        foreach (GameObject side in sides) side.SetActive(show);
        if (!show) return;
        Bounds b = cube!.m_CubeCollider!.Bounds;
        // Each bar's centre line lies 0.12 outside the body, which leaves a gap of 0.06 to the
        // bar's inner face.
        Vector3 c = b.Center, e = b.Extents + new Vector3(Bar, 0f, Bar);
        float y = b.Min.Y + 0.05f, h = 0.1f;
        // The added Bar closes the corners: for a body 1 wide, e.X is 0.62 and this side is 1.36
        // long, ending at 0.68, level with the outer faces of the left and right bars.
        Place(sides[0], new Vector3(c.X, y, c.Z + e.Z), new Vector3(2f * e.X + Bar, h, Bar));
        Place(sides[1], new Vector3(c.X, y, c.Z - e.Z), new Vector3(2f * e.X + Bar, h, Bar));
        Place(sides[2], new Vector3(c.X - e.X, y, c.Z), new Vector3(Bar, h, 2f * e.Z + Bar));
        Place(sides[3], new Vector3(c.X + e.X, y, c.Z), new Vector3(Bar, h, 2f * e.Z + Bar));
    }

    static void Place(GameObject side, Vector3 position, Vector3 size)
    {
        side.Transform.Position = position;
        side.Transform.LocalScale = size;
    }
}
