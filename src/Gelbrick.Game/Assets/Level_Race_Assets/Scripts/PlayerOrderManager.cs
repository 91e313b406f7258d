namespace Gelbrick.Game;

/// <summary>Orders the race rows, highest score first, as the children of its own object.</summary>
public sealed class PlayerOrderManager : Behaviour
{
    public List<LevelRacePlayer> players = new();

    /// <summary>
    /// A stable sort by score: rows with equal scores keep their previous order (at first, the designer's). Each
    /// row then takes its place as the next child of this object.
    /// </summary>
    public void UpdateHierarchyOrder()
    {
        players = players.OrderByDescending(p => p.rankingScore).ToList();
        Arrange();
    }

    /// <summary>
    /// Shows the standings of a finished race: <paramref name="player"/>'s row at <paramref name="playerRank"/>,
    /// the other rows ordered by score around it.
    /// </summary>
    public void ShowFinalOrder(LevelRacePlayer player, int playerRank)
    {
        if (!players.Contains(player)) return;
        List<LevelRacePlayer> rivals = players.Where(p => p != player).OrderByDescending(p => p.rankingScore).ToList();
        rivals.Insert(Math.Clamp(playerRank, 0, rivals.Count), player);
        players = rivals;
        Arrange();
    }

    void Arrange()
    {
        for (int i = 0; i < players.Count; i++)
        {
            LevelRacePlayer row = players[i];
            row.rank = i;
            GameObject obj = row.playerObject ?? row.GameObject;
            if (obj.Transform.Parent != Transform) obj.Transform.SetParent(Transform, false);
            obj.Transform.SetAsLastSibling();
        }
    }
}
