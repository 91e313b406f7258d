namespace Gelbrick.Game;

/// <summary>The short not-enough-coins notice: 2 s after it shows, the button that opened it works again and it hides.</summary>
public sealed class LowCoins : Behaviour
{
    public Button? Btn;

    protected override void OnEnable() => Invoke(Close, 2f);

    void Close()
    {
        if (Btn is not null) Btn.Interactable = true;
        GameObject.SetActive(false);
    }
}
