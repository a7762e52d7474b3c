using Vantaro.Ads;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Services;
using Vantaro.Platform.Ui;
using Vantaro.Screens;
using Vantaro.Screens.Menu;

namespace Vantaro.Tests.Shell;

/// <summary>
/// The dimming behind every popup and panel of the menu and the table covers everything under it:
/// nothing outside the popup is drawn over its dim but what stands over every screen by design
/// (full-screen ads, toasts and the keyboard's focus ring).
/// </summary>
public sealed class DimmingTests
{
    /// <summary>Every live node that shows something, with its place in the draw order (layer,
    /// order, then tree order, as the draw list sorts them).</summary>
    private static List<(Node Node, long Key, int Sequence)> DrawOrder(GameEngine engine)
    {
        var found = new List<(Node, long, int)>();
        var sequence = 0;
        void Walk(Node node, int layer, int order)
        {
            // A popup hidden as a fully transparent group draws nothing.
            if (!node.IsLive || node.Behaviours.Any(static b => b is Group { IsActiveAndEnabled: true, Alpha: <= 0f }))
            {
                return;
            }

            layer = node.Layer is { } name ? engine.LayerIndex(name) : layer;
            order = node.Order ?? order;
            if (node.Behaviours.Any(static b => b is Visual { IsActiveAndEnabled: true } && b is not Image { Color.A: 0 }))
            {
                found.Add((node, ((long)layer << 32) | (uint)(order + int.MinValue), sequence++));
            }

            foreach (var child in node.Children)
            {
                Walk(child, layer, order);
            }
        }

        Walk(engine.Root, engine.LayerIndex(null), 0);
        return found;
    }

    /// <summary>The shown dim on top: the last drawn full-screen picture of the dimming colour.</summary>
    private static Node TopDim(GameEngine engine) =>
        DrawOrder(engine).Where(static e => e.Node.Size.X >= 1280 && e.Node.Size.Y >= 720 && e.Node.GetBehaviour<Image>() is { } i && (i.Color == Palette.Dim || i.Color == Palette.AdDim || i.Color == Palette.Shade))
            .OrderBy(static e => e.Key).ThenBy(static e => e.Sequence).LastOrDefault().Node ?? throw new InvalidOperationException("no dim is shown");

    /// <summary>The names of what is drawn over <paramref name="dim"/> from outside its popup.</summary>
    internal static List<string> DrawnOver(GameEngine engine, Node dim)
    {
        var order = DrawOrder(engine);
        var at = order.FindIndex(e => e.Node == dim);
        var (key, sequence) = (order[at].Key, order[at].Sequence);
        var free = new[] { engine.LayerIndex(Layers.Ads), engine.LayerIndex(Layers.Toast) };
        var covered = Rect(dim);

        // The popup the dim belongs to: the dim itself, or the node it dims for, under the screen's canvas.
        var popup = dim;
        while (popup.Parent is { Parent.Parent: not null } parent)
        {
            popup = parent;
        }

        // The table's one shade lies under each of the table's panels that is up: those are its own.
        var shaded = dim.GetBehaviour<Vantaro.Screens.Table.TableDim.Covered>() is null ? [] : order.Select(static e => e.Node)
            .Where(static n => n.GetBehaviour<Vantaro.Screens.Table.TableDim.Covers>() is { IsActiveAndEnabled: true }).ToList();
        return [.. order.Where(e => (e.Key > key || (e.Key == key && e.Sequence > sequence)) && !Within(e.Node, popup) && !shaded.Exists(p => Within(e.Node, p)) && !free.Contains((int)(e.Key >> 32)) && Overlap(Rect(e.Node), covered))
            .Select(static e => Path(e.Node))];
    }

    private static (float MinX, float MinY, float MaxX, float MaxY) Rect(Node node)
    {
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        node.GetWorldCorners(corners);
        var (minX, minY, maxX, maxY) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var c in corners)
        {
            (minX, minY, maxX, maxY) = (Math.Min(minX, c.X), Math.Min(minY, c.Y), Math.Max(maxX, c.X), Math.Max(maxY, c.Y));
        }

        return (minX, minY, maxX, maxY);
    }

    private static bool Overlap((float MinX, float MinY, float MaxX, float MaxY) a, (float MinX, float MinY, float MaxX, float MaxY) b) =>
        a.MinX < b.MaxX && b.MinX < a.MaxX && a.MinY < b.MaxY && b.MinY < a.MaxY;

    private static bool Within(Node node, Node ancestor)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static string Path(Node node) => node.Parent is { Parent: not null } p ? Path(p) + "/" + node.Name : node.Name;

    [Fact]
    public void Every_menu_panel_s_dim_covers_the_whole_menu()
    {
        var faults = new List<string>();
        foreach (var name in MenuPanels.Names)
        {
            using var each = new ShellGame(language: "English");
            MenuPanels.instance!.Open(name);
            each.Host.RunFor(0.5);
            var dim = TopDim(each.Engine);
            faults.AddRange(DrawnOver(each.Engine, dim).Select(n => name + " (" + Path(dim) + "): " + n));
        }

        Assert.Empty(faults);
    }

    [Theory]
    [InlineData("HistoryButton")]
    [InlineData("RemainingButton")]
    [InlineData("ChestButton")]
    [InlineData("SettingsButton")]
    [InlineData("BackButton")]
    public void Every_table_popup_s_dim_covers_the_gear_the_banner_and_the_person_s_hand(string opener)
    {
        using var game = new ShellGame(language: "English", quickSwitch: true, prepare: () =>
            HouseAdStage.Install(GameServices.Engine, AdFill.House, static (min, _) => min));
        var stage = game.Engine.Services.Get<HouseAdStage>();
        var host = game.Host;
        host.Tap(game.Find("PlayButton"));
        var bids = game.Find("BidPanelButtons");
        Assert.True(host.RunUntil(() => bids.ActiveInHierarchy && Vantaro.Seats.BidManager.Answers, 24 * 30));
        host.Tap(bids.FindDeep("Bid4")!);
        Assert.True(host.RunUntil(() => stage.BannerNodes.Any(), 48));
        Assert.Equal(13, Vantaro.Match.BoardManager.instance!.userCardsHolder!.Children.Count);

        host.Tap(game.Find(opener));
        host.RunFrames(12);
        var dim = TopDim(game.Engine);

        // The drawer and the gear that closes it are the drawer's own, over its shade.
        var over = DrawnOver(game.Engine, dim).Where(static n => !n.StartsWith("Canvas/Drawer", StringComparison.Ordinal) && !n.StartsWith("Canvas/SettingsButton", StringComparison.Ordinal));
        Assert.Equal("", string.Join(", ", over));
    }
}
