/*
 * Publishes itself as Instance on Awake, so callers can switch Indi on or off without a reference;
 * both calls do nothing while Indi is null.
 */
namespace Gelbrick.Game;

/// <summary>Shows or hides one object on request of the scene.</summary>
public sealed class Indicator : Behaviour
{
    static readonly PerRuntime<Indicator> instanceOfRun = new();
    public static Indicator? Instance { get => instanceOfRun.Value; set => instanceOfRun.Value = value; }

    public GameObject? Indi;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // A later Indicator may already have replaced this one and must stay registered.
        if (Instance == this) Instance = null;
    }

    public void OnIndicator() => Indi?.SetActive(true);

    public void OFFIndicator() => Indi?.SetActive(false);
}
