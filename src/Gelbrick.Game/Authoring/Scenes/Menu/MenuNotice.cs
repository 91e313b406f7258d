namespace Gelbrick.Game;

/// <summary>A short notice at the bottom of the menu: each showing replaces the text and keeps it up for the full time.</summary>
public sealed class MenuNotice : Behaviour
{
    public const float ShownFor = 2f;

    public Text? Text;
    float left;

    public void Show(string message)
    {
        if (Text is not null) Text.Value = message;
        left = ShownFor;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        left -= Time.UnscaledDeltaTime;
        if (left <= 0f) GameObject.SetActive(false);
    }
}
