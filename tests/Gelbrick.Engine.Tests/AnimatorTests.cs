/*
 * Drives an Animator through a small panel state machine and checks state changes, clip poses and
 * timed events. Each test makes a TestRuntime, gets a fresh graph from Build, then pushes it with
 * Play, SetTrigger or SetBool and lets frames pass. A matching trigger or bool shows in
 * CurrentState at once, while poses and events come with the frames. A default frame lasts 0.02 s,
 * since five of them bring the 0.2 s Open clip to half.
 */
using Gelbrick.Engine.Tests.Support;

namespace Gelbrick.Engine.Tests;

public class AnimatorTests
{
    /// <summary>States: "Idle" (looping, default), "Open" (0.2 s, then "Shown"), "Shown", "Close" (0.2 s, then "Idle").</summary>
    static Animator Build(out GameObject panel, out List<string> events)
    {
        panel = new GameObject("panel");
        var animator = panel.AddComponent<Animator>();
        // A lambda can't capture an out parameter, so the event callbacks write to a local that
        // refers to the same list the caller receives.
        var log = new List<string>();
        events = log;
        // Open and Close turn clip time into scale, so the scale tells a test how far playback has
        // come: Open at t = 0.1 gives 0.1 / 0.2 = 0.5. The null source state of the bool
        // transition stands for whichever state is current.
        animator.AddState(new AnimationClip("Idle", 1f, (root, _) => root.Transform.LocalScale = Vector3.Zero, loop: true))
            .AddState(new AnimationClip("Open", 0.2f, (root, t) => root.Transform.LocalScale = new Vector3(t / 0.2f)))
            .AddState(new AnimationClip("Shown", 1f, (root, _) => root.Transform.LocalScale = Vector3.One))
            .AddState(new AnimationClip("Close", 0.2f, (root, t) => root.Transform.LocalScale = new Vector3(1f - t / 0.2f)))
            .OnTrigger("Idle", "open", "Open")
            .Then("Open", "Shown")
            .OnBool(null, "hidden", true, "Close")
            .Then("Close", "Idle")
            .AtTime("Open", 0f, () => log.Add("open began"))
            .AtTime("Open", 0.1f, () => log.Add("open half"))
            .AtTime("Close", 0.2f, () => log.Add("close end"));
        return animator;
    }

    [Fact]
    public void TheDefaultStatePlaysWhenEnabled()
    {
        using var rt = new TestRuntime();
        Animator animator = Build(out GameObject panel, out _);
        Assert.Equal("Idle", animator.CurrentState);
        // Eighty frames make 1.6 s, past the end of the 1 s Idle clip, so the loop has to wrap
        // without leaving the state.
        rt.Frames(80);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
    }

    [Fact]
    public void ATriggerStartsATransitionThatRunsItsClipAndMovesOnAtTheEnd()
    {
        using var rt = new TestRuntime();
        Animator animator = Build(out GameObject panel, out List<string> events);
        rt.Frame();
        animator.SetTrigger("open");
        Assert.Equal("Open", animator.CurrentState);
        rt.Frames(5);
        Assert.Equal(0.5f, panel.Transform.LocalScale.X, 3);
        Assert.Equal(["open began", "open half"], events);
        rt.Frames(5);
        Assert.Equal("Shown", animator.CurrentState);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.Equal(["open began", "open half"], events);
    }

    [Fact]
    public void ATriggerFromTheWrongStateWaitsUntilItMatches()
    {
        using var rt = new TestRuntime();
        Animator animator = Build(out _, out _);
        animator.Play("Shown");
        // Shown has no transition for this trigger, so it stays pending; once Play returns to
        // Idle, the next frame acts on it.
        animator.SetTrigger("open");
        rt.Frames(3);
        Assert.Equal("Shown", animator.CurrentState);
        animator.Play("Idle");
        rt.Frame();
        Assert.Equal("Open", animator.CurrentState);
        rt.Frames(20);
        Assert.Equal("Shown", animator.CurrentState);
    }

    [Fact]
    public void ABoolTransitionFromAnyStateFiresWhenTheBoolTakesItsValue()
    {
        using var rt = new TestRuntime();
        Animator animator = Build(out GameObject panel, out List<string> events);
        animator.Play("Shown");
        animator.SetBool("hidden", false);
        Assert.Equal("Shown", animator.CurrentState);
        animator.SetBool("hidden", true);
        Assert.Equal("Close", animator.CurrentState);
        // Clearing the bool doesn't cut Close short, and it means the any-state condition is no
        // longer met when Idle is reached after 0.2 s.
        animator.SetBool("hidden", false);
        rt.Frames(10);
        Assert.Equal(["close end"], events);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        Assert.Equal("Idle", animator.CurrentState);
        rt.Frames(10);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Single(events);
    }

    [Fact]
    public void PlayingAnUnknownStateIsReportedAndChangesNothing()
    {
        using var logs = new LogCapture();
        using var rt = new TestRuntime();
        Animator animator = Build(out _, out _);
        animator.Play("Nope");
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Single(logs.Warnings);
    }

    [Fact]
    public void ADisabledAnimatorHoldsItsPose()
    {
        using var rt = new TestRuntime();
        Animator animator = Build(out GameObject panel, out _);
        animator.SetTrigger("open");
        rt.Frames(3);
        animator.Enabled = false;
        float held = panel.Transform.LocalScale.X;
        // Ten frames would carry Open past its 0.2 s end and into Shown if the disabled animator
        // still advanced.
        rt.Frames(10);
        Assert.Equal(held, panel.Transform.LocalScale.X);
        Assert.Equal("Open", animator.CurrentState);
    }
}
