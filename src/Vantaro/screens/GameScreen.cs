using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;

namespace Vantaro.Screens;

/// <summary>The match screen.</summary>
public static class GameScreen
{
    public const string Name = "Game";

    public static void Build(GameEngine engine)
    {
        var canvas = engine.Root.Add(new Node("Canvas") { Size = new Vector2(1280, 720) });
        var background = UiKit.Panel(canvas, "Background", new Vector2(1280, 720), Vector2.Zero, new Color(20, 28, 52));
        background.Tag = "Background";
        background.Layer = "Background";
        var table = UiKit.Panel(canvas, "Table", new Vector2(1000, 520), new Vector2(0, 20), new Color(26, 110, 66));
        table.Tag = "Table";
        table.Layer = "Table";
        UiKit.Text(canvas, "Heading", "The table", new Vector2(800, 70), new Vector2(0, 200), 56, Color.White, "Latin-Bold");
        UiKit.Text(canvas, "Hindi", "खेल की मेज़", new Vector2(800, 64), new Vector2(0, 110), 44, Color.White, "Devanagari");
        UiKit.Text(canvas, "Gujarati", "રમતનું ટેબલ", new Vector2(800, 64), new Vector2(0, 30), 44, Color.White, "Gujarati");
        UiKit.Button(canvas, "BackButton", "Back", new Vector2(260, 80), new Vector2(0, -160), new Color(60, 90, 170), () => engine.Scenes.Load(MainMenuScreen.Name));
    }
}
