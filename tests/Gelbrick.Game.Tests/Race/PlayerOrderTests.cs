namespace Gelbrick.Game.Tests.Race;

public class PlayerOrderTests
{
    /// <summary>Rows A-E in designer order under one manager; each step sets their scores and orders them.</summary>
    static string OrderAfter(params int[][] steps)
    {
        using var host = new HeadlessHost();
        PlayerOrderManager? manager = null;
        host.Register("Rows", () =>
        {
            var list = new GameObject("List");
            manager = list.AddComponent<PlayerOrderManager>();
            foreach (char name in "ABCDE")
            {
                var row = new GameObject(name.ToString(), list.Transform).AddComponent<LevelRacePlayer>();
                row.playerObject = row.GameObject;
                manager.players.Add(row);
            }
        });
        host.LoadScene("Rows");
        List<LevelRacePlayer> designer = manager!.players.ToList();
        foreach (int[] scores in steps)
        {
            for (int i = 0; i < scores.Length; i++) designer[i].rankingScore = scores[i];
            manager.UpdateHierarchyOrder();
        }
        string children = string.Concat(Enumerable.Range(0, manager.Transform.ChildCount).Select(i => manager.Transform.GetChild(i).GameObject.Name));
        Assert.Equal(children, string.Concat(manager.players.OrderBy(p => p.rank).Select(p => p.GameObject.Name)));
        return children;
    }

    public static TheoryData<int[][], string> Cases => new()
    {
        // At the first ordering, ties keep the designer's order.
        { [[0, 0, 0, 0, 0]], "ABCDE" },
        { [[0, 2, 1, 0, 0]], "BCADE" },
        // A row that catches up stays behind the row that got there first...
        { [[1, 0, 0, 0, 0], [1, 1, 0, 0, 0]], "ABCDE" },
        { [[0, 1, 0, 0, 0], [1, 1, 0, 0, 0]], "BACDE" },
        // ...and overtakes only with a higher score.
        { [[0, 1, 0, 0, 0], [2, 1, 0, 0, 0]], "ABCDE" },
        { [[0, 0, 0, 0, 3], [0, 0, 3, 0, 3], [3, 0, 3, 0, 3]], "ECABD" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void RowsAreOrderedByScoreAndTiesKeepTheirOrder(int[][] steps, string order) => Assert.Equal(order, OrderAfter(steps));
}
