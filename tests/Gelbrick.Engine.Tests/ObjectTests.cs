/*
 * Checks the object tree: lookups by type and name, sibling order, reparenting and destruction.
 * Each test first creates a HeadlessHost, then builds GameObjects without passing them the host,
 * and disposes it at the end. Changes to the tree are checked straight after the call, while the
 * tests of destruction and of enabling also step the host so that pending work runs.
 */
using Gelbrick.Engine.Tests.Support;

namespace Gelbrick.Engine.Tests;

public class ObjectTests
{
    [Fact]
    public void LookupsSkipInactiveObjectsUnlessAskedNotTo()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var awake = new GameObject("awake", root.Transform).AddComponent<Owner>();
        var sleeping = new GameObject("sleeping", root.Transform);
        var hidden = new GameObject("hidden", sleeping.Transform).AddComponent<Owner>();
        // Only "sleeping" is switched off; "hidden" stays active itself and is skipped because its
        // parent is not.
        sleeping.SetActive(false);

        Assert.Equal([awake], root.GetComponentsInChildren<Owner>());
        Assert.Equal([awake, hidden], root.GetComponentsInChildren<Owner>(includeInactive: true));
        Assert.Same(awake, root.GetComponentInChildren<Owner>());
        // The object the search starts from is held to the same rule: an inactive start yields
        // nothing unless inactive ones are included.
        Assert.Empty(sleeping.GetComponentsInChildren<Owner>());
        Assert.Null(sleeping.GetComponentInChildren<Owner>());
        Assert.Same(hidden, sleeping.GetComponentInChildren<Owner>(includeInactive: true));
        Assert.Null(GameObject.Find("hidden"));
        Assert.Same(awake.GameObject, GameObject.Find("awake"));
        // Transform.Find, unlike GameObject.Find, returns inactive objects, but looks only among
        // direct children: "hidden" is found from "sleeping" and not from "root".
        Assert.Same(sleeping.Transform, root.Transform.Find("sleeping"));
        Assert.Same(hidden.Transform, sleeping.Transform.Find("hidden"));
        Assert.Null(root.Transform.Find("hidden"));
        Assert.Null(root.Transform.Find("missing"));
        Assert.Equal([awake], host.Runtime.FindObjectsOfType<Owner>());
    }

    /// <summary>Children "a", "b", "c", "d" in that order; each case moves one of them.</summary>
    public static TheoryData<string, Action<Transform[]>, string> SiblingMoves => new()
    {
        { "to the front", c => c[2].SetSiblingIndex(0), "c a b d" },
        { "one place on", c => c[1].SetSiblingIndex(2), "a c b d" },
        { "to the last index", c => c[0].SetSiblingIndex(3), "b c d a" },
        { "past the end", c => c[1].SetSiblingIndex(9), "a c d b" },
        { "before the start", c => c[3].SetSiblingIndex(-2), "d a b c" },
        { "to its own place", c => c[1].SetSiblingIndex(1), "a b c d" },
        { "as last", c => c[0].SetAsLastSibling(), "b c d a" },
        { "as first", c => c[3].SetAsFirstSibling(), "d a b c" },
    };

    [Theory]
    [MemberData(nameof(SiblingMoves))]
    public void ASiblingMovesToItsIndexAndTheOthersKeepTheirOrder(string scenario, Action<Transform[]> move, string order)
    {
        _ = scenario;
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        Transform[] children = new[] { "a", "b", "c", "d" }.Select(n => new GameObject(n, parent.Transform).Transform).ToArray();

        // The index is the child's place after the move: b sent from 1 to 2 gives "a c b d".
        // Indices outside 0 to 3 are clamped, so 9 means last and -2 means first.
        move(children);

        Assert.Equal(order, string.Join(" ", parent.Transform.Children.Select(c => c.GameObject.Name)));
        // Each child's own SiblingIndex must agree with its place in the parent's list, including
        // the children that were only shifted.
        Assert.All(parent.Transform.Children, c => Assert.Equal(order.Split(' ').ToList().IndexOf(c.GameObject.Name), c.SiblingIndex));
    }

    [Fact]
    public void AnObjectWithoutAParentHasNoSiblingsToMoveAmong()
    {
        using var host = new HeadlessHost();
        var lone = new GameObject("lone");
        // Without a parent the moves are accepted and do nothing; the index stays 0 instead of
        // becoming 3.
        lone.Transform.SetSiblingIndex(3);
        lone.Transform.SetAsFirstSibling();
        Assert.Equal(0, lone.Transform.SiblingIndex);
        Assert.Null(lone.Transform.Parent);
    }

    [Fact]
    public void ADestroyedComponentIsGoneAtOnceForLookupsButItsObjectStays()
    {
        using var host = new HeadlessHost();
        var obj = new GameObject("obj");
        var first = obj.AddComponent<Owner>();
        var second = obj.AddComponent<Owner>();
        GameObject.Destroy(first);
        // No step has run yet, so the lookup itself must pass over the destroyed component and
        // give the next one.
        Assert.Same(second, obj.GetComponent<Owner>());
        Assert.Single(obj.GetComponents<Owner>());
        host.Step();
        Assert.True(first.IsDestroyed);
        Assert.False(obj.IsDestroyed);
        // A Transform cannot be destroyed apart from its object; the attempt throws.
        Assert.Throws<InvalidOperationException>(() => GameObject.Destroy(obj.Transform));
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDisablesAndBackEnables()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        var shelf = new GameObject("shelf");
        shelf.SetActive(false);
        var obj = new GameObject("obj");
        var r = obj.AddComponent<Recorder>();
        r.Journal = journal;
        r.RecordFrames = false;
        // The step lets the recorder's start-up entries arrive, so that Clear leaves only what
        // reparenting causes.
        host.Step();
        journal.Clear();
        obj.Transform.SetParent(shelf.Transform);
        Assert.False(obj.ActiveInHierarchy);
        obj.Transform.SetParent(null);
        // Both entries are there without another step: SetParent itself raises the disable and the
        // enable.
        Assert.Equal(["r.OnDisable", "r.OnEnable"], journal.Entries);
    }
}
