/*
 * Checks when sequences start, wait, resume and stop, counted in frames. The usual pattern is to
 * run one frame so that the probe has started and the counter stands at 1, start a sequence, run a
 * known number of frames and compare the frame numbers or step counts recorded. The first step
 * belongs to the frame in which StartSequence is called, so a wait of n frames resumes in frame 1
 * + n.
 */
using System.Collections;
using Vantaro.Platform.Engine;

namespace Vantaro.Tests.Platform.Engine;

public class SequenceTests
{
    /// <summary>
    /// Each row holds a label, the waits to yield in turn and the frames in which the routine
    /// should run. For the 0.05 s wait, one frame gives only about 0.042 s and two give 0.083 s, so
    /// it resumes in frame 3.
    /// </summary>
    public static TheoryData<string, object?[], long[]> WaitCases()
    {
        // At 1/24 s per frame; the sequence starts during frame 1 (so its first step is in frame 1).
        return new()
        {
            { "one frame (null)", [null], [1, 2] },
            { "one frame", [Wait.Frame, Wait.Frame], [1, 2, 3] },
            { "game wait of 0 lasts one frame", [Wait.Seconds(0)], [1, 2] },
            { "real wait of 0 lasts one frame", [Wait.RealSeconds(0)], [1, 2] },
            // 1 s = 24 frames of 1/24 s: resumes in the first frame at which the clock has moved 1 s.
            { "game wait of 1 s", [Wait.Seconds(1)], [1, 25] },
            { "game wait of 0.05 s", [Wait.Seconds(0.05)], [1, 3] },
            { "waits add up", [Wait.Seconds(0.5), Wait.Seconds(0.5)], [1, 13, 25] },
            { "real wait of 0.25 s", [Wait.RealSeconds(0.25)], [1, 7] },
        };
    }

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void Waits_end_in_the_first_frame_they_allow(string name, object?[] waits, long[] expected)
    {
        // The label only names the node, which makes a failing case easy to recognise.
        var (host, probe) = EngineFixture.New(name);
        host.RunFrame();
        var frames = new List<long>();
        probe.StartSequence(EngineFixture.Recorder(host.Engine, frames, waits));
        // Forty more frames reach well past 25, the latest frame expected, so an extra or late
        // step would show up in the list.
        host.RunFrames(40);
        Assert.Equal(expected, frames);
    }

    [Fact]
    public void Starting_runs_to_the_first_wait_at_once()
    {
        var (host, probe) = EngineFixture.New();
        var steps = new List<string>();
        IEnumerator Routine()
        {
            steps.Add("a");
            yield return Wait.Frame;
            steps.Add("b");
        }

        host.RunFrame();
        probe.StartSequence(Routine());
        // No frame has run since StartSequence, so "a" can only come from the call itself.
        Assert.Equal(["a"], steps);
        host.RunFrame();
        Assert.Equal(["a", "b"], steps);
    }

    [Fact]
    public void Time_scale_0_freezes_game_waits_but_not_real_waits()
    {
        var (host, probe) = EngineFixture.New();
        host.RunFrame();
        var game = new List<long>();
        var real = new List<long>();
        probe.StartSequence(EngineFixture.Recorder(host.Engine, game, Wait.Seconds(0.5)));
        probe.StartSequence(EngineFixture.Recorder(host.Engine, real, Wait.RealSeconds(0.5)));
        // Six frames use up 0.25 s, half of both waits, before the game clock is stopped.
        host.RunFrames(6);
        host.Engine.Clock.TimeScale = 0;
        host.RunFrames(100);
        // The real wait still ends after 12 frames, in frame 13, although the scale was 0 for the
        // last six of them.
        Assert.Equal([1, 13], real);
        Assert.Equal([1], game);

        // Back at normal speed the game wait needs only what was left of it (6 frames had run).
        host.Engine.Clock.TimeScale = 1;
        var resumedAt = host.Engine.Clock.FrameCount;
        host.RunFrames(10);
        // Of the 12 frames the game wait needs, 6 passed before the freeze. The 100 frozen frames
        // count for nothing, so 6 remain.
        Assert.Equal(resumedAt + 6, game[1]);
    }

    [Fact]
    public void Until_condition_is_tested_once_per_frame()
    {
        var (host, probe) = EngineFixture.New();
        var flag = false;
        var tests = 0;
        var frames = new List<long>();
        host.RunFrame();
        probe.StartSequence(EngineFixture.Recorder(host.Engine, frames, Wait.Until(() =>
        {
            tests++;
            return flag;
        })));
        host.RunFrames(5);
        // Five frames give five tests, so the condition is not tested at the moment it is yielded,
        // only once in each later frame.
        Assert.Equal(5, tests);
        flag = true;
        host.RunFrame();
        // The flag is set after frame 6, and the sixth test, in frame 7, sees it.
        Assert.Equal([1, 7], frames);
    }

    [Fact]
    public void Nested_routines_and_sequences_are_waited_for_and_resume_their_waiter_at_once()
    {
        var (host, probe) = EngineFixture.New();
        var log = new List<string>();
        IEnumerator Child(string name, double seconds)
        {
            log.Add($"{name} start {host.Engine.Clock.FrameCount}");
            yield return Wait.Seconds(seconds);
            log.Add($"{name} end {host.Engine.Clock.FrameCount}");
        }

        IEnumerator Instant()
        {
            log.Add("instant");
            yield break;
        }

        IEnumerator Parent()
        {
            // Yielding an enumerator runs it as part of this sequence; below, a sequence started
            // on its own is yielded through its handle instead. Both ways must resume the parent
            // in the frame in which the child ends.
            yield return Child("nested", 0.5);
            log.Add($"after nested {host.Engine.Clock.FrameCount}");
            var other = probe.StartSequence(Child("other", 0.25));
            yield return other;
            log.Add($"after other {host.Engine.Clock.FrameCount}");
            yield return Instant();
            // By now both the empty routine and this handle have ended, and waiting for something
            // that has ended must not cost a frame. That is why the last entry still says 19.
            yield return other;
            log.Add($"no wait for ended ones {host.Engine.Clock.FrameCount}");
        }

        host.RunFrame();
        var parent = probe.StartSequence(Parent());
        host.RunFrames(30);
        Assert.True(parent.IsDone);
        Assert.Equal(
            ["nested start 1", "nested end 13", "after nested 13", "other start 13", "other end 19", "after other 19", "instant", "no wait for ended ones 19"],
            log);
    }

    [Fact]
    public void A_sequence_stops_when_its_behaviour_is_disabled_or_its_node_removed()
    {
        var (host, probe) = EngineFixture.New();
        var disabledSteps = 0;
        var removedSteps = 0;
        // Counts a step each time it resumes and never ends by itself, so a count that stands
        // still proves that the sequence was stopped.
        IEnumerator Forever(Action step)
        {
            while (true)
            {
                step();
                yield return Wait.Frame;
            }
        }

        var other = host.Engine.Root.Add(new Node("other")).AddBehaviour<Probe>();
        host.RunFrame();
        var a = probe.StartSequence(Forever(() => disabledSteps++));
        var b = other.StartSequence(Forever(() => removedSteps++));
        host.RunFrames(2);
        probe.Enabled = false;
        other.Node.Destroy();
        host.RunFrames(3);
        Assert.True(a.IsDone && a.WasStopped);
        Assert.True(b.IsDone && b.WasStopped);
        // One step at the start and one in each of the two frames. Disabling stops the sequence
        // before the next frame can resume it.
        Assert.Equal(3, disabledSteps);

        // Removal takes effect at the end of the frame, so the sequence resumed once more in it.
        Assert.Equal(4, removedSteps);

        // Enabling again does not bring a stopped sequence back.
        probe.Enabled = true;
        host.RunFrames(2);
        Assert.Equal(3, disabledSteps);
    }

    [Fact]
    public void Waiting_for_a_web_style_condition_resumes_when_it_completes()
    {
        var (host, probe) = EngineFixture.New();
        // Completion is set by hand between frames, as if a download had finished outside the
        // engine. Three frames pass unfinished, up to frame 4, so the routine resumes in frame 5.
        var request = new FakeRequest();
        var frames = new List<long>();
        host.RunFrame();
        probe.StartSequence(EngineFixture.Recorder(host.Engine, frames, request));
        host.RunFrames(3);
        request.IsComplete = true;
        host.RunFrame();
        Assert.Equal([1, 5], frames);
    }

    [Fact]
    public void An_error_in_a_sequence_ends_only_that_sequence_when_not_failing_fast()
    {
        var (host, probe) = EngineFixture.New();
        // The fixture turns FailFast on; with it off, the engine counts the error and carries on.
        host.Engine.FailFast = false;
        var later = 0;
        IEnumerator Broken()
        {
            yield return Wait.Frame;
            throw new InvalidOperationException("boom");
        }

        IEnumerator Fine()
        {
            while (true)
            {
                later++;
                yield return Wait.Frame;
            }
        }

        host.RunFrame();
        var broken = probe.StartSequence(Broken());
        // Started after the broken one, so it also shows that the rest of the sequences still run
        // in the frame of the error.
        probe.StartSequence(Fine());
        host.RunFrames(3);
        Assert.True(broken.IsDone);
        Assert.Equal(1, host.Engine.ErrorCount);
        // One step at the start and one in each of three frames, with none lost to the exception
        // in the first of them.
        Assert.Equal(4, later);
    }

    private sealed class FakeRequest : IWaitCondition
    {
        public bool IsComplete { get; set; }
    }
}
