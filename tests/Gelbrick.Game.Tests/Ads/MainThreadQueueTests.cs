/*
 * Checks the order in which MainThreadQueue runs its items and that posts from several threads
 * arrive. A replaced Clock lets the test set the time; items wait until a Drain finds them due.
 */
using Gelbrick.Sdk;

namespace Gelbrick.Game.Tests.Ads;

public class MainThreadQueueTests
{
    [Fact]
    public void ItemsRunAtTheFirstDrainThatFindsThemDueEarliestFirst()
    {
        double now = 10;
        var queue = new MainThreadQueue { Clock = () => now };
        var ran = new List<string>();
        queue.PostAfter(2f, () => ran.Add("after 2 s"));
        queue.PostAfter(1f, () => ran.Add("after 1 s"));
        queue.Post(() => ran.Add("posted"));

        queue.Drain();
        Assert.Equal(["posted"], ran);
        now = 10.5;
        queue.Drain();
        Assert.Equal(["posted"], ran);

        now = 11;
        // The delayed item comes due at 10 + 1 = 11, and a plain post queued only now still runs
        // ahead of it.
        queue.Post(() => ran.Add("posted later"));
        queue.Drain();
        Assert.Equal(["posted", "posted later", "after 1 s"], ran);
        Assert.Equal(1, queue.Count);

        now = 13;
        queue.Drain();
        queue.Drain();
        Assert.Equal(["posted", "posted later", "after 1 s", "after 2 s"], ran);
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void PostsFromOtherThreadsAllArrive()
    {
        var queue = new MainThreadQueue { Clock = () => 0 };
        int ran = 0;
        // The plain increment needs no lock because the items run inside Drain on one thread; only
        // the posting is concurrent.
        Parallel.For(0, 400, _ => queue.Post(() => ran++));
        queue.Drain();
        Assert.Equal(400, ran);
    }
}
