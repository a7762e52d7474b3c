using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;

namespace Vantaro.Screens;

/// <summary>The main menu screen.</summary>
public static class MainMenuScreen
{
    public const string Name = "MainMenu";

    public static void Build(GameEngine engine)
    {
        var canvas = engine.Root.Add(new Node("Canvas") { Size = new Vector2(1280, 720) });
        var background = UiKit.Panel(canvas, "Background", new Vector2(1280, 720), Vector2.Zero, new Color(18, 60, 44));
        background.Tag = "Background";
        background.Layer = "Background";
        UiKit.Text(canvas, "Title", "Vantaro", new Vector2(900, 120), new Vector2(0, 220), 96, new Color(255, 214, 102), "Latin-Bold");
        UiKit.Text(canvas, "Welcome", "Welcome to the card table", new Vector2(900, 60), new Vector2(0, 90), 40, Color.White, "Latin");
        UiKit.Text(canvas, "WelcomeHindi", "ताश की मेज़ पर आपका स्वागत है", new Vector2(900, 64), new Vector2(0, 20), 40, Color.White, "Devanagari");
        UiKit.Text(canvas, "WelcomeGujarati", "પત્તાના ટેબલ પર આપનું સ્વાગત છે", new Vector2(900, 64), new Vector2(0, -50), 40, Color.White, "Gujarati");
        UiKit.Button(canvas, "PlayButton", "Play", new Vector2(320, 90), new Vector2(0, -190), new Color(214, 120, 32), () => engine.Scenes.Load(GameScreen.Name));
    }
}
