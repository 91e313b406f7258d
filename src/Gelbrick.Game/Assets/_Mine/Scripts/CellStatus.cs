/*
 * Turns numeric edge codes into visible exits. The Activate methods route codes 1 to 4 to
 * SetUpOneColour and 5 to 10 to SetUpTwoColour, while the Crusher methods enter the same set-ups
 * directly. Each set-up picks the side's slot, paints and marks its parts, writes the tags and
 * activates the crusher last. Zero-based colour indices tie ColourNames, materials and
 * TwoColourPairs together, so their orders must agree. The class only switches objects on: a
 * one-colour and a two-colour code given to the same side leave both crushers active.
 */
namespace Gelbrick.Game;

/// <summary>
/// One grid cell: whether a cube stands on it, and its four edge slots, in which the border pass shows a
/// one-colour or two-colour crusher (an exit) or blockers.
/// </summary>
public sealed class CellStatus : Behaviour
{
    /// <summary>The objects of one edge slot, all inactive until used.</summary>
    public sealed class Cell
    {
        public GameObject? crusher1;
        public GameObject? crusher1Box1;
        public GameObject? crusher1Box2;
        public GameObject? crusher1Wall;
        public GameObject? crusher1Wall1;
        public GameObject? crusher1Wall2;
        public GameObject? blocker1;
        public GameObject? crusher2;
        public GameObject? crusher2Box1;
        public GameObject? crusher2Box2;
        public GameObject? crusher2Wall;
        public GameObject? crusher2Wall1;
        public GameObject? crusher2Wall2;
        public GameObject? blocker2;
    }

    /// <summary>Colour names in the colour order of <see cref="materials"/>.</summary>
    public static readonly string[] ColourNames = [.. CubeColours.All.Select(static c => c.Name)];

    /// <summary>First and second colour of the two-colour codes 5 to 10.</summary>
    static readonly (int first, int second)[] TwoColourPairs = [(0, 1), (0, 2), (0, 3), (1, 2), (1, 3), (2, 3)];

    /// <summary>
    /// Starts true, and no method here changes it, not even those that show blockers.
    /// </summary>
    public bool isWalkable = true;
    public Cell cellTop = new();
    public Cell cellBottom = new();
    public Cell cellLeft = new();
    public Cell cellRight = new();
    /// <summary>Blue, red, pink, green.</summary>
    public Material[] materials = [];

    enum Side { Top, Bottom, Left, Right }

    public void ActivateTop(int i) => Activate(Side.Top, i);
    public void ActivateBottom(int i) => Activate(Side.Bottom, i);
    public void ActivateLeft(int i) => Activate(Side.Left, i);
    public void ActivateRight(int i) => Activate(Side.Right, i);

    /// <summary>
    /// A code outside 1 to 10 passes both tests and leaves the slot as it was.
    /// </summary>
    void Activate(Side side, int code)
    {
        if (code is >= 1 and <= 4) SetUpOneColour(side, code);
        else if (code is >= 5 and <= 10) SetUpTwoColour(side, code);
    }

    /// <summary>
    /// Without the dispatch, a code outside 1 to 4 does nothing here instead of reaching the
    /// two-colour set-up.
    /// </summary>
    public void Crusher1TopColors(int i) => SetUpOneColour(Side.Top, i);
    public void Crusher1BottomColors(int i) => SetUpOneColour(Side.Bottom, i);
    public void Crusher1LeftColors(int i) => SetUpOneColour(Side.Left, i);
    public void Crusher1RightColors(int i) => SetUpOneColour(Side.Right, i);

    public void Crusher2TopColors(int k) => SetUpTwoColour(Side.Top, k);
    public void Crusher2BottomColors(int k) => SetUpTwoColour(Side.Bottom, k);
    public void Crusher2LeftColors(int k) => SetUpTwoColour(Side.Left, k);
    public void Crusher2RightColors(int k) => SetUpTwoColour(Side.Right, k);

    /// <summary>
    /// Each call fills one whole slot, whatever corner its name suggests: TopLeft is the top slot,
    /// LowerRight the bottom one.
    /// </summary>
    public void ActivateTopLeftBlocker() => ShowBlockers(cellTop);
    public void ActivateLeftBlocker() => ShowBlockers(cellLeft);
    public void ActivateRightBlocker() => ShowBlockers(cellRight);
    public void ActivateLowerRightBlocker() => ShowBlockers(cellBottom);

    /// <summary>Shows the highlight (child 2) of the top and bottom one-colour crushers.</summary>
    public void OnIndication()
    {
        ShowChild(cellTop.crusher1, 2);
        ShowChild(cellBottom.crusher1, 2);
    }

    Cell SlotOf(Side side) => side switch
    {
        Side.Top => cellTop,
        Side.Bottom => cellBottom,
        Side.Left => cellLeft,
        _ => cellRight,
    };

    void SetUpOneColour(Side side, int code)
    {
        // The material is looked up before anything is touched, so a missing one leaves the
        // crusher inactive and its tags unchanged. Code 3 reads index 2.
        if (code is < 1 or > 4 || MaterialOf(code - 1) is not Material colour) return;
        Cell slot = SlotOf(side);
        Paint(slot.crusher1Box1, colour);
        Paint(slot.crusher1Box2, colour);
        Paint(slot.crusher1Wall1, colour);
        Paint(slot.crusher1Wall2, colour);
        Mark(slot.crusher1Box1, code - 1);
        Mark(slot.crusher1Box2, code - 1);
        string name = ColourNames[code - 1];
        // The parent and the wall carry different tags: "Crush" plus the colour on the parent,
        // "Finish" plus the colour on the wall.
        if (side is Side.Top or Side.Bottom) TagParent(slot.crusher1Wall, "Crush" + name);
        if (slot.crusher1Wall is not null) slot.crusher1Wall.Tag = "Finish" + name;
        slot.crusher1?.SetActive(true);
    }

    void SetUpTwoColour(Side side, int code)
    {
        if (code is < 5 or > 10) return;
        // Code 9 takes entry 4, the pair (1, 3): box and wall 1 get colour 1, box and wall 2 get
        // colour 3.
        var (first, second) = TwoColourPairs[code - 5];
        if (MaterialOf(first) is not Material one || MaterialOf(second) is not Material two) return;
        Cell slot = SlotOf(side);
        Paint(slot.crusher2Box1, one);
        Paint(slot.crusher2Wall1, one);
        Paint(slot.crusher2Box2, two);
        Paint(slot.crusher2Wall2, two);
        Mark(slot.crusher2Box1, first);
        Mark(slot.crusher2Box2, second);
        if (side is Side.Top or Side.Bottom || (side == Side.Left && code == 5)) TagParent(slot.crusher2Wall, "Crush" + ColourNames[first]);
        // The wall tag joins both names in pair order, lower index first, so code that compares it
        // must build it the same way.
        if (slot.crusher2Wall is not null) slot.crusher2Wall.Tag = "Finish" + ColourNames[first] + ColourNames[second];
        slot.crusher2?.SetActive(true);
    }

    Material? MaterialOf(int colour)
    {
        // Both callers range-check the code first, so the index is 0 to 3 and only a short
        // materials array can fail.
        if (colour < materials.Length) return materials[colour];
        Log.Error($"{Name} has no material for colour {ColourNames[colour]}");
        return null;
    }

    static void Paint(GameObject? part, Material material)
    {
        if (part?.GetComponent<MeshRenderer>() is MeshRenderer renderer) renderer.Material = material;
    }

    /// <summary>Gives a crusher jaw's colour mark the symbol of its colour.</summary>
    static void Mark(GameObject? jaw, int colour) => ColourMarks.Repaint(jaw?.GetComponentInChildren<ColourMark>(true), colour);

    static void TagParent(GameObject? wall, string tag)
    {
        // A missing wall, or one without a parent, is skipped silently.
        if (wall?.Transform.Parent is Transform parent) parent.GameObject.Tag = tag;
    }

    static void ShowBlockers(Cell slot)
    {
        slot.blocker1?.SetActive(true);
        slot.blocker2?.SetActive(true);
    }

    static void ShowChild(GameObject? part, int index)
    {
        // Index 2 needs at least three children; with fewer, nothing is shown.
        if (part is not null && part.Transform.ChildCount > index) part.Transform.GetChild(index).GameObject.SetActive(true);
    }
}
