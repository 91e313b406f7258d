using System.Diagnostics;
using Gelbrick.Game.Tests.Board;

namespace Gelbrick.Game.Tests.Hints;

/// <summary>Steps a board fixture until the advisor's background search has answered (the searches run on the thread pool, in real time).</summary>
static class AdvisorWait
{
    public static BoardAdvisor Advisor => BoardAdvisor.Instance ?? throw new InvalidOperationException("the scene has no board advisor");

    /// <summary>Steps frames until <paramref name="answered"/> holds, for at most ten seconds of real time.</summary>
    public static void Until(this BoardFixture f, Func<BoardAdvisor, bool> answered)
    {
        var watch = Stopwatch.StartNew();
        while (!answered(Advisor))
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(10))
                throw new TimeoutException("the board advisor never answered: " + (Advisor.Puzzle is Puzzle p
                    ? LivePosition.Read(f.Level, p) is null ? "the board cannot be read" : "the search never ended"
                    : "no puzzle was read from the board") + "; errors: " + string.Join(" | ", f.Errors) + "; advice: " + Advisor.Current + "; hint says: "
                    + Runtime.Current.FindObjectsOfType<HintView>().SingleOrDefault()?.message?.Value);
            Thread.Sleep(1);
            f.Host.Step();
        }
    }

    /// <summary>The advice for the board as it stands, once its search is done.</summary>
    public static Advice AdviceNow(this BoardFixture f)
    {
        f.Until(a => a.Current is not null);
        return Advisor.Current!;
    }
}
