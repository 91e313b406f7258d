namespace Gelbrick.Game;

/// <summary>When the frozen-cube tutorial closes, the hammer flies to the locked cube to show the player how hard the ice is.</summary>
public sealed class HammerTrigger : Behaviour
{
    public GameObject? panel;
    public GameObject? hammer;

    bool panelWasOpen;

    protected override void LateUpdate()
    {
        if (panel is null || hammer is null) return;
        if (panel.ActiveSelf)
        {
            panelWasOpen = true;
            return;
        }
        if (!panelWasOpen) return;
        Enabled = false;
        if (LevelsManager.instance?.lockedCube?.GetComponent<CubeController>() is CubeController locked && locked.m_IsForzen) locked.HitHammer(hammer);
    }
}
