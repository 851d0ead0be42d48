/*
 * Drives a StateAnimator frame by frame in a headless host and checks its states, triggers and
 * timed events. Each test gets a fresh host, animator and event log from Build, then alternates
 * host.Step with SetTrigger or Play. A step lasts 0.1 s, so step counts translate directly into
 * clip times: four steps reach an event at 0.4 s.
 */
using Wavebound.Engine.Animation;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Tests.Support;

namespace Wavebound.Engine.Tests.Animation;

public class StateAnimatorTests
{
    private const float Frame = 0.1f;

    // An enemy-like graph: Idle loops, Attack deals its hit through an event at 0.4 s and goes back to Idle,
    // Move loops with a footstep at its start, Hit can interrupt anything.
    private static (HeadlessHost Host, StateAnimator Animator, List<string> Events) Build()
    {
        // Assigned by the callback while TestHost.With runs, so it is set by the time Build
        // returns it.
        StateAnimator? animator = null;
        var events = new List<string>();
        var host = TestHost.With(s =>
        {
            var obj = s.Create("enemy");
            animator = obj.Add(new StateAnimator());
            animator.AddState("Idle", 1f, looping: true);
            animator.AddState("Attack", 0.6f, next: "Idle").At(0.4f, () => events.Add($"hit@{s.Host.Time.Frame}"));
            // Events sit on both edges of the clip, so a wrap has to raise "end" and then the next
            // round's "step".
            animator.AddState("Move", 0.5f, looping: true).At(0f, () => events.Add("step")).At(0.5f, () => events.Add("end"));
            animator.AddState("Hit", 0.3f, next: "Idle");
            // Attack and Hit have no Attack or Move transition out of them, which is what makes a
            // trigger wait in the tests below.
            animator.AddTransition("Idle", "Attack", "Attack")
                .AddTransition("Idle", "Move", "Move")
                .AddTransition(null, "Hit", "Hit")
                .AddTransition("Move", "Idle", "Idle");
        }, frameSeconds: Frame);
        return (host, animator!, events);
    }

    [Fact]
    public void Attack_RaisesItsEventOnce_WhenPlaybackPassesIt_ThenReturnsToIdle()
    {
        var (host, animator, events) = Build();
        host.Step();
        Assert.Equal("Idle", animator.CurrentState);
        animator.SetTrigger("Attack");
        Assert.Equal("Attack", animator.CurrentState);
        host.Step(3);
        Assert.Empty(events);
        // The clip goes from 0.3 s to 0.4 s. One step in Idle plus four in Attack make this frame
        // 5, hence "hit@5".
        host.Step(1);
        Assert.Equal(new[] { "hit@5" }, events);
        host.Step(2);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Single(events);
    }

    [Fact]
    public void LoopingClip_RunsEventsAtEveryWrap_IncludingTheFirstFrame()
    {
        var (host, animator, events) = Build();
        host.Step();
        animator.SetTrigger("Move");
        host.Step(12); // 1.2 s: rounds start at 0, 0.5 and 1.0
        Assert.Equal(new[] { "step", "end", "step", "end", "step" }, events);
        // 1.2 s is two rounds of 0.5 s plus 0.2 s, and 0.2 / 0.5 = 0.4.
        Assert.Equal(0.4f, animator.NormalizedTime, 3);
    }

    [Fact]
    public void Trigger_WaitsForAStateThatCanUseIt_AndCanBeCleared()
    {
        var (host, animator, _) = Build();
        host.Step();
        animator.SetTrigger("Hit");
        animator.SetTrigger("Attack"); // Hit cannot attack; the trigger waits
        Assert.Equal("Hit", animator.CurrentState);
        // Hit ends after 0.3 s and falls back to Idle, where the waiting trigger starts Attack
        // within the same step.
        host.Step(3);
        Assert.Equal("Attack", animator.CurrentState);

        host.Step(6);
        animator.SetTrigger("Hit");
        animator.SetTrigger("Move");
        // Left set, this trigger would take the animator to Move as soon as Hit returned to Idle.
        animator.ClearTrigger("Move");
        host.Step(4);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("Move"));
    }

    [Fact]
    public void UnknownTrigger_IsAnError_SpeedScalesPlayback_TimeScaleZeroFreezesIt()
    {
        var (host, animator, events) = Build();
        host.Step();
        Assert.Throws<ArgumentException>(() => animator.SetTrigger("Jump"));
        animator.Speed = 2f;
        animator.SetTrigger("Attack");
        // At double speed two steps cover 0.4 s of the clip, just enough to reach the hit event.
        host.Step(2);
        Assert.Single(events);
        host.Time.Scale = 0f;
        animator.Play("Move");
        host.Step(5);
        Assert.Equal(0f, animator.StateTime);
        Assert.Single(events); // Move's second-0 event waits for time to move
    }

    [Fact]
    public void Reactivation_StartsOverInTheDefaultState_AndThrowingEventIsLogged()
    {
        var (host, animator, _) = Build();
        animator.AddState("Broken", 1f).At(0.1f, () => throw new InvalidOperationException("bad event"));
        host.Step();
        animator.Play("Broken");
        // The exception must not escape Step; it shows up only in the host's error log.
        host.Step(3);
        Assert.Contains(host.Memory.Errors, e => e.Contains("bad event"));
        // No step follows the toggle, so the reset has to happen on reactivation itself.
        animator.Owner.IsActiveSelf = false;
        animator.Owner.IsActiveSelf = true;
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Equal(0f, animator.StateTime);
    }
}
