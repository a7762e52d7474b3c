/*
 * Checks the timing and path of the motions MoveObject runs, and of the RotationAnimation spin, by
 * stepping a headless engine one fixed frame at a time. Most tests get an engine, a MoveObject and
 * a bare node from Stage, start a motion, and sample the node after each frame. StartSequence
 * already performs the first step, so the frame a motion starts in counts as its frame 1. The last
 * test instead opens a real table and follows the chip stacks to the pot.
 */
using System.Numerics;
using Vantaro.Cli;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Hosts;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;
using Vantaro.Tests.Match;

namespace Vantaro.Tests.Presentation;

public class MoveObjectTests
{
    /// <summary>
    /// The frame length is fixed by the caller, so durations turn into exact frame counts. Drawing
    /// is off because only positions, angles and scales are read. One frame runs before the motion
    /// under test starts.
    /// </summary>
    private static (HeadlessHost Host, MoveObject Motions, Node Visual) Stage(double frameSeconds)
    {
        var engine = new GameEngine { FailFast = true, DrawEnabled = false };
        var host = new HeadlessHost(engine, frameSeconds);
        var motions = engine.Root.Add(new Node("Motions")).AddBehaviour<MoveObject>();
        var visual = engine.Root.Add(new Node("Visual"));
        host.RunFrame();
        return (host, motions, visual);
    }

    /// <summary>Frames, counted from the frame the motion starts in, until it has arrived, and until it reports its end.</summary>
    [Theory]
    [InlineData(1.0 / 60, 0.25f, MoveType.Time, 100f, 15)]
    [InlineData(1.0 / 60, 2f, MoveType.Speed, 1f, 30)]
    [InlineData(1.0 / 24, 0.25f, MoveType.Time, 300f, 6)]
    [InlineData(1.0 / 24, 0.9f, MoveType.Time, 300f, 22)]
    [InlineData(1.0 / 24, 0f, MoveType.Time, 300f, 1)]
    [InlineData(1.0 / 24, 5f, MoveType.Speed, 0f, 1)]
    public void A_move_arrives_exactly_and_ends_one_frame_later(double frame, float value, MoveType mode, float distance, int arrivalFrame)
    {
        // The expected frame is the duration in frames, rounded up and at least 1: 0.9 s at 24 a
        // second is 21.6, so 22. In Speed mode the duration is distance over value, so 1 unit at 2
        // a second takes 0.5 s, or 30 frames at 60.
        var (host, motions, visual) = Stage(frame);
        var start = new Vector3(-40, 10, 0);
        // The factors 0.6 and 0.8 form a direction of length 1, so the move is exactly as long as
        // distance: 300 gives (180, 240).
        var end = start + new Vector3(distance * 0.6f, distance * 0.8f, 0);
        visual.WorldPosition = start;
        var motion = motions.StartSequence(motions.TranslateTo(visual, end, value, mode));
        var startedAt = host.Engine.Clock.GameTime;
        // Starts at 1 because the starting frame has already run. With an arrival frame of 1 the
        // body is skipped, and the node must be at its end straight after StartSequence.
        for (var f = 1; f < arrivalFrame; f++)
        {
            Assert.NotEqual(end, visual.WorldPosition);
            host.RunFrame();
        }

        Assert.Equal(end, visual.WorldPosition);
        // Arriving and finishing are separate: the motion stays unfinished in the frame it arrives
        // and is done in the next.
        Assert.False(motion.IsDone);
        host.RunFrame();
        Assert.True(motion.IsDone);
        // arrivalFrame - 1 frames passed in the loop and one more to finish, which makes
        // arrivalFrame frames in all.
        Assert.Equal(arrivalFrame * frame, host.Engine.Clock.GameTime - startedAt, 6);
    }

    [Fact]
    public void A_move_eases_in_and_out_along_the_straight_line()
    {
        var (host, motions, visual) = Stage(1.0 / 60);
        var end = new Vector3(120, 0, 0);
        var motion = motions.StartSequence(motions.Translation(visual, Vector3.Zero, end, 0.5f, MoveType.Time));
        // The first sample is taken after the starting step, so xs[0] belongs to frame 1 and
        // xs[14] to frame 15.
        var xs = new List<float> { visual.WorldPosition.X };
        while (!motion.IsDone)
        {
            host.RunFrame();
            Assert.Equal(0, visual.WorldPosition.Y);
            xs.Add(visual.WorldPosition.X);
        }

        // Distances covered from one frame to the next. Frames without movement, such as the one
        // that only reports the end, are dropped so that the last entry is a real step.
        var steps = xs.Zip(xs.Skip(1), static (a, b) => b - a).Where(static d => d > 0).ToList();
        Assert.True(steps[0] < steps[steps.Count / 2] / 4, "it starts slowly");
        Assert.True(steps[^1] < steps[steps.Count / 2] / 4, "it arrives slowly");
        // Halfway in time (15 frames, the first in the frame it started), halfway along.
        Assert.Equal(60, xs[14], 0.01);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(37f)]
    [InlineData(-90f)]
    [InlineData(200f)]
    public void A_turn_of_180_degrees_ends_exactly_half_a_turn_from_where_it_began(float startAngle)
    {
        var (host, motions, visual) = Stage(1.0 / 24);
        visual.LocalAngle = startAngle;
        var motion = motions.StartSequence(motions.Rotation(visual, new Vector3(0, 0, 180), 0.4f));
        var startedAt = host.Engine.Clock.GameTime;
        // The limit keeps a motion that does not end from hanging the test; the checks below would
        // then fail.
        host.RunUntil(() => motion.IsDone, 100);
        // Brings the difference into 0 to 360, since the remainder of a negative number is
        // negative in C#. A start at 200 and an end at 20 give -180, then 180.
        var turned = ((visual.LocalAngle - startAngle) % 360 + 360) % 360;
        Assert.Equal(180, turned, 3);
        // 0.4 s is 9.6 frames at 24 a second, so the turn takes 10.
        Assert.Equal(10 / 24.0, host.Engine.Clock.GameTime - startedAt, 6);
    }

    [Fact]
    public void A_played_card_swells_on_the_first_part_of_its_path_and_shrinks_on_the_last()
    {
        var (host, motions, visual) = Stage(1.0 / 24);
        visual.LocalScale = Vector3.One;
        var motion = motions.StartSequence(motions.TranslateTo2(visual, new Vector3(0, 200, 0), 0.4f, MoveType.Time));
        var scales = new List<float> { visual.LocalScale.X };
        while (!motion.IsDone)
        {
            host.RunFrame();
            scales.Add(visual.LocalScale.X);
        }

        // At 24 frames a second three frames fall in the first part of the path: 1.08, 1.144, 1.195.
        var largest = scales.Max();
        var peak = scales.IndexOf(largest);
        // Growth slows as it goes: the three steps add 0.08, 0.064 and 0.0512 to a scale of 1,
        // which makes 1.1952.
        Assert.Equal(1.1952f, largest, 3);
        // Equality with its own sorted copy shows that the scale does not drop before the peak;
        // the next line shows that it does not rise after it.
        Assert.Equal(scales.Take(peak + 1).Order(), scales.Take(peak + 1));
        Assert.Equal(scales.Skip(peak).OrderDescending(), scales.Skip(peak));
        Assert.True(scales[^1] < largest - 0.1f, $"ends at {scales[^1]}, below {largest}");
    }

    [Fact]
    public void Motions_stand_still_while_the_game_clock_is_stopped_and_stop_with_their_visual()
    {
        var (host, motions, visual) = Stage(1.0 / 24);
        // The move takes 12 frames at 24 a second, long enough to be still under way at each check
        // below.
        var motion = motions.StartSequence(motions.TranslateTo(visual, new Vector3(100, 0, 0), 0.5f, MoveType.Time));
        host.RunFrames(3);
        var held = visual.WorldPosition;
        host.Engine.Clock.TimeScale = 0;
        host.RunFrames(30);
        Assert.Equal(held, visual.WorldPosition);
        Assert.False(motion.IsDone);
        host.Engine.Clock.TimeScale = 1;
        host.RunFrames(3);
        Assert.NotEqual(held, visual.WorldPosition);

        // Only about 7 of the 12 frames have been played, and 2 more would not finish the move, so
        // the motion can be done only because its node is gone.
        visual.Destroy();
        host.RunFrames(2);
        Assert.True(motion.IsDone);
    }

    [Theory]
    [InlineData(0, 24)] // every frame
    [InlineData(12, 12)] // an ambient spin: a step every other frame
    [InlineData(7, 6)] // at most 7 a second, each on a frame: every fourth
    public void Decorations_spin_at_a_constant_speed_each_way(float stepsPerSecond, int turns)
    {
        var (host, _, visual) = Stage(1.0 / 24);
        var other = host.Engine.Root.Add(new Node("Other"));
        var spin = host.Engine.Root.Add(new Node("Spin")).AddBehaviour<RotationAnimation>();
        spin.ClockWise = visual;
        spin.AntiClockWise = other;
        spin.StepsPerSecond = stepsPerSecond;
        var seen = 0;
        var last = visual.LocalAngle;
        // 24 frames make one second. In the three cases the last step falls on frame 24, so the
        // full second's turn is in the final angle.
        for (var frame = 0; frame < 24; frame++)
        {
            host.RunFrame();
            // A changed angle counts as one step. At 7 steps a second the gap is 3.43 frames,
            // which waits for the fourth frame and gives 6 steps.
            if (visual.LocalAngle != last)
            {
                seen++;
                last = visual.LocalAngle;
            }
        }

        // However the turns fall, the spin keeps its speed: each turns by the time since the last.
        Assert.Equal(turns, seen);
        // One second of spin is 50 degrees whatever the number of steps, with opposite signs for
        // the two nodes.
        Assert.Equal(50, visual.LocalAngle, 2);
        Assert.Equal(-50, other.LocalAngle, 2);
    }

    [Fact]
    public void The_stake_flies_from_every_seat_to_the_pot_as_a_labelled_chip_stack()
    {
        using var session = TableSession.Start(new SimulateOptions { Seed = 4 }, null);
        var host = session.Host;
        Assert.True(session.OpenTable(5));
        host.RunFrame();
        host.RunFrame();
        var board = BoardManager.instance!;
        var pot = MoveObject.instance!.coinsTransform!.WorldPosition;
        // The stacks are looked up once and kept, because they are destroyed at the pot and could
        // not be found by name afterwards.
        var chips = board.Players.Select(static seat => seat.Find("Chips")!).ToArray();
        Assert.All(chips, static c => Assert.Equal("1000", c.GetBehaviourInChildren<Label>()!.Text));
        var startedAt = host.Engine.Clock.GameTime;
        var places = chips.Select(static c => c.WorldPosition).ToArray();

        // Each stack stands beside its seat's picture, clear of the face.
        Assert.Equal(board.Players.Select(static p => p.Find(MoveObject.ChipSpotName)!.WorldPosition), places);
        Assert.All(board.Players.Zip(places), static s => Assert.True(Vector3.Distance(s.First.WorldPosition, s.Second) > 60, "a chip stack stands over the seat's picture"));

        // Stops just short of half a second, one frame and a sliver early, to show that the stacks
        // have not moved until then.
        host.RunFor(0.5 - 1e-6 - PlayedMatch.Frame);
        Assert.Equal(places, chips.Select(static c => c.WorldPosition));
        var lastSeen = places;
        while (chips.Any(static c => !c.IsDestroyed))
        {
            // Positions are recorded before each frame runs, so when the loop ends this holds
            // where the stacks were in the last frame before they were gone.
            lastSeen = chips.Select(static c => c.WorldPosition).ToArray();
            host.RunFrame();
        }

        Assert.All(lastSeen, p => Assert.Equal(pot, p));
        // The half second of standing still is part of the 1.4 s, which leaves about 0.9 s for the
        // flight; two frames are allowed for rounding up to whole frames.
        Assert.InRange(host.Engine.Clock.GameTime - startedAt, 1.4, 1.4 + (2 * PlayedMatch.Frame));
    }
}
