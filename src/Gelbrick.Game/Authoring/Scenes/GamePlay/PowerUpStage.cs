namespace Gelbrick.Game;

/// <summary>
/// The power-ups' part of the level scene outside the HUD: the bomb targeting and the exit selection on the level
/// controller's object, both off until armed, the vacuum template, and the hammer that visits the frozen cube
/// after its tutorial.
/// </summary>
public static class PowerUpStage
{
    public static void Build(GameManager gm)
    {
        gm.GameObject.AddComponent<JellyBomb>().Enabled = false;
        gm.GameObject.AddComponent<CrusherActivator>().Enabled = false;
        gm.vaccumeTemplate = VacuumTemplate.Create();

        var trigger = new GameObject("HammerTrigger").AddComponent<HammerTrigger>();
        trigger.panel = gm.frozenPanel;
        trigger.hammer = HammerModel.Build();
    }
}
