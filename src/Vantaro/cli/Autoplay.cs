using Vantaro.Platform.Engine;
using Vantaro.Seats;
using Vantaro.Shell;

namespace Vantaro.Cli;

/// <summary>
/// The window playing itself: on the main menu it chooses a language if a new player is asked for
/// one, then presses Play after a moment; at the table the person's seat is played by
/// <see cref="PersonAutoplay"/>, match after match.
/// </summary>
public static class Autoplay
{
    /// <param name="language">The language chosen for a new player; English when null.</param>
    public static void Attach(GameEngine engine, double speed, string? language = null)
    {
        engine.Clock.Speed = (float)speed;
        engine.Scenes.SceneLoaded += scene =>
        {
            if (scene == SceneController.GAME)
            {
                var autoplay = engine.Root.Add(new Node("Autoplay")).AddBehaviour<PersonAutoplay>();
                (autoplay.AnotherMatch, autoplay.ClosesAds) = (true, true);
            }
            else if (scene == SceneController.MAINMENU)
            {
                engine.Root.Add(new Node("Autoplay")).AddBehaviour<MenuPress>().Language = language ?? "English";
            }
        };
    }

    /// <summary>
    /// Once the menu has shown for a moment: chooses the language on the first-launch language panel
    /// if it is up, closes the daily reward if it has opened, then presses the play button.
    /// </summary>
    private sealed class MenuPress : Behaviour
    {
        private double shownFor;
        private bool pressed;

        public string Language { get; set; } = "English";

        protected override void Update()
        {
            shownFor += Engine.Clock.RealDeltaTime;
            if (pressed || shownFor < 1.0)
            {
                return;
            }

            if (Engine.Root.FindDeep("LanguagePanel") is { IsLive: true } languages)
            {
                if (languages.FindDeep(Language) is { IsLive: true } choice)
                {
                    Tap(choice);
                }

                shownFor = 0.5;
                return;
            }

            if (Engine.Root.FindDeep("CalendarPanel") is { IsLive: true } calendar && calendar.FindDeep("Close") is { IsLive: true } close)
            {
                Tap(close);
                shownFor = 0.5;
                return;
            }

            if (Engine.Root.FindDeep("PlayButton") is not { IsLive: true } play)
            {
                return;
            }

            pressed = true;
            Tap(play);
        }

        private void Tap(Node node)
        {
            var point = node.WorldCentre;
            Engine.Input.Push(new InputEvent(InputKind.PointerDown, point));
            Engine.Input.Push(new InputEvent(InputKind.PointerUp, point));
        }
    }
}
