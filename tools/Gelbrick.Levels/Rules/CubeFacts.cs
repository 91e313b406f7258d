using static Gelbrick.Game.CubeController;

namespace Gelbrick.Levels;

/// <summary>What the rules need to know of one cube template: its footprint, colour, axes, kind of move and
/// whether it starts selected (so that the first swipe of a level moves it whatever the touch hits).</summary>
public sealed record CubeFacts(CubeSize Size, CubeType Colour, MovementDirection Axes, MovementType MoveType, bool StartsSelected)
{
    /// <summary>Cells covered along x and along z.</summary>
    public (int x, int z) Extent => Size switch
    {
        CubeSize.Size2x => (2, 1),
        CubeSize.Size3x => (3, 1),
        CubeSize.Size2z => (1, 2),
        CubeSize.Size3z => (1, 3),
        _ => (1, 1),
    };

    /// <summary>
    /// Reads the facts of every template of a cube catalogue by building each one in a throwaway headless run and
    /// looking at its <see cref="CubeController"/>, so that the rules follow whatever the templates set.
    /// </summary>
    public static CubeFacts?[] Read(Template?[] catalogue)
    {
        var facts = new CubeFacts?[catalogue.Length];
        using var host = new HeadlessHost();
        for (int i = 0; i < catalogue.Length; i++)
        {
            if (catalogue[i] is not Template template) continue;
            GameObject cube = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            if (cube.GetComponent<CubeController>() is CubeController c)
                facts[i] = new CubeFacts(c.cubeSize, c.cubeType, c.direction, c.m_MoveType, c.m_CanControl);
            // Deactivated before its first frame: it never starts, and it leaves the input events it joined.
            cube.SetActive(false);
            GameObject.Destroy(cube);
        }
        host.Step();
        return facts;
    }
}
