/*
 * Checks ray and line casts, layer masks and trigger events against small scenes of axis-aligned
 * or turned boxes. Box builds a collider, the case tables change the scene or the query, and the
 * tests compare hits by name and distance. The cast tests query right after a change, without
 * stepping a frame. Trigger events come only as frames run, so those tests use TestRuntime, let
 * the start-up frames pass, clear the Journal that the Recorder components write to, and then move
 * or change a collider.
 */
using Gelbrick.Engine.Tests.Support;

namespace Gelbrick.Engine.Tests;

public class PhysicsTests
{
    /// <summary>
    /// Builds a named object with one collider. An unknown layer name would give layer -1, so
    /// callers must use a name that LayerMask knows.
    /// </summary>
    static BoxCollider Box(string name, Vector3 at, Vector3? size = null, string layer = "Default")
    {
        var obj = new GameObject(name) { Layer = LayerMask.NameToLayer(layer) };
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        return box;
    }

    /// <summary>The scene: a unit box "near" at z=5 and "far" on the "Cubic" layer at z=10, a ray from the origin
    /// along +z. Each case changes the scene or the query; the result is the hit's name and distance.</summary>
    public static TheoryData<string, Action<BoxCollider, BoxCollider>, Vector3, Vector3, float, int, string?, float> RayCases => new()
    {
        { "nearest of two", (_, _) => { }, Vector3.Zero, Vectors.Forward, float.PositiveInfinity, PhysicsWorld.DefaultRaycastLayers, "near", 4.5f },
        { "mask picks a layer", (_, _) => { }, Vector3.Zero, Vectors.Forward, float.PositiveInfinity, LayerMask.GetMask("Cubic"), "far", 9.5f },
        { "mask of no layer", (_, _) => { }, Vector3.Zero, Vectors.Forward, float.PositiveInfinity, 0, null, 0f },
        { "disabled collider skipped", (near, _) => near.Enabled = false, Vector3.Zero, Vectors.Forward, float.PositiveInfinity, ~0, "far", 9.5f },
        { "inactive object skipped", (near, _) => near.GameObject.SetActive(false), Vector3.Zero, Vectors.Forward, float.PositiveInfinity, ~0, "far", 9.5f },
        {
            "inactive parent skipped",
            (near, _) => { var p = new GameObject("p"); near.Transform.SetParent(p.Transform); p.SetActive(false); },
            Vector3.Zero, Vectors.Forward, float.PositiveInfinity, ~0, "far", 9.5f
        },
        {
            "\"Ignore Raycast\" layer left out by default",
            (near, _) => near.GameObject.Layer = LayerMask.NameToLayer("Ignore Raycast"),
            Vector3.Zero, Vectors.Forward, float.PositiveInfinity, PhysicsWorld.DefaultRaycastLayers, "far", 9.5f
        },
        { "origin inside a box ignores it", (_, _) => { }, new Vector3(0, 0, 5), Vectors.Forward, float.PositiveInfinity, ~0, "far", 4.5f },
        { "origin inside, looking back", (_, _) => { }, new Vector3(0, 0, 10), Vectors.Back, float.PositiveInfinity, ~0, "near", 4.5f },
        { "too short", (_, _) => { }, Vector3.Zero, Vectors.Forward, 4f, ~0, null, 0f },
        { "just long enough", (_, _) => { }, Vector3.Zero, Vectors.Forward, 4.5f, ~0, "near", 4.5f },
        { "looking away", (_, _) => { }, Vector3.Zero, Vectors.Back, float.PositiveInfinity, ~0, null, 0f },
        { "passing beside", (_, _) => { }, new Vector3(0.6f, 0, 0), Vectors.Forward, float.PositiveInfinity, ~0, null, 0f },
        { "unnormalized direction", (_, _) => { }, Vector3.Zero, new Vector3(0, 0, 7), float.PositiveInfinity, ~0, "near", 4.5f },
        { "scaled box", (near, _) => near.Transform.LocalScale = new Vector3(1, 1, 4), Vector3.Zero, Vectors.Forward, float.PositiveInfinity, ~0, "near", 3f },
        { "box centre offset", (near, _) => near.Center = new Vector3(0, 0, -1), Vector3.Zero, Vectors.Forward, float.PositiveInfinity, ~0, "near", 3.5f },
        {
            "rotated box meets the ray at a corner",
            (near, _) => near.Transform.Rotation = Rotations.Euler(0, 45, 0),
            Vector3.Zero, Vectors.Forward, float.PositiveInfinity, ~0, "near", 5f - MathF.Sqrt(0.5f)
        },
        { "diagonal ray", (_, _) => { }, new Vector3(-5, 0, 0), Vector3.Normalize(new Vector3(1, 0, 1)), float.PositiveInfinity, ~0, "near", MathF.Sqrt(2) * 4.5f },
    };

    /// <summary>
    /// The near box spans z 4.5 to 5.5, hence the usual distance of 4.5. Scaling z by 4 puts its
    /// face at 5 - 2 = 3, a centre offset of -1 at 4 - 0.5 = 3.5, and a turn of 45 degrees points a
    /// corner at the ray, half a diagonal or about 0.707 before the centre. The diagonal ray meets
    /// the edge x = -0.5, z = 4.5 after 4.5 times the square root of 2. Distances are world units
    /// even when the direction has length 7.
    /// </summary>
    [Theory]
    [MemberData(nameof(RayCases))]
    public void ARayHitsTheNearestColliderItMayHit(string scenario, Action<BoxCollider, BoxCollider> arrange, Vector3 origin,
        Vector3 direction, float maxDistance, int mask, string? expectedName, float expectedDistance)
    {
        _ = scenario;
        using var host = new HeadlessHost();
        BoxCollider near = Box("near", new Vector3(0, 0, 5));
        BoxCollider far = Box("far", new Vector3(0, 0, 10), layer: "Cubic");
        // The change is applied after both colliders exist and right before the cast, so it must
        // count without a frame in between.
        arrange(near, far);

        bool hit = Physics.Raycast(origin, direction, out RaycastHit info, maxDistance, mask);

        Assert.Equal(expectedName is not null, hit);
        // A row that expects a miss ends here; its expected distance of 0 is only a filler.
        if (!hit) return;
        Assert.Equal(expectedName, info.Collider.Name);
        Assert.Equal(expectedDistance, info.Distance, 4);
        // The direction is normalised here because one row passes a longer vector; the hit point
        // must lie on the ray at the expected distance.
        Vector3 along = origin + Vector3.Normalize(direction) * expectedDistance;
        Assert.True(Vector3.Distance(along, info.Point) < 1e-3f, $"hit point {info.Point}, expected {along}");
    }

    [Fact]
    public void ACollidersMoveIsSeenByTheNextCast()
    {
        using var host = new HeadlessHost();
        BoxCollider box = Box("box", new Vector3(0, 0, 5));
        Assert.True(Physics.Raycast(Vector3.Zero, Vectors.Forward, out _));
        // At x = 3 the box spans 2.5 to 3.5 and leaves the ray, which runs along x = 0.
        box.Transform.Position = new Vector3(3, 0, 5);
        Assert.False(Physics.Raycast(Vector3.Zero, Vectors.Forward, out _));
        var parent = new GameObject("parent");
        box.Transform.SetParent(parent.Transform);
        // Moving only the parent shifts the child from x = 3 back to 0, so a cast must notice
        // changes higher up the tree as well.
        parent.Transform.Position = new Vector3(-3, 0, 0);
        Assert.True(Physics.Raycast(Vector3.Zero, Vectors.Forward, out RaycastHit hit));
        Assert.Equal(4.5f, hit.Distance, 4);
        // A depth of 3 puts the front face at 5 - 1.5 = 3.5.
        box.Size = new Vector3(1, 1, 3);
        Assert.True(Physics.Raycast(Vector3.Zero, Vectors.Forward, out hit));
        Assert.Equal(3.5f, hit.Distance, 4);
        // Raised by 2, the box spans y 1.5 to 2.5 and the ray passes below it; the bounds follow
        // the offset too.
        box.Center = new Vector3(0, 2, 0);
        Assert.False(Physics.Raycast(Vector3.Zero, Vectors.Forward, out _));
        Assert.Equal(new Vector3(0, 2, 5), box.Bounds.Center);
    }

    /// <summary>
    /// The boxes span z 4.5 to 5.5 and 9.5 to 10.5. A line ending at 5 has already crossed the near
    /// face, and one coming from 20 meets "far" first. Equal ends give no direction, and that must
    /// be a plain miss.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, string?> LineCases => new()
    {
        { "ends before the box", Vector3.Zero, new Vector3(0, 0, 4), null },
        { "ends inside the box", Vector3.Zero, new Vector3(0, 0, 5), "near" },
        { "crosses both", Vector3.Zero, new Vector3(0, 0, 20), "near" },
        { "crosses both, backwards", new Vector3(0, 0, 20), Vector3.Zero, "far" },
        { "zero length", new Vector3(0, 0, 2), new Vector3(0, 0, 2), null },
    };

    [Theory]
    [MemberData(nameof(LineCases))]
    public void ALinecastHitsOnlyBetweenItsEnds(string scenario, Vector3 start, Vector3 end, string? expected)
    {
        _ = scenario;
        using var host = new HeadlessHost();
        Box("near", new Vector3(0, 0, 5));
        Box("far", new Vector3(0, 0, 10));
        bool hit = Physics.Linecast(start, end, out RaycastHit info);
        Assert.Equal(expected, hit ? info.Collider.Name : null);
    }

    [Fact]
    public void RaycastAllReturnsEveryHitNearestFirst()
    {
        using var host = new HeadlessHost();
        // Made in the opposite order to the expected result, so returning hits in creation order
        // would fail.
        Box("far", new Vector3(0, 0, 10));
        Box("near", new Vector3(0, 0, 5));
        Box("off", new Vector3(5, 0, 5));
        Box("behind", new Vector3(0, 0, -5));
        RaycastHit[] hits = Physics.RaycastAll(new Ray(Vector3.Zero, Vectors.Forward));
        Assert.Equal(["near", "far"], hits.Select(h => h.Collider.Name));
        // The limit of 3 ends before the first face at 4.5; no hits means an empty array, not
        // null.
        Assert.Empty(Physics.RaycastAll(new Ray(Vector3.Zero, Vectors.Forward), 3f));
    }

    [Fact]
    public void LayerNamesAndMasks()
    {
        Assert.Equal(8, LayerMask.NameToLayer("Cubic"));
        Assert.Equal(-1, LayerMask.NameToLayer("No Such Layer"));
        // An unknown name adds no bit, leaving 1 + 256 = 257. Shifting by its layer number of -1
        // would set the top bit instead.
        Assert.Equal((1 << 0) | (1 << 8), LayerMask.GetMask("Default", "Cubic", "No Such Layer"));
        Assert.Equal("Cubic", LayerMask.LayerToName(8));
    }

    /// <summary>
    /// Gives each collider's object a Recorder that writes to the shared journal under the
    /// collider's name. Frame entries are off, so the journal can be compared with an exact list.
    /// </summary>
    static void Record(Journal journal, params BoxCollider[] colliders)
    {
        foreach (BoxCollider c in colliders)
        {
            var r = c.GameObject.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = c.Name;
            r.RecordFrames = false;
        }
    }

    /// <summary>
    /// The zone is made first and hears each change first. The first two entries are the enter
    /// half, which the test takes with Take(2).
    /// </summary>
    static readonly string[] BothSidesHearEnterThenExit =
        ["zone.TriggerEnter(mover)", "mover.TriggerEnter(zone)", "zone.TriggerExit(mover)", "mover.TriggerExit(zone)"];

    /// <summary>"zone" stands still; "mover" comes in, stays a while and leaves. Only a pair with a trigger that
    /// takes part hears anything, and each side hears each change once.</summary>
    public static TheoryData<string, bool, bool, Action<BoxCollider>, string[]> TriggerPairs => new()
    {
        { "a trigger and a solid", true, false, _ => { }, BothSidesHearEnterThenExit },
        { "a solid entering a trigger", false, true, _ => { }, BothSidesHearEnterThenExit },
        { "two triggers", true, true, _ => { }, BothSidesHearEnterThenExit },
        { "two solids", false, false, _ => { }, [] },
        { "a disabled trigger", true, false, zone => zone.Enabled = false, [] },
        { "a trigger on an inactive object", true, false, zone => zone.GameObject.SetActive(false), [] },
        { "a trigger with a solid on its own object", true, false, zone => zone.GameObject.AddComponent<BoxCollider>(),
            BothSidesHearEnterThenExit },
    };

    /// <summary>
    /// The zone spans x -1 to 1 and the mover is one unit wide. It starts at 5, touches at 1.2 (0.7
    /// to 1.7), goes deeper at 0.5 (0 to 1) and is clear again at 4 (3.5 to 4.5). In the last row
    /// the solid on the zone's own object adds no events: neither with the trigger beside it nor a
    /// second set with the mover.
    /// </summary>
    [Theory]
    [MemberData(nameof(TriggerPairs))]
    public void TriggerEnterAndExitReachBothSidesOnceEach(string scenario, bool zoneIsTrigger, bool moverIsTrigger,
        Action<BoxCollider> arrange, string[] expected)
    {
        _ = scenario;
        using var rt = new TestRuntime();
        var journal = new Journal();
        BoxCollider zone = Box("zone", Vector3.Zero, new Vector3(2, 2, 2));
        zone.IsTrigger = zoneIsTrigger;
        BoxCollider mover = Box("mover", new Vector3(5, 0, 0));
        mover.IsTrigger = moverIsTrigger;
        Record(journal, zone, mover);
        rt.Frames(2);
        arrange(zone);
        // Clearing after the arrangement also removes entries that it causes itself, such as the
        // disable when the zone is switched off.
        journal.Clear();

        mover.Transform.Position = new Vector3(1.2f, 0, 0);
        rt.Frames(3);
        Assert.Equal(expected.Take(2), journal.Entries);

        mover.Transform.Position = new Vector3(0.5f, 0, 0);
        rt.Frames(3);
        // Moving on inside the zone for three more frames adds nothing; staying in contact is not
        // a new enter.
        Assert.Equal(expected.Take(2), journal.Entries);

        mover.Transform.Position = new Vector3(4, 0, 0);
        rt.Frame();
        // A single frame is enough for the exit to reach both sides.
        Assert.Equal(expected, journal.Entries);
    }

    /// <summary>
    /// What ends the contact decides who hears of it. A disabled collider leaves both objects
    /// active, so both hear the exit; a deactivated object hears nothing itself; after a
    /// destruction neither side is told.
    /// </summary>
    public static TheoryData<string, Action<BoxCollider>, string[]> EndOfContactCases => new()
    {
        { "collider disabled", c => c.Enabled = false, ["zone.TriggerExit(mover)", "mover.TriggerExit(zone)"] },
        { "object deactivated: only the other side hears", c => c.GameObject.SetActive(false), ["zone.TriggerExit(mover)"] },
        { "object destroyed: no exit", c => GameObject.Destroy(c.GameObject), [] },
    };

    [Theory]
    [MemberData(nameof(EndOfContactCases))]
    public void AContactEndsWhenAColliderStopsTakingPart(string scenario, Action<BoxCollider> end, string[] expected)
    {
        _ = scenario;
        using var rt = new TestRuntime();
        var journal = new Journal();
        BoxCollider zone = Box("zone", Vector3.Zero, new Vector3(2, 2, 2));
        zone.IsTrigger = true;
        BoxCollider mover = Box("mover", new Vector3(0.5f, 0, 0));
        Record(journal, zone, mover);
        rt.Frames(2);
        // Makes sure the contact exists before it is ended; otherwise the row that expects no exit
        // would pass without testing anything.
        Assert.Equal(2, journal.Entries.Count(e => e.Contains("TriggerEnter")));
        journal.Clear();

        end(mover);
        rt.Frames(3);
        // Filtered because the mover's recorder may also note its own disabling, which is not
        // under test here.
        Assert.Equal(expected, journal.Entries.Where(e => e.Contains("Trigger")));
    }

    [Fact]
    public void ACollidersTriggerFlagCountsFromTheStepItChanges()
    {
        using var rt = new TestRuntime();
        var journal = new Journal();
        BoxCollider zone = Box("zone", Vector3.Zero, new Vector3(2, 2, 2));
        BoxCollider first = Box("first", new Vector3(0.5f, 0, 0));
        Record(journal, zone, first);
        rt.Frames(2);
        // Both boxes are solid and already overlap, so the pair exists but stays silent.
        Assert.DoesNotContain(journal.Entries, e => e.Contains("Trigger"));

        // The boxes do not move: changing the flag alone must turn the standing overlap into an
        // enter.
        zone.IsTrigger = true;
        rt.Frames(2);
        Assert.Equal(["zone.TriggerEnter(first)", "first.TriggerEnter(zone)"], journal.Entries.Where(e => e.Contains("Trigger")));
        journal.Clear();

        zone.IsTrigger = false;
        // A new overlap (-1 to 0 against -1 to 1) made while the zone is solid must give no enter.
        // Only enters are looked for, so an exit for the first pair does not matter.
        BoxCollider second = Box("second", new Vector3(-0.5f, 0, 0));
        Record(journal, second);
        rt.Frames(2);
        Assert.DoesNotContain(journal.Entries, e => e.Contains("TriggerEnter"));
    }

    [Fact]
    public void DestroyedCollidersLeaveTheCastsAndTheCount()
    {
        using var rt = new TestRuntime();
        BoxCollider near = Box("near", new Vector3(0, 0, 5));
        Box("far", new Vector3(0, 0, 10));
        // This trigger lies exactly where "far" does, so if it stayed in the casts it could be hit
        // in its place.
        BoxCollider trigger = Box("zone", new Vector3(0, 0, 10));
        trigger.IsTrigger = true;
        GameObject.Destroy(near.GameObject);
        GameObject.Destroy(trigger.GameObject);
        rt.Frames(1);

        Assert.True(Physics.Raycast(Vector3.Zero, Vectors.Forward, out RaycastHit hit));
        Assert.Equal("far", hit.Collider.Name);
        // Only "far" is left: the count drops solids and triggers alike once their objects are
        // destroyed and a frame has run.
        Assert.Equal(1, rt.Runtime.Physics.ColliderCount);
    }

    /// <summary>
    /// Adds a collider from inside an enter callback, while the physics step is still handing out
    /// events.
    /// </summary>
    sealed class SpawnsColliderOnEnter : Behaviour
    {
        public int Spawned;

        protected internal override void OnTriggerEnter(Collider other)
        {
            Spawned++;
            // The new object stays at the origin, ten units from the zone, so it causes no further
            // enters.
            new GameObject("splash").AddComponent<BoxCollider>();
        }
    }

    [Fact]
    public void ATriggerHandlerMayAddColliders()
    {
        using var logs = new LogCapture();
        using var rt = new TestRuntime();
        BoxCollider zone = Box("zone", new Vector3(10, 0, 0));
        zone.IsTrigger = true;
        var spawner = zone.GameObject.AddComponent<SpawnsColliderOnEnter>();
        for (int i = 0; i < 3; i++) Box($"visitor {i}", new Vector3(10, 0, 0));
        rt.Frames(2);
        Assert.Equal(3, spawner.Spawned);
        // One zone, three visitors and three splashes make 7. The visitors lie on top of each
        // other, but as solids they raise nothing among themselves.
        Assert.Equal(7, rt.Runtime.Physics.ColliderCount);
        Assert.Empty(logs.Errors);
    }

    /// <summary>
    /// Destroys only the collider passed in; its object lives on and could still receive callbacks.
    /// </summary>
    sealed class DestroysTheColliderThatEnters : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => Destroy(other);
    }

    /// <summary>The zone, made first, hears the enter first; the mover, whose collider it destroys, then hears nothing.</summary>
    [Fact]
    public void AnObjectWhoseColliderATriggerHandlerDestroysHearsNothing()
    {
        using var rt = new TestRuntime();
        var journal = new Journal();
        BoxCollider zone = Box("zone", Vector3.Zero, new Vector3(2, 2, 2));
        zone.IsTrigger = true;
        // Added before Record adds the zone's recorder, which must still hear the enter although
        // the mover's collider is destroyed in the same round of callbacks.
        zone.GameObject.AddComponent<DestroysTheColliderThatEnters>();
        BoxCollider mover = Box("mover", new Vector3(5, 0, 0));
        Record(journal, zone, mover);
        rt.Frames(2);
        journal.Clear();

        mover.Transform.Position = new Vector3(0.5f, 0, 0);
        rt.Frames(3);
        // Three frames have run, so this also shows that no exit follows for the destroyed
        // collider.
        Assert.Equal(["zone.TriggerEnter(mover)"], journal.Entries.Where(e => e.Contains("Trigger")));
        Assert.True(mover.IsDestroyed);
        Assert.False(mover.GameObject.IsDestroyed);
    }
}
