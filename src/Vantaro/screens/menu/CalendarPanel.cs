using System.Globalization;
using System.Numerics;
using Vantaro.Content.Art;
using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;
using Vantaro.Shell;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Menu;

/// <summary>
/// The daily-reward calendar: the seven days in a row, each with its picture and its coins (the
/// claimed ones greyed and ticked, the next one ringed), the status line with the time to the next
/// reward, claim and close, and the reward panel a claim shows over them.
/// </summary>
internal static class CalendarPanel
{
    private const float TileWidth = 124f;
    private const float LastTileWidth = 170f;
    private const float TileHeight = 206f;
    private const float Gap = 10f;

    /// <summary>Builds the calendar hidden, with its component on the menu's managers so it can open itself.</summary>
    internal static DailyRewardCalendar Build(Node canvas, Node managers)
    {
        var (root, panel) = UiKit.FramedModal(canvas, "CalendarPanel", new Vector2(1080, 560));
        var calendar = managers.AddBehaviour<DailyRewardCalendar>();
        calendar.Panel = root;
        calendar.Rewards = [.. RewardCatalogues.CalendarRewards()];
        calendar.Pictures = [.. CalendarArt.Days];
        UiKit.LocalizedBold(panel, "Title", "calendar_title", new Vector2(700, 60), new Vector2(0, 228), 40, Gold);
        var hint = UiKit.Localized(panel, "Hint", "calendar_hint", new Vector2(940, 36), new Vector2(0, 180), 20, Muted);
        hint.RaycastTarget = false;
        UiKit.Btn(panel, "Close", "✕", new Vector2(48, 48), new Vector2(500, 240), Danger, () => calendar.ShowCalendar(false));

        var width = (6 * TileWidth) + LastTileWidth + (6 * Gap);
        var x = -width / 2;
        calendar.DayTiles = new Node[RewardCalendar.Days];
        for (var day = 1; day <= RewardCalendar.Days; day++)
        {
            var w = day == RewardCalendar.Days ? LastTileWidth : TileWidth;
            var amount = day <= calendar.Rewards.Count ? calendar.Rewards[day - 1] : 0;
            calendar.DayTiles[day - 1] = Tile(panel, day, new Vector2(w, TileHeight), new Vector2(x + (w / 2), 40), calendar.Pictures[day - 1], amount);
            x += w + Gap;
        }

        calendar.StatusText = UiKit.Localized(panel, "Status", "calendar_waiting", new Vector2(700, 40), new Vector2(0, -102), 26, Ink).Node.GetBehaviour<LocalizedText>();
        calendar.TimeText = UiKit.Text(panel, "TimeLeft", "", new Vector2(300, 50), new Vector2(0, -152), 38, Gold, "Latin-Bold");
        calendar.ClaimButton = UiKit.LocalizedBtn(panel, "Claim", "calendar_claim", new Vector2(300, 80), new Vector2(0, -196), Accent, () => calendar.Claim(), 34);
        calendar.ClaimButton.Node.AddBehaviour<FirstFocus>();
        RewardPanel(root, calendar);
        root.SetActive(false);
        return calendar;
    }

    /// <summary>The mark on the menu's calendar button that a claim waits: a red dot with "!" at its upper right.</summary>
    internal static Node Badge(Button button)
    {
        var size = button.Node.Size;
        var dot = UiKit.Decor(button.Node, "Badge", new Vector2(30, 30), new Vector2(size.X * 0.36f, size.Y * 0.36f), Waiting);
        dot.GetBehaviour<Image>()!.Picture = TableArt.Disc(30);
        UiKit.Text(dot, "Mark", "!", new Vector2(24, 24), Vector2.Zero, 20, Color.White, "Latin-Bold").RaycastTarget = false;
        dot.SetActive(false);
        return dot;
    }

    /// <summary>A day's tile: its name, its picture, its coins; the "Glow" ring and "Claimed" mark the component shows.</summary>
    private static Node Tile(Node panel, int day, Vector2 size, Vector2 position, Platform.Media.Picture picture, int amount)
    {
        var tile = UiKit.Panel(panel, "Day" + day.ToString(CultureInfo.InvariantCulture), size, position, Color.White, TableArt.Sheet((int)size.X, (int)size.Y));
        UiKit.Localized(tile, "Name", "calendar_day_" + day.ToString(CultureInfo.InvariantCulture), new Vector2(size.X - 16, 30), new Vector2(0, 78), 22, SheetInk).RaycastTarget = false;
        // The last day's prize shows larger, in its wider tile.
        var shown = day == RewardCalendar.Days ? 140 : 112;
        var art = UiKit.Decor(tile, "Picture", new Vector2(shown, shown), new Vector2(0, day == RewardCalendar.Days ? 4 : 8), Color.White).GetBehaviour<Image>()!;
        art.Picture = picture;
        art.PreserveAspect = true;
        var pill = UiKit.Decor(tile, "Amount", new Vector2(size.X - 18, 34), new Vector2(0, -74), Color.White);
        pill.GetBehaviour<Image>()!.Picture = TableArt.Pill((int)size.X - 18, 34);
        UiKit.Decor(pill, "Coin", new Vector2(24, 24), new Vector2(-(size.X / 2) + 28, 0), Color.White).GetBehaviour<Image>()!.Picture = Icons.Coin;
        UiKit.Text(pill, "Text", UiKit.CoinText(amount), new Vector2(size.X - 56, 30), new Vector2(12, 0), 22, Gold, "Latin-Bold").RaycastTarget = false;

        var claimed = UiKit.Decor(tile, "Claimed", size, Vector2.Zero, ClaimedShade);
        claimed.GetBehaviour<Image>()!.Picture = TableArt.Sheet((int)size.X, (int)size.Y);
        var check = UiKit.Decor(claimed, "Check", new Vector2(64, 64), new Vector2(0, 8), SwitchOn);
        check.GetBehaviour<Image>()!.Picture = Icons.Check;
        claimed.SetActive(false);

        var glow = UiKit.Decor(tile, "Glow", size + new Vector2(22, 22), Vector2.Zero, Color.White);
        glow.GetBehaviour<Image>()!.Picture = CalendarArt.Ring((int)size.X + 22, (int)size.Y + 22);
        glow.SetActive(false);
        return tile;
    }

    /// <summary>The reward panel: the reward's picture, "You got" and the amount, and OK.</summary>
    private static void RewardPanel(Node root, DailyRewardCalendar calendar)
    {
        var layer = UiKit.Panel(root, "RewardPanel", new Vector2(1280, 720), Vector2.Zero, Dim);
        layer.GetBehaviour<Image>()!.RaycastTarget = true;
        var panel = UiKit.Frame(layer, "Panel", new Vector2(480, 420), Vector2.Zero);
        panel.GetBehaviour<Image>()!.RaycastTarget = true;
        var glow = UiKit.Decor(panel, "Rays", new Vector2(300, 300), new Vector2(0, 62), Color.White).GetBehaviour<Image>()!;
        glow.Picture = CalendarArt.Burst;
        var picture = UiKit.Decor(panel, "Picture", new Vector2(190, 190), new Vector2(0, 62), Color.White).GetBehaviour<Image>()!;
        picture.PreserveAspect = true;
        calendar.RewardImage = picture;
        calendar.RewardText = UiKit.Text(panel, "Text", "", new Vector2(420, 56), new Vector2(0, -80), 38, Gold);
        calendar.RewardPanel = layer;
        UiKit.LocalizedBtn(panel, "Ok", "ok", new Vector2(200, 66), new Vector2(0, -160), Accent, () => layer.SetActive(false), 28).Node.AddBehaviour<FirstFocus>();
        layer.SetActive(false);
    }
}
