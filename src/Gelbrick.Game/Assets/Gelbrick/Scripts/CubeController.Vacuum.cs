namespace Gelbrick.Game;

/// <summary>The vacuum's pull of this cube into its nozzle, and the cut of a long cube that leaves remnants behind.</summary>
public sealed partial class CubeController
{
    const float PullSeconds = 0.5f;

    /// <summary>The remnants that stay on the board when this long cube was cut; they keep their cells occupied.</summary>
    readonly List<CubeController> remnants = new();

    /// <summary>True from the vacuum's grip on this cube until it is in the nozzle, even when the vacuum was cancelled meanwhile.</summary>
    public bool IsBeingPulled { get; private set; }

    /// <summary>Draws the cube into the nozzle at <paramref name="EndValue"/>, squeezing it thin on the way.</summary>
    public void VaccumPlay(Vector3 EndValue, GameObject Cube)
    {
        VaccumPipe = Cube;
        TakeOffBoard();
        IsBeingPulled = true;
        Transform root = m_Cube?.Transform.Parent ?? Transform;
        root.Scale(new Vector3(0.1f, 0.6f, 0.1f), PullSeconds);
        root.Move(EndValue, PullSeconds).OnComplete(Vacummed);
    }

    /// <summary>The cube is in the nozzle: its cells are freed (a cut cube's remnants keep theirs) and the vacuum looks again.</summary>
    public void Vacummed()
    {
        IsBeingPulled = false;
        ReleaseColliders();
        SetCellStatusAccordingToCubeSize();
        // A remnant may have been swiped out in the meantime; only those still on the board hold cells.
        foreach (CubeController remnant in remnants)
            if (!remnant.IsDestroyed && !remnant.HasLeftBoard) remnant.RemoveCellStatus();
        HandInKey();
        // Hidden and checked before the next search, so only the cube that empties the board wins the level.
        if (GameObject.ActiveInHierarchy) StartCoroutine(JellyBombDelayOff(0f));
        VaccumChecker.Instance?.ObjectDetect();
    }

    /// <summary>
    /// The vacuum cut this long cube: it disappears from the board at once, its place taken by
    /// <paramref name="pieces"/>, and is pulled into the nozzle unseen.
    /// </summary>
    internal void HideForCut(IEnumerable<GameObject?> pieces)
    {
        TakeOffBoard();
        foreach (GameObject? piece in pieces)
            if (piece?.GetComponent<CubeController>() is CubeController remnant) remnants.Add(remnant);
        ReleaseColliders();
        foreach (Transform child in Transform.Children.ToArray()) child.GameObject.SetActive(false);
    }
}
