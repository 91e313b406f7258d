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
        sleeping.SetActive(false);

        Assert.Equal([awake], root.GetComponentsInChildren<Owner>());
        Assert.Equal([awake, hidden], root.GetComponentsInChildren<Owner>(includeInactive: true));
        Assert.Same(awake, root.GetComponentInChildren<Owner>());
        Assert.Empty(sleeping.GetComponentsInChildren<Owner>());
        Assert.Null(sleeping.GetComponentInChildren<Owner>());
        Assert.Same(hidden, sleeping.GetComponentInChildren<Owner>(includeInactive: true));
        Assert.Null(GameObject.Find("hidden"));
        Assert.Same(awake.GameObject, GameObject.Find("awake"));
        Assert.Equal([awake], host.Runtime.FindObjectsOfType<Owner>());
    }

    [Fact]
    public void ADestroyedComponentIsGoneAtOnceForLookupsButItsObjectStays()
    {
        using var host = new HeadlessHost();
        var obj = new GameObject("obj");
        var first = obj.AddComponent<Owner>();
        var second = obj.AddComponent<Owner>();
        GameObject.Destroy(first);
        Assert.Same(second, obj.GetComponent<Owner>());
        Assert.Single(obj.GetComponents<Owner>());
        host.Step();
        Assert.True(first.IsDestroyed);
        Assert.False(obj.IsDestroyed);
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
        host.Step();
        journal.Clear();
        obj.Transform.SetParent(shelf.Transform);
        Assert.False(obj.ActiveInHierarchy);
        obj.Transform.SetParent(null);
        Assert.Equal(["r.OnDisable", "r.OnEnable"], journal.Entries);
    }
}
