/*
 * Builds the chest widget on the table, the window it opens and a coin burst, and connects them to
 * one MagicChest behaviour placed on the widget. The buttons are created with empty clicks,
 * because their real handlers are methods of that behaviour, which is added only after the nodes
 * it refers to exist; the listeners are attached last. The chest picture and the timer button both
 * open the window, and the collect buttons on the table and in the window share one handler. A
 * small private behaviour keeps the check marks on the stage tiles in step with the chest.
 */
using System.Globalization;
using System.Numerics;
using Vantaro.Content.Art;
using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;
using static Vantaro.Screens.Palette;
using static Vantaro.Screens.UiKit;

namespace Vantaro.Screens.Table;

/// <summary>
/// The magic chest on the table: the chest at the upper right of the felt with its countdown (or,
/// once full, its coins to collect) under it, and the window it opens: the chest, its message,
/// the six stages with their waits and coins, and collect or close.
/// </summary>
internal static class MagicChestPanel
{
    /// <summary>Where the chest stands on the table, across the felt from the pot, with its
    /// countdown under it: between the banner in the corner above and the bid panel below, so
    /// neither ever covers it.</summary>
    public static readonly Vector2 Place = new(370, 200);

    /// <summary>
    /// Widths only; the heights come from ChestArt.HeightFor, and the full and empty pictures are
    /// requested at the same widths, so a change here carries through to the art.
    /// </summary>
    private const int SmallChest = 92;
    private const int LargeChest = 250;

    internal static MagicChest Build(Node canvas)
    {
        var stages = RewardCatalogues.ChestStageList();
        var widget = canvas.Add(new Node("MagicChest") { LocalPosition = new Vector3(Place, 0) });
        var opener = UiKit.Panel(widget, "ChestButton", new Vector2(SmallChest, ChestArt.HeightFor(SmallChest)), new Vector2(0, 8), Color.White);
        // The timer and collect buttons share one place under the chest, so only one of them
        // should be showing at a time; both are handed to the MagicChest below.
        var timer = Btn(widget, "TimerButon", "", new Vector2(118, 36), new Vector2(0, -50), Navy, () => { });
        var timerText = timer.Node.Find("Caption")!;
        // From here on the node answers to "text" and no longer to "Caption", so any lookup by the
        // old name has to come before this line.
        timerText.Name = "text";
        timerText.GetBehaviour<Label>()!.FontSize = 21;
        timerText.GetBehaviour<Label>()!.Font = "Latin-Bold";
        var collect = Btn(widget, "CollectButton", "", new Vector2(118, 40), new Vector2(0, -50), Accent, () => { });
        var collectText = collect.Node.Find("Caption")!;
        collectText.Name = "text";
        // The caption moves 14 to the right to make room for the coin, which is placed at -38.
        collectText.LocalPosition = new Vector3(14, 0, 0);
        collectText.GetBehaviour<Label>()!.Font = "Latin-Bold";
        collectText.GetBehaviour<Label>()!.FontSize = 22;
        UiKit.Icon(collect.Node, Icons.Coin, 26).Node.LocalPosition = new Vector3(-38, 0, 0);

        var (root, panel) = FramedModal(canvas, "MagicChestPanel", new Vector2(920, 610));

        root.Order = Layers.OverGear;
        LocalizedBold(panel, "Title", "chest_title", new Vector2(600, 60), new Vector2(0, 254), 40, Gold);
        var big = Decor(panel, "Chest", new Vector2(LargeChest, ChestArt.HeightFor(LargeChest)), new Vector2(0, 108), Color.White).GetBehaviour<Image>()!;
        var info = Text(panel, "InfoText", "", new Vector2(820, 44), new Vector2(0, -28), 26, Ink);
        info.RaycastTarget = false;
        var tiles = new Node[ChestRules.Stages];
        for (var i = 0; i < tiles.Length; i++)
        {
            // The 2.5 centres six tiles: x runs from -340 for the first to 340 for the sixth, with
            // gaps of 12 between tiles 124 wide. Another number of stages needs another offset,
            // namely half of one less than the count.
            tiles[i] = StageTile(panel, i, new Vector2((i - 2.5f) * 136, -130));
        }

        // Collect and close are centred on the same point too, so the window has room for one of
        // them at a time.
        var collectWindow = LocalizedBtn(panel, "CollectWindowButton", "chest_collect", new Vector2(260, 70), new Vector2(0, -240), Accent, () => { }, 30);
        var closeWindow = LocalizedBtn(panel, "CloseWindowButton", "close", new Vector2(220, 66), new Vector2(0, -240), Grey, () => { }, 28);

        // The burst hangs on the canvas at the chest's own place rather than inside the widget, so
        // it has its own layer and does not depend on the widget being active.
        var burstNode = canvas.Add(new Node("ChestCoins") { Layer = Layers.Overlay, LocalPosition = new Vector3(Place, 0) });
        var burst = burstNode.AddBehaviour<ParticleBurst>();
        burst.Picture = Icons.Coin;
        burst.Size = 28;

        var chest = widget.AddBehaviour<MagicChest>();
        // The check marks and the chest work on the same tiles array, so a tile's index means the
        // same stage to both.
        panel.AddBehaviour<CollectedStages>().Set(chest, tiles);
        // The spreads build new collections for the chest instead of handing over the catalogue's
        // own. Coins and minutes are matched to the tiles by index.
        chest.rewards = [.. stages.Coins];
        chest.minitue = [.. stages.Minutes];
        chest.Panel = root;
        chest.chest = big;
        chest.chestFull = ChestArt.Full(LargeChest);
        chest.chestEmpty = ChestArt.Empty(LargeChest);
        chest.Opener = opener.GetBehaviour<Image>();
        chest.OpenerFull = ChestArt.Full(SmallChest);
        chest.OpenerEmpty = ChestArt.Empty(SmallChest);
        chest.rewardsGameObj = tiles;
        chest.TimerButon = timer;
        chest.collectButton = collect;
        chest.collectWindowButton = collectWindow;
        chest.closeWindowButton = closeWindow;
        chest.infoText = info;
        chest.coinExplosion = burst;
        // Wired only now that the chest has its panel, pictures and buttons, so no click can reach
        // it half filled.
        Clickable(opener).OnClick.AddListener(chest.OpenWindow);
        timer.OnClick.AddListener(chest.OpenWindow);
        collect.OnClick.AddListener(chest.OnCollectTreaure);
        collectWindow.OnClick.AddListener(chest.OnCollectTreaure);
        closeWindow.OnClick.AddListener(chest.CloseWindow);
        return chest;
    }

    /// <summary>A stage's tile: its wait ("Timer/text") over its coins ("Coins/text"), on a light face the stage's colour tints.</summary>
    private static Node StageTile(Node panel, int stage, Vector2 position)
    {
        var tile = UiKit.Panel(panel, "Stage" + stage.ToString(CultureInfo.InvariantCulture), new Vector2(124, 124), position, Color.White, TableArt.ButtonFace(124, 124));
        var timer = tile.Add(new Node("Timer") { LocalPosition = new Vector3(0, 34, 0) });
        Text(timer, "text", "", new Vector2(110, 34), Vector2.Zero, 26, DarkInk, "Latin-Bold").RaycastTarget = false;
        Decor(tile, "Coin", new Vector2(36, 36), new Vector2(0, -4), Color.White).GetBehaviour<Image>()!.Picture = Icons.Coin;
        var coins = tile.Add(new Node("Coins") { LocalPosition = new Vector3(0, -40, 0) });
        Text(coins, "text", "", new Vector2(110, 32), Vector2.Zero, 26, SheetInk, "Latin-Bold").RaycastTarget = false;
        var done = Decor(tile, "Done", new Vector2(34, 34), new Vector2(46, 46), ClaimDone);
        done.GetBehaviour<Image>()!.Picture = TableArt.Disc(34);
        Text(done, "Check", "✓", new Vector2(30, 30), Vector2.Zero, 22, Color.White, "Latin-Bold").RaycastTarget = false;
        done.SetActive(false);
        return tile;
    }

    /// <summary>A check on each stage collected in the chest's current run of stages.</summary>
    private sealed class CollectedStages : Behaviour
    {
        /// <summary>
        /// Null until Set is called, and Update does nothing until then.
        /// </summary>
        private MagicChest? chest;
        private Node[] tiles = [];

        public void Set(MagicChest owner, Node[] stageTiles)
        {
            chest = owner;
            tiles = stageTiles;
        }

        protected override void Update()
        {
            if (chest is null)
            {
                return;
            }

            for (var i = 0; i < tiles.Length; i++)
            {
                // lastCollectTime serves here as a count of collected stages, not as a time: at 2
                // the tiles 0 and 1 are checked, and when it returns to 0 every check is cleared.
                var collected = i < chest.lastCollectTime;
                // Comparing first avoids a SetActive call on every frame; a tile without a "Done"
                // child is passed over.
                if (tiles[i].Find("Done") is { } done && done.ActiveSelf != collected)
                {
                    done.SetActive(collected);
                }
            }
        }
    }
}
