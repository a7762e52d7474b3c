using System.Numerics;
using Vantaro.Economy;
using Vantaro.Match;
using Vantaro.Online;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;

namespace Vantaro.Screens;

/// <summary>The main menu screen: play at the automatic stake, or open a private table.</summary>
public static class MainMenuScreen
{
    public const string Name = "MainMenu";

    /// <summary>The play action needs more coins than this.</summary>
    public const long PlayMinimum = 100;

    public static void Build(GameEngine engine)
    {
        FirstLaunch.Run();
        var canvas = new Node("Canvas") { Size = new Vector2(1280, 720) };
        var background = UiKit.Panel(canvas, "Background", new Vector2(1280, 720), Vector2.Zero, new Color(18, 60, 44));
        background.Tag = "Background";
        background.Layer = "Background";
        UiKit.Text(canvas, "Title", "Vantaro", new Vector2(900, 120), new Vector2(0, 220), 96, new Color(255, 214, 102), "Latin-Bold");
        UiKit.Text(canvas, "Welcome", "Welcome to the card table", new Vector2(900, 60), new Vector2(0, 90), 40, Color.White, "Latin");
        UiKit.Text(canvas, "WelcomeHindi", "ताश की मेज़ पर आपका स्वागत है", new Vector2(900, 64), new Vector2(0, 20), 40, Color.White, "Devanagari");
        UiKit.Text(canvas, "WelcomeGujarati", "પત્તાના ટેબલ પર આપનું સ્વાગત છે", new Vector2(900, 64), new Vector2(0, -50), 40, Color.White, "Gujarati");
        UiKit.Text(canvas, "Coins", TableStakes.GetStringFromCoin(UserPrefs.Coins), new Vector2(260, 40), new Vector2(500, 320), 30, new Color(255, 214, 102));
        var notice = UiKit.Text(canvas, "Notice", "You need more than 100 coins to play.", new Vector2(700, 40), new Vector2(0, -120), 28, new Color(255, 120, 120));
        notice.Node.SetActive(false);
        UiKit.Button(canvas, "PlayButton", "Play", new Vector2(320, 90), new Vector2(-180, -210), new Color(214, 120, 32), () => Play(engine, notice.Node));
        var privateTable = BuildPrivateTable(canvas);
        UiKit.Button(canvas, "PrivateTableButton", "Private table", new Vector2(320, 90), new Vector2(180, -210), new Color(60, 90, 170), () => privateTable.SetActive(true));
        engine.Root.Add(canvas);
    }

    /// <summary>
    /// The play action: a match of 5 rounds at the automatic stake, for a balance above 100 coins;
    /// otherwise <paramref name="notice"/> is shown. Returns whether the table is being opened.
    /// </summary>
    public static bool Play(GameEngine engine, Node? notice = null)
    {
        if (UserPrefs.Coins <= PlayMinimum)
        {
            notice?.SetActive(true);
            return false;
        }

        BoardManager.BetCoin = 0;
        BoardManager.rounds = 5;
        SetupGame.isFirstGame = true;
        engine.Scenes.Load(GameScreen.Name);
        return true;
    }

    /// <summary>The private table's panel: the stake and its slider, the three round choices, create and close.</summary>
    private static Node BuildPrivateTable(Node canvas)
    {
        var panel = UiKit.Panel(canvas, "PrivateTable", new Vector2(720, 420), Vector2.Zero, new Color(18, 24, 40, 240));
        panel.Layer = "Popup";
        var component = new PrivateTable();
        UiKit.Text(panel, "Title", "Private table", new Vector2(600, 50), new Vector2(0, 160), 36, Color.White, "Latin-Bold");
        component.privateCoinText = UiKit.Text(panel, "PrivateCoinText", "", new Vector2(400, 50), new Vector2(0, 95), 36, Color.White);
        var track = UiKit.Panel(panel, "Slider", new Vector2(520, 28), new Vector2(0, 35), new Color(60, 70, 90));
        var slider = track.AddBehaviour<Slider>();
        slider.Fill = UiKit.Panel(track, "Fill", new Vector2(0, 28), Vector2.Zero, new Color(214, 120, 32));
        slider.Handle = UiKit.Panel(track, "Handle", new Vector2(24, 44), Vector2.Zero, Color.White);
        slider.Fill.GetBehaviour<Image>()!.RaycastTarget = false;
        slider.Handle.GetBehaviour<Image>()!.RaycastTarget = false;
        component.slider = slider;
        int[] choices = [1, 3, 5];
        for (var i = 0; i < choices.Length; i++)
        {
            var rounds = choices[i];
            UiKit.Button(panel, "Rounds" + rounds, rounds + " rounds", new Vector2(180, 60), new Vector2((i - 1) * 200, -45), new Color(60, 90, 170), () => component.ToggleRound(rounds));
        }

        component.create = UiKit.Button(panel, "Create", "Create", new Vector2(220, 70), new Vector2(-120, -140), new Color(214, 120, 32), component.OnClickCreate);
        UiKit.Button(panel, "Close", "Close", new Vector2(220, 70), new Vector2(120, -140), new Color(90, 90, 90), () => panel.SetActive(false));
        panel.AddBehaviour(component);
        panel.SetActive(false);
        return panel;
    }
}
