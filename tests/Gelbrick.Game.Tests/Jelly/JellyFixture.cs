namespace Gelbrick.Game.Tests.Jelly;

/// <summary>A headless scene with a camera at z = -10 looking along +z, stepped one fixed step per frame.</summary>
public sealed class JellyFixture : IDisposable
{
    public JellyFixture()
    {
        Log.EchoToConsole = false;
        Host = new HeadlessHost();
        var camera = new GameObject("camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
    }

    public HeadlessHost Host { get; }

    /// <summary>Runs frames of exactly one fixed step each.</summary>
    public void FixedSteps(int steps = 1) => Host.Step(steps, Time.FixedDeltaTime);

    /// <summary>A unit jelly cube body at <paramref name="at"/> with a wobble set up by <paramref name="configure"/>.</summary>
    public RubberEffect Cube(Vector3 at, Action<RubberEffect>? configure = null)
    {
        var body = new GameObject("body");
        body.Transform.Position = at;
        body.AddComponent<MeshFilter>().Mesh = MeshBuilder.JellyCube(Vector3.One, 0.15f, 4);
        body.AddComponent<MeshRenderer>().Material = new Material("jelly", Color.White);
        var wobble = body.AddComponent<RubberEffect>();
        configure?.Invoke(wobble);
        return wobble;
    }

    public void Dispose() => Host.Dispose();
}
