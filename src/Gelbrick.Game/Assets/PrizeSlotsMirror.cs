namespace Gelbrick.Game;

/// <summary>
/// Shows, whenever its card opens, what other prize slots held: each slot's picture and the text of its child 0.
/// The card that follows a claim shows the prizes that were just paid.
/// </summary>
public sealed class PrizeSlotsMirror : Behaviour
{
    readonly List<(GameObject? from, GameObject to)> pairs = new();

    public void Mirror(GameObject? from1, GameObject to1, GameObject? from2, GameObject to2)
    {
        pairs.Add((from1, to1));
        pairs.Add((from2, to2));
    }

    protected override void OnEnable()
    {
        foreach ((GameObject? from, GameObject to) in pairs)
        {
            if (from is null) continue;
            if (from.GetComponent<Image>() is Image source && to.GetComponent<Image>() is Image target) target.Sprite = source.Sprite;
            if (Caption(from) is Text text && Caption(to) is Text copy) copy.Value = text.Value;
        }
    }

    static Text? Caption(GameObject slot) => slot.Transform.ChildCount > 0 ? slot.Transform.GetChild(0).GameObject.GetComponent<Text>() : null;
}
