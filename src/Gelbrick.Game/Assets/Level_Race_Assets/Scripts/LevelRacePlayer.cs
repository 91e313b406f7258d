namespace Gelbrick.Game;

/// <summary>One row of the race standings: the scene object that moves when the rows are reordered, and its place.</summary>
public sealed class LevelRacePlayer : Behaviour
{
    public GameObject? playerObject;
    /// <summary>The score the row is ordered by.</summary>
    public int rankingScore;
    /// <summary>The row's 0-based place after the last ordering.</summary>
    public int rank;

    public Text? nameText;
    public Image? avatarImage;

    /// <summary>Puts a participant's name and face on the row.</summary>
    public void Show(string name, Sprite? avatar)
    {
        if (nameText is not null) nameText.Value = name;
        if (avatarImage is not null && avatar is not null) avatarImage.Sprite = avatar;
    }
}
