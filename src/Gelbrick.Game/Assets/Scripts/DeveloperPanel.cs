namespace Gelbrick.Game;

/// <summary>Shows or hides the testing buttons (child 0) when F12 is pressed.</summary>
public sealed class DeveloperPanel : Behaviour
{
    public Key toggleKey = Key.F12;

    protected override void Update()
    {
        if (!Input.GetKeyDown(toggleKey) || Transform.ChildCount == 0) return;
        GameObject panel = Transform.GetChild(0).GameObject;
        panel.SetActive(!panel.ActiveSelf);
    }
}
