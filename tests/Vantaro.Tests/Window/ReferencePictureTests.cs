using SkiaSharp;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Records;
using Vantaro.Seats;
using Vantaro.Shell;

namespace Vantaro.Tests.Window;

/// <summary>
/// What a person sees on four screens, in each language, compared with the committed reference
/// pictures (<see cref="ReferencePictures"/>): the main menu, the settings panel over it, the deal
/// (the table with the person's 13 cards), and the round's scoreboard. Every run shows the same
/// frames: the window is 1280 x 720, frames count a fixed step, the store starts as a new
/// player's, the shared draw is seeded, the computer seats are the same three, the local clock
/// follows the frames from a fixed moment, and the chest's real-time countdown, which runs on
/// the frames' clock too, shows the same second.
/// </summary>
[Collection("Window")]
public class ReferencePictureTests(WindowFixture window)
{
    private const int Seed = 20260314;

    [Theory]
    [InlineData("English", 1)]
    [InlineData("Hindi", 2)]
    [InlineData("Gujarati", 3)]
    public void Four_screens_look_as_their_reference_pictures(string language, int choice)
    {
        var engine = window.Engine;
        var name = language.ToLowerInvariant();
        // Every screen is compared before the test fails, so one run names all that differ.
        var failures = new List<string>();
        void Matches(string reference, SKBitmap shot)
        {
            using (shot)
            {
                if (ReferencePictures.OfCheckout.Check(reference, shot) is { } failure)
                {
                    failures.Add(failure);
                }
            }
        }

        StartAsNewPlayer(choice);
        try
        {
            Matches("menu-" + name, Settled("reference-menu-" + name));

            window.Click(engine.Root.FindDeep("SettingsButton")!);
            Matches("settings-" + name, Settled("reference-settings-" + name));
            window.Click(engine.Root.FindDeep("SettingsPanel")!.FindDeep("Close")!);
            Assert.True(window.RunUntil(() => !window.Host.LastFrameDrawn, 120), "the settings panel never stops moving");

            window.OpenOneRoundTable();
            SeatTheSameOpponents();
            var autoplay = engine.Root.Add(new Node("Autoplay")).AddBehaviour<PersonAutoplay>();
            engine.Clock.Speed = 8;
            var bids = BidManager.instance!;
            // The bid entry may open while the person's cards are still a pile (the person bids
            // first after some dealers): the picture is of the hand spread out.
            Assert.True(window.RunUntil(() => bids.BidPanelButtons!.ActiveSelf && User.instance!.cardsObj.Count == 13, 600), "the bid entry never opens over the spread hand");

            // The seat's bid held back, at the game's own pace: the fan is curved a few cards a frame.
            autoplay.Enabled = false;
            engine.Clock.Speed = 1;
            window.RunFrames(8);
            Assert.Equal(13, User.instance!.cardsObj.Count);
            Matches("deal-" + name, Shot("reference-deal-" + name));

            autoplay.Enabled = true;
            engine.Clock.Speed = 8;
            var scores = ScoreBoardManager.instance!;
            Assert.True(window.RunUntil(() => scores.scorePanel!.ActiveSelf, 4000), "the scoreboard never shows");
            engine.Clock.Speed = 1;
            Matches("scoreboard-" + name, Settled("reference-scoreboard-" + name));
            Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
        }
        finally
        {
            engine.Clock.Speed = 1;
            engine.Root.FindDeep("Autoplay")?.Destroy();
            Settings.setFonts(1);
            engine.Scenes.Load("MainMenu");
            window.RunFrames(2);
        }
    }

    /// <summary>The store as a new player's who has chosen <paramref name="choice"/>'s language on
    /// the first-launch panel, the shared draw seeded and the local clock at the fixture's start;
    /// then the main menu, built anew.</summary>
    private void StartAsNewPlayer(int choice)
    {
        window.Engine.Scenes.Load("MainMenu");
        window.RunFrames(2);
        GameServices.Store.DeleteAll();
        Settings.setFonts(choice);
        window.Time.SetLocalNow(WindowFixture.Start);
        SharedRandom.Seed(Seed);
        window.Engine.Scenes.Load("MainMenu");
        window.WaitForScene("MainMenu");
    }

    /// <summary>The computer seats get their names and pictures from a generator of their own,
    /// seeded afresh at every table: the same three sit down instead.</summary>
    private static void SeatTheSameOpponents()
    {
        var board = BoardManager.instance!;
        (string Name, int Avatar)[] opponents = [("Emily", 9), ("Evelyn", 6), ("Avery", 11)];
        for (var seat = 1; seat <= 3; seat++)
        {
            board.Bot(seat).updatePlayer(opponents[seat - 1].Name, opponents[seat - 1].Avatar);
        }
    }

    /// <summary>The frame once nothing on the screen moves any more (a frame is left undrawn).</summary>
    private SKBitmap Settled(string shot)
    {
        window.RunFrames(2);
        Assert.True(window.RunUntil(() => !window.Host.LastFrameDrawn, 240), shot + ": the screen never stops moving");
        return Shot(shot);
    }

    /// <summary>The next frame, drawn whole (not only where it changed), kept among the screenshots.</summary>
    private SKBitmap Shot(string shot)
    {
        window.Host.RequestWholeRedraw();
        return window.Screenshot(shot);
    }
}
