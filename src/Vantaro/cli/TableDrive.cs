using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Hosts;
using Vantaro.Presentation;
using Vantaro.Records;
using Vantaro.Screens.Table;
using Vantaro.Seats;

namespace Vantaro.Cli;

/// <summary>
/// Plays the open table in the window, fast, up to where one of its panels is opened, and opens it
/// with its control: the screenshot's way to a panel that only a played round reaches.
/// </summary>
internal static class TableDrive
{
    /// <summary>How many times faster than real time the table plays on the way.</summary>
    private const float Speed = 20f;

    private const int FrameLimit = 20_000;

    /// <summary>Null once the panel is open and filled; otherwise why it was not reached.</summary>
    public static string? Reach(WindowHost host, string panel)
    {
        var engine = host.Engine;
        engine.Clock.Speed = Speed;
        try
        {
            for (var frame = 0; frame < FrameLimit && host.IsOpen; frame++)
            {
                if (panel == TablePanels.Review && engine.Services.TryGet<RoundLog>()?.Last is not null
                    && engine.Root.FindDeep("ScoreBoard") is { IsLive: true } board && board.FindDeep("ReviewButton") is { IsLive: true } open)
                {
                    engine.Clock.Speed = 1f;
                    Tap(host, open);
                    var review = engine.Root.FindDeep("ReviewPanel")!.GetBehaviour<RoundReview>()!;
                    var missed = Settle(host, () => review.Notes is not null);

                    // Stepped on, as a person would, to the first trick where the expert differs.
                    for (var step = 0; missed is null && step < 12 && review.ExpertCard is { Node.ActiveSelf: false }; step++)
                    {
                        Tap(host, review.Node.FindDeep("NextTrick")!);
                    }

                    return missed;
                }

                if (panel == TablePanels.Hint && ExpertHint.Decision() is { } decision && decision.StartsWith("card", StringComparison.Ordinal)
                    && BoardManager.instance is { trickHistory.Count: >= 1 } && engine.Root.FindDeep("HintButton") is { IsLive: true } ask)
                {
                    engine.Clock.Speed = 1f;
                    Tap(host, ask);
                    return Settle(host, () => engine.FindBehaviour<ExpertHint>() is { Shown: not null });
                }

                if (Reached(host, panel) is { } reached)
                {
                    engine.Clock.Speed = 1f;
                    return reached();
                }

                if (PersonAutoplay.SeatTarget() is { } target)
                {
                    Tap(host, target);
                }
                else
                {
                    host.RunFrame();
                }
            }

            return $"the table did not reach its {panel} panel";
        }
        finally
        {
            engine.Clock.Speed = 1f;
        }
    }

    /// <summary>For the panels a played table shows by itself (or F1 opens): once the table is
    /// where the panel is up, what brings it on screen, settled.</summary>
    private static Func<string?>? Reached(WindowHost host, string panel)
    {
        var root = host.Engine.Root;
        var board = BoardManager.instance;
        string? Frames(int count)
        {
            for (var i = 0; i < count && host.IsOpen; i++)
            {
                host.RunFrame();
            }

            return null;
        }

        return panel switch
        {
            TablePanels.Trick when board is { currentTrick.Count: 4 } && board.getTrickWinner() == 2 => () =>
                Settle(host, () => board.trickCardObjects.Exists(static c => c.Won)) ?? Frames(12),
            TablePanels.Scoreboard when root.FindDeep("ScoreBoard") is { IsLive: true } => () => Frames(6),
            TablePanels.End when board?.nextRound is { IsLive: true } => () => Frames(2),
            TablePanels.Rules when board is { trickHistory.Count: >= 1, whosTurn: 4 } && !User.isPlayed => () => PressF1(host),
            _ => null,
        };
    }

    private static string? PressF1(WindowHost host)
    {
        host.Engine.Input.Push(new InputEvent(InputKind.KeyDown, Key: Key.F1));
        host.RunFrame();
        host.RunFrame();
        return host.Engine.Root.FindDeep("HowToPlayPanel") is { IsLive: true } ? null : "F1 did not open the rules";
    }

    /// <summary>Runs frames until the opened panel is filled (the expert's work ends off the frame thread).</summary>
    private static string? Settle(WindowHost host, Func<bool> filled)
    {
        for (var frame = 0; frame < FrameLimit && host.IsOpen; frame++)
        {
            if (filled())
            {
                return null;
            }

            host.RunFrame();
        }

        return "the panel was opened but never filled";
    }

    /// <summary>Presses and releases over a node, as a click does, over two frames.</summary>
    internal static void Tap(WindowHost host, Node node)
    {
        var point = node.WorldCentre;
        host.Engine.Input.Push(new InputEvent(InputKind.PointerDown, point));
        host.RunFrame();
        host.Engine.Input.Push(new InputEvent(InputKind.PointerUp, point));
        host.RunFrame();
    }
}
