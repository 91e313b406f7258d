namespace Gelbrick.Sdk;

/// <summary>
/// Notifications waiting for the main thread. Any thread may post; the frame loop drains the queue once per
/// frame through <see cref="SdkPump"/>, so every SDK callback runs on the main thread between frames.
/// </summary>
public sealed class MainThreadQueue
{
    readonly record struct Item(double Due, long Order, Action Action);

    readonly object gate = new();
    readonly List<Item> items = new();
    long order;
    /// <summary>When the earliest waiting item falls due (+infinity when none waits), so a frame with nothing due
    /// passes without taking the lock; written under the lock.</summary>
    double earliestDue = double.PositiveInfinity;

    /// <summary>Real seconds since start as the engine counts them; read on the main thread only.</summary>
    internal Func<double> Clock { get; init; } = () => Time.RealtimeSinceStartup;

    /// <summary>Runs <paramref name="action"/> on the main thread at the next drain. Safe from any thread.</summary>
    public void Post(Action action) => Add(double.NegativeInfinity, action);

    /// <summary>Runs <paramref name="action"/> on the main thread once <paramref name="seconds"/> of real time have passed.
    /// Call it from the main thread.</summary>
    public void PostAfter(float seconds, Action action) => Add(Clock() + Math.Max(0f, seconds), action);

    void Add(double due, Action action)
    {
        lock (gate)
        {
            items.Add(new Item(due, ++order, action));
            if (due < earliestDue) Volatile.Write(ref earliestDue, due);
        }
    }

    public int Count
    {
        get { lock (gate) return items.Count; }
    }

    /// <summary>Runs every item that is due, earliest first; items posted while draining wait for the next drain.</summary>
    public void Drain()
    {
        double now = Clock();
        if (Volatile.Read(ref earliestDue) > now + 1e-9) return;
        List<Item> due;
        lock (gate)
        {
            due = items.FindAll(i => i.Due <= now + 1e-9);
            items.RemoveAll(i => i.Due <= now + 1e-9);
            earliestDue = double.PositiveInfinity;
            foreach (Item waiting in items) earliestDue = Math.Min(earliestDue, waiting.Due);
            if (due.Count == 0) return;
        }
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        foreach (Item item in due)
        {
            try { item.Action(); }
            catch (Exception e) { Log.Exception(e, "SDK notification"); }
        }
    }
}
