/*
 * Checks when routines resume from their waits, counted in frames of 0.1 s. Build steps the host
 * once, so routines start in frame 1, and Waiting brackets a wait with two marks stamped with the
 * frame number. The expected strings therefore give the exact frame of each start and end.
 */
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Routines;
using Wavebound.Engine.Tests.Support;

namespace Wavebound.Engine.Tests.Routines;

public class RoutineWaitTests
{
    private const float Frame = 0.1f;

    private sealed class Runner : Component
    {
        public List<string> Marks { get; } = new();

        public void Mark(string what) => Marks.Add($"{what}@{Time.Frame}");
    }

    private static (HeadlessHost Host, Runner Runner) Build()
    {
        Runner? runner = null;
        var host = TestHost.With(s => runner = s.Create("r").Add(new Runner()), frameSeconds: Frame);
        host.Step();
        return (host, runner!);
    }

    /// <summary>
    /// Run executes the body up to the first yield at once, so the start mark carries the current
    /// frame without a step.
    /// </summary>
    private static IEnumerator<Wait> Waiting(Runner r, string name, Wait wait)
    {
        r.Mark($"{name}:start");
        yield return wait;
        r.Mark($"{name}:end");
    }

    [Fact]
    public void AtTimeScaleZero_RealSecondsPass_ScaledSecondsAndFixedStepsDoNot()
    {
        var (host, r) = Build();
        host.Time.Scale = 0f;
        r.Run(Waiting(r, "real", Wait.ForRealSeconds(0.3f)));
        r.Run(Waiting(r, "scaled", Wait.ForSeconds(0.3f)));
        r.Run(Waiting(r, "fixed", Wait.FixedStep));
        host.Step(10);
        // Real time needs three frames, 2 to 4, to reach 0.3 s. The other two are still waiting
        // after frame 11.
        Assert.Equal(new[] { "real:start@1", "scaled:start@1", "fixed:start@1", "real:end@4" }, r.Marks);

        host.Time.Scale = 1f;
        host.Step(3);
        // Time moves again from frame 12: the first fixed step frees one routine there, and 0.3 s
        // of scaled time is complete at frame 14. Nothing was credited for the ten frames at scale
        // zero.
        Assert.Equal(new[] { "fixed:end@12", "scaled:end@14" }, r.Marks.Skip(4));
    }

    [Fact]
    public void Until_IsCheckedOncePerFrame_FromTheNextFrame()
    {
        var (host, r) = Build();
        var checks = 0;
        var open = false;
        r.Run(Waiting(r, "until", Wait.Until(() => { checks++; return open; })));
        host.Step(3);
        // Frames 2, 3 and 4 check once each; Run itself does not evaluate the condition.
        Assert.Equal(3, checks);
        open = true;
        host.Step();
        Assert.Equal("until:end@5", r.Marks[^1]);
        host.Step(3);
        // The fourth check, in frame 5, succeeded, and a finished wait is not polled again.
        Assert.Equal(4, checks);
    }

    [Fact]
    public void FixedStepWait_ResumesRightAfterAFixedStep_EvenWhenTheFrameHasSeveral()
    {
        var (host, r) = Build();
        var resumes = new List<bool>();
        IEnumerator<Wait> Loop()
        {
            // Six waits are more than one frame's five fixed steps, so the loop must resume
            // several times in a frame and carry on into the next.
            for (var i = 0; i < 6; i++)
            {
                yield return Wait.FixedStep;
                resumes.Add(host.Time.InFixedStep);
            }
        }
        r.Run(Loop());
        host.Step(2); // a 0.1 s frame holds five 0.02 s fixed steps
        Assert.Equal(6, resumes.Count);
        Assert.All(resumes, Assert.True);
    }

    [Fact]
    public void ThrowingCondition_EndsOnlyThatRoutine_AndIsLogged()
    {
        var (host, r) = Build();
        // The failing routine is started first, so the good one shows that the frame's remaining
        // routines still run.
        r.Run(Waiting(r, "bad", Wait.Until(() => throw new InvalidOperationException("cond"))));
        r.Run(Waiting(r, "good", Wait.ForSeconds(0.1f)));
        host.Step(3);
        Assert.Contains("good:end@2", r.Marks);
        Assert.DoesNotContain(r.Marks, m => m.StartsWith("bad:end", StringComparison.Ordinal));
        Assert.Contains(host.Memory.Errors, e => e.Contains("cond"));
        // The routine that threw is removed as well as the one that finished, so it cannot throw
        // again in later frames.
        Assert.Equal(0, host.Scene().Routines.Count);
    }
}
