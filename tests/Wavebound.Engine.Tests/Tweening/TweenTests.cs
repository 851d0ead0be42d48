/*
 * Checks tweens by stepping a headless host and reading the animated properties. HostWithObject
 * supplies a scene with one object and 0.1 s frames; a test starts its tweens, and time then
 * passes only through host.Step(n). Intermediate values are compared under linear easing, where
 * progress is simply elapsed time over length. Each test builds its own host, so tween counts and
 * logged errors are not shared between tests.
 */
using System.Numerics;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Tests.Support;
using Wavebound.Engine.Tweening;

namespace Wavebound.Engine.Tests.Tweening;

public class TweenTests
{
    // 0.1 s frames keep the arithmetic readable: frame n of the tween ends at n × 0.1 s.
    private const float Frame = 0.1f;

    /// <summary>
    /// The scene callback assigns obj while TestHost.With loads the scene, so it is set before the
    /// tuple is returned. That is what the null-forgiving operator relies on.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Obj) HostWithObject()
    {
        SceneObject? obj = null;
        var host = TestHost.With(s => obj = s.Create("box"), frameSeconds: Frame);
        return (host, obj!);
    }

    [Fact]
    public void Move_StartsNextFrame_ReachesEndExactly_ThenCallsBackOnce()
    {
        var (host, obj) = HostWithObject();
        var done = 0;
        var tween = obj.MoveTo(new Vector2(10, 0), 1f).WithEase(Ease.Linear).WhenDone(() => done++);
        host.Step(5);
        Assert.Equal(5f, obj.Position.X, 3);
        // Frame 10 completes the 1 s move. The comparison has no tolerance, so the tween must
        // write its exact end value and not a sum of rounded steps.
        host.Step(5);
        Assert.Equal(new Vector2(10, 0), obj.Position);
        Assert.Equal(1, done);
        Assert.False(tween.IsRunning);
        // Frames past the end show that the callback does not repeat and that the finished tween
        // has left the scene's list.
        host.Step(3);
        Assert.Equal(1, done);
        Assert.Equal(0, host.Scene().Tweens.Count);
    }

    [Fact]
    public void Delay_HoldsTheStartValueUntilItPasses_AndReadsTheStartThen()
    {
        var (host, obj) = HostWithObject();
        // The delay takes frames 1 to 5 and the move frames 6 to 9.
        obj.MoveLocalXTo(4f, 0.4f).WithEase(Ease.Linear).After(0.5f);
        host.Step(3);
        obj.LocalPosition = new Vector2(2, 0); // moved by someone else before the tween starts
        host.Step(2);
        Assert.Equal(2f, obj.LocalPosition.X, 3);
        // Frame 7 is 0.2 s into the 0.4 s move: 2 + (4 - 2) × 0.5 = 3. Had the start been read
        // when the tween was made, it would be 0 and this would give 2.
        host.Step(2);
        Assert.Equal(3f, obj.LocalPosition.X, 3);
        host.Step(2);
        Assert.Equal(4f, obj.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(LoopMode.Restart, 2, 0.5f, 5f)] // second round, halfway
    [InlineData(LoopMode.Yoyo, 2, 0.5f, 5f)]
    [InlineData(LoopMode.Yoyo, 2, 0.8f, 2f)]   // going back: 0.8 into the back leg
    [InlineData(LoopMode.Yoyo, 2, 1.0f, 0f)]   // an even number of yoyo rounds ends at the start
    [InlineData(LoopMode.Restart, 2, 1.0f, 10f)]
    [InlineData(LoopMode.Yoyo, 3, 1.0f, 10f)]
    public void Loops_RoundsAndDirection(LoopMode mode, int loops, float intoLastRound, float expected)
    {
        var (host, obj) = HostWithObject();
        var done = 0;
        obj.MoveXTo(10f, 1f).WithEase(Ease.Linear).Repeat(loops, mode).WhenDone(() => done++);
        // Full rounds before the last one, plus the part of the last. For two yoyo rounds and 0.8
        // that is 1.8 s or 18 frames, and the way back from 10 has reached 2.
        var seconds = (loops - 1) + intoLastRound;
        // Rounded because a float quotient can land just under the whole number, and a bare cast
        // would then lose a frame.
        host.Step((int)MathF.Round(seconds / Frame));
        Assert.Equal(expected, obj.Position.X, 3);
        Assert.Equal(intoLastRound >= 1f ? 1 : 0, done);
    }

    [Fact]
    public void EndlessYoyo_KeepsGoingBackAndForth_AndNeverCompletes()
    {
        var (host, obj) = HostWithObject();
        var done = false;
        var tween = obj.ScaleTo(2f, 0.5f).WithEase(Ease.Linear).Repeat(-1, LoopMode.Yoyo).WhenDone(() => done = true);
        host.Step(105); // 10.5 s: 21 rounds, the 21st (a forward one) just ended
        Assert.Equal(2f, obj.LocalScale.X, 3);
        // Half a second more is round 22, a backward one, which ends at the starting scale of 1.
        host.Step(5);
        Assert.Equal(1f, obj.LocalScale.X, 3);
        Assert.True(tween.IsRunning);
        Assert.False(done);
        Assert.True(float.IsPositiveInfinity(tween.TotalLength));
    }

    [Fact]
    public void CancelByHandleOrByTarget_StopsWhereItIs_WithoutCallback()
    {
        var (host, obj) = HostWithObject();
        var other = host.Scene().Create("other");
        var calls = 0;
        var byHandle = obj.MoveXTo(10f, 1f).WithEase(Ease.Linear).WhenDone(() => calls++);
        other.MoveXTo(10f, 1f).WithEase(Ease.Linear).WhenDone(() => calls++);
        other.ScaleTo(3f, 1f).WhenDone(() => calls++);
        host.Step(3);
        byHandle.Cancel();
        // The count covers the move and the scale on this object; the tween cancelled by its
        // handle belongs to obj.
        Assert.Equal(2, other.CancelTweens());
        // Long enough for the 1 s tweens to have finished, so a survivor would show in a position
        // or in calls. Both objects must stay at 10 × 0.3 = 3.
        host.Step(20);
        Assert.Equal(3f, obj.Position.X, 3);
        Assert.Equal(3f, other.Position.X, 3);
        Assert.Equal(0, calls);
        Assert.False(other.IsTweening());
    }

    /// <summary>
    /// A tween target that is not a scene object. It names the scene whose tweens it joins, and the
    /// test sets the gone flag by hand where a scene object would be destroyed.
    /// </summary>
    private sealed class Fading : ITweenTarget
    {
        public required Scene TweenScene { get; init; }
        public bool IsTweenTargetGone { get; set; }
        public float Alpha { get; set; } = 1f;
    }

    [Fact]
    public void TargetDestroyed_EndsItsTweens_ButDeactivationDoesNot()
    {
        var (host, obj) = HostWithObject();
        var hidden = host.Scene().Create("hidden");
        var fading = new Fading { TweenScene = host.Scene() };
        var calls = 0;
        obj.MoveXTo(10f, 1f).WhenDone(() => calls++);
        hidden.MoveXTo(10f, 1f).WithEase(Ease.Linear).WhenDone(() => calls++);
        Tween.To(fading, () => fading.Alpha, a => fading.Alpha = a, 0f, 1f).WhenDone(() => calls++);
        host.Step(2);
        obj.Destroy();
        hidden.IsActiveSelf = false;
        fading.IsTweenTargetGone = true;
        // Taken after the target is marked gone, so a single later write by the tween would make
        // the final comparison fail.
        var alpha = fading.Alpha;
        host.Step(10);
        Assert.Equal(1, calls); // only the deactivated object's tween finished
        Assert.Equal(10f, hidden.Position.X);
        Assert.Equal(alpha, fading.Alpha);
    }

    [Fact]
    public void ThrowingCallbacksAndSetters_AreLogged_AndEndOnlyTheirOwnTween()
    {
        var (host, obj) = HostWithObject();
        var next = false;
        obj.MoveXTo(1f, 0.2f).WhenDone(() => throw new InvalidOperationException("boom in callback"));
        Tween.To(obj, () => 0f, _ => throw new InvalidOperationException("boom in setter"), 1f, 0.5f);
        obj.ScaleTo(2f, 0.3f).WhenDone(() => next = true);
        host.Step(5);
        Assert.True(next);
        Assert.Equal(1f, obj.Position.X);
        // One error for each failing tween. If the throwing setter's tween lived on, it would log
        // again in each of the five frames.
        Assert.Equal(2, host.Memory.Errors.Count);
        Assert.Contains(host.Memory.Errors, e => e.Contains("boom in callback"));
        Assert.Contains(host.Memory.Errors, e => e.Contains("boom in setter"));
    }

    [Fact]
    public void RealTimeTween_MovesWhileTimeScaleIsZero_ScaledOneWaits()
    {
        var (host, obj) = HostWithObject();
        var scaled = host.Scene().Create("scaled");
        host.Time.Scale = 0f;
        obj.MoveXTo(1f, 0.5f).UseRealTime();
        scaled.MoveXTo(1f, 0.5f);
        // 0.6 s of frames outlasts the 0.5 s tween, so the real-time one is at its end while the
        // scaled one has not moved.
        host.Step(6);
        Assert.Equal(1f, obj.Position.X);
        Assert.Equal(0f, scaled.Position.X);
    }

    [Fact]
    public void WhenDone_CanStartTheNextTween_WhichRunsFromTheNextFrame()
    {
        var (host, obj) = HostWithObject();
        obj.MoveXTo(1f, 0.2f).WithEase(Ease.Linear).WhenDone(() =>
            obj.MoveXTo(0f, 0.2f).WithEase(Ease.Linear).After(0.1f));
        host.Step(2);
        Assert.Equal(1f, obj.Position.X);
        // The first move ends in frame 2, the delay takes frame 3, and frame 4 is halfway back. If
        // the new tween had also advanced in the frame that created it, it would already read 0
        // here.
        host.Step(2);
        Assert.Equal(0.5f, obj.Position.X, 3);
        host.Step(1);
        Assert.Equal(0f, obj.Position.X, 3);
    }

    [Fact]
    public void InvalidSettings_AreRefused()
    {
        var (_, obj) = HostWithObject();
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.MoveXTo(1f, -1f));
        var t = obj.MoveXTo(1f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Repeat(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.After(-0.5f));
        // C# lets any number be cast to an enum, so an undefined easing can only be refused at run
        // time.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.WithEase((Ease)99));
    }

    [Fact]
    public void SceneChange_EndsTheOldScenesTweens()
    {
        var (host, obj) = HostWithObject();
        var calls = 0;
        obj.MoveXTo(1f, 1f).WhenDone(() => calls++);
        host.RegisterScene("Next", _ => { });
        host.Step(2);
        host.LoadScene("Next");
        // Well past the 1 s length, so a tween that outlived its scene would have called back by
        // now.
        host.Step(20);
        Assert.Equal(0, calls);
        Assert.Equal(0, host.Scene().Tweens.Count);
    }
}
