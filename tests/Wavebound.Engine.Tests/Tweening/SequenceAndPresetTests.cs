/*
 * Plays tweens on a headless host that moves only when Step is called, 0.1 s per frame, so each
 * expected value follows from a frame count. Sequences are put together in code from parts placed
 * one after another, side by side or at a given time. Presets are components holding a list of
 * steps, which can be played, rewound and played again. Both run through the scene's tween list,
 * which must be empty once they have ended.
 */
using System.Numerics;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Tests.Support;
using Wavebound.Engine.Tweening;

namespace Wavebound.Engine.Tests.Tweening;

public class SequenceAndPresetTests
{
    private const float Frame = 0.1f;

    /// <summary>
    /// The build callback runs inside With, when the scene is loaded, so obj is set before the
    /// return.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Obj) HostWithObject()
    {
        SceneObject? obj = null;
        var host = TestHost.With(s => obj = s.Create("icon"), frameSeconds: Frame);
        return (host, obj!);
    }

    [Fact]
    public void Sequence_PlaysPartsInOrder_JoinsRunTogether_GapsAndCallbacksAtTheirPlace()
    {
        var (host, obj) = HostWithObject();
        var log = new List<string>();
        // The scale runs from 0 to 0.3 s and the joined move from 0 to 0.2 s. The wait lasts until
        // 0.5 s, where the call sits, and the last scale ends at 0.6 s. The joined part is the
        // shorter one and adds nothing to the length.
        var seq = Tween.Sequence(obj)
            .Then(obj.ScaleTo(1.2f, 0.3f).WithEase(Ease.OutExpo).WhenDone(() => log.Add($"up@{host.Time.Frame}")))
            .With(obj.MoveXTo(5f, 0.2f).WithEase(Ease.Linear))
            .ThenWait(0.2f)
            .ThenCall(() => log.Add($"call@{host.Time.Frame}"))
            .Then(obj.ScaleTo(1f, 0.1f).WithEase(Ease.InExpo));
        seq.WhenDone(() => log.Add($"done@{host.Time.Frame}"));
        Assert.Equal(0.6f, seq.Duration, 4);

        host.Step(2); // 0.2 s: the move is over, the scale is not
        Assert.Equal(5f, obj.Position.X, 3);
        Assert.True(obj.LocalScale.X is > 1f and < 1.2f);
        host.Step(1);
        Assert.Equal(1.2f, obj.LocalScale.X, 3);
        host.Step(3);
        Assert.Equal(1f, obj.LocalScale.X, 3);
        // frames count from the build frame 0; the sequence's first step is frame 1
        Assert.Equal(new[] { "up@3", "call@5", "done@6" }, log);
        Assert.Equal(0, host.Scene().Tweens.Count);
    }

    [Fact]
    public void Sequence_At_PlacesByTime_AndRestartLoopsReplayEveryPart()
    {
        var (host, obj) = HostWithObject();
        var calls = 0;
        // One round is 0.4 s: nothing until 0.2 s, then the move, then the call at the end. Three
        // frames in, the move is halfway, at 1.
        Tween.Sequence(obj)
            .At(0.2f, obj.MoveXTo(2f, 0.2f).WithEase(Ease.Linear))
            .ThenCall(() => calls++)
            .Repeat(3);
        host.Step(3);
        Assert.Equal(1f, obj.Position.X, 3);
        host.Step(2); // second round, 0.1 s in: the move is back at its start
        Assert.Equal(0f, obj.Position.X, 3);
        // Frame 12 is 1.2 s, the end of the third round: the move rests at its end and each round
        // has made its call.
        host.Step(7);
        Assert.Equal(2f, obj.Position.X, 3);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Sequence_RefusesPartsThatCannotFit()
    {
        var (host, obj) = HostWithObject();
        var seq = Tween.Sequence(obj);
        var part = obj.MoveXTo(1f, 1f);
        seq.Then(part);
        // The part already belongs to seq, and two sequences cannot both drive it.
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence(obj).Then(part));
        // An endless part has no end at which a following part could start.
        Assert.Throws<InvalidOperationException>(() => seq.Then(obj.ScaleTo(2f, 1f).Repeat(-1)));
        host.Step(2);
        // After two frames the sequence is under way, and its list of parts is closed.
        Assert.Throws<InvalidOperationException>(() => seq.Then(obj.ScaleTo(2f, 1f)));
    }

    /// <summary>
    /// The first scale and the move share 0 to 0.2 s, then the second scale runs to 0.3 s. A full
    /// play takes three frames, so the four the tests step are enough.
    /// </summary>
    private static TweenPreset ClosingPreset(SceneObject obj) => obj.Add(new TweenPreset
    {
        Steps = new TweenStep[]
        {
            new ScaleStep { To = new Vector2(0.5f), Duration = 0.2f, Ease = Ease.InBack },
            new MoveStep { To = new Vector2(0, -3), Duration = 0.2f, WithPrevious = true },
            new ScaleStep { To = Vector2.Zero, Duration = 0.1f },
        },
    });

    [Fact]
    public void Preset_PlaysItsSteps_RaisesFinishedOnce_AndRewindPutsEverythingBack()
    {
        var (host, obj) = HostWithObject();
        // A start away from the origin, so that Rewind must bring back the recorded place and not
        // just zero.
        obj.LocalPosition = new Vector2(1, 1);
        var preset = ClosingPreset(obj);
        var finished = 0;
        preset.Finished += () => finished++;
        preset.Play();
        preset.Play(); // already playing: no restart
        Assert.True(preset.IsPlaying);
        host.Step(2);
        Assert.Equal(new Vector2(0, -3), obj.LocalPosition);
        host.Step(2);
        Assert.Equal(Vector2.Zero, obj.LocalScale);
        Assert.Equal(1, finished);
        Assert.False(preset.IsPlaying);

        preset.Rewind();
        Assert.Equal(new Vector2(1, 1), obj.LocalPosition);
        Assert.Equal(Vector2.One, obj.LocalScale);
    }

    [Fact]
    public void Preset_RewindingFromItsOwnFinishedNotice_AllowsPlayingAgain()
    {
        var (host, obj) = HostWithObject();
        var preset = ClosingPreset(obj);
        var finished = 0;
        // Rewind is called while the preset is still raising its notice, so by then it must
        // already count as ended, or the second Play would be ignored as a repeat.
        preset.Finished += () => { finished++; preset.Rewind(); };
        preset.Play();
        host.Step(4);
        Assert.Equal(Vector2.One, obj.LocalScale);
        preset.Play();
        host.Step(1);
        Assert.NotEqual(Vector2.One, obj.LocalScale);
        host.Step(3);
        Assert.Equal(2, finished);
    }

    [Fact]
    public void Preset_KeepsPlayingWhileItsObjectIsHidden_AndStopsWhenDestroyed()
    {
        var (host, obj) = HostWithObject();
        var preset = ClosingPreset(obj);
        var finished = 0;
        preset.Finished += () => finished++;
        preset.Play();
        // Hiding the object does not pause its tweens, so the preset still finishes within the
        // four frames.
        obj.IsActiveSelf = false;
        host.Step(4);
        Assert.Equal(1, finished);

        preset.Rewind();
        preset.Play();
        host.Step(1);
        // Destroys only the component, one frame into its second run; the object stays. The run
        // has to leave the tween list without raising Finished again.
        host.Scene().Destroy(preset);
        host.Step(5);
        Assert.Equal(1, finished);
        Assert.Equal(0, host.Scene().Tweens.Count);
    }
}
