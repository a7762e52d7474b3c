using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Screens;
using Vantaro.Seats;

namespace Vantaro.Cli;

/// <summary>
/// The window playing itself: on the main menu it presses Play after a moment; at the table the
/// person's seat is played by <see cref="PersonAutoplay"/>, match after match.
/// </summary>
public static class Autoplay
{
    public static void Attach(GameEngine engine, double speed)
    {
        engine.Clock.Speed = (float)speed;
        engine.Scenes.SceneLoaded += scene =>
        {
            if (scene == GameScreen.Name)
            {
                engine.Root.Add(new Node("Autoplay")).AddBehaviour<PersonAutoplay>().AnotherMatch = true;
            }
            else if (scene == MainMenuScreen.Name)
            {
                engine.Root.Add(new Node("Autoplay")).AddBehaviour<MenuPress>();
            }
        };
    }

    /// <summary>Presses the main menu's play button once the menu has shown for a moment.</summary>
    private sealed class MenuPress : Behaviour
    {
        private double shownFor;
        private bool pressed;

        protected override void Update()
        {
            shownFor += Engine.Clock.RealDeltaTime;
            if (pressed || shownFor < 1.0 || Engine.Root.FindDeep("PlayButton") is not { IsLive: true } play)
            {
                return;
            }

            pressed = true;
            var point = play.WorldCentre;
            Engine.Input.Push(new InputEvent(InputKind.PointerDown, point));
            Engine.Input.Push(new InputEvent(InputKind.PointerUp, point));
        }
    }
}
