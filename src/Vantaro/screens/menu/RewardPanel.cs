/*
 * Builds the hidden popup that lists the friends' rewards, on the frame and buttons of
 * MessagePanel. FacebookManager receives the container and the Row factory, and its OnCollectAll
 * answers the collect-all button. Each row carries a FriendsData that holds the picture and name
 * and handles its own collect click. NothingToCollect looks at the same container on each update
 * and sets the empty note and the collect-all button to match.
 */
using System.Numerics;
using Vantaro.Content.Art;
using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Menu;

/// <summary>The friends who joined, one row each with their picture, name and the collect control,
/// in a list that scrolls; collect all, invite more and close below it.</summary>
internal static class RewardPanel
{
    private static readonly Vector2 RowSize = new(640, 100);

    internal static Node Build(Node canvas, FacebookManager friends, Node invite)
    {
        // The empty body key below makes MessagePanel leave out the body text, which frees the
        // middle for the list. Three choices give buttons 236 wide at x -260, 0 and 260; at y -225
        // their tops reach -193, below the list's lower edge at -150.
        var size = new Vector2(800, 560);
        // The handlers capture this before it has a value and read it only on a click.
        Node? root = null;
        (root, var panel) = MessagePanel.Build(canvas, "RewardPopup", "rewards_title", "", size, null,
            new MessagePanel.Choice("CollectAll", "collect_all", Accent, friends.OnCollectAll),
            new MessagePanel.Choice("InviteMore", "invite_more", Blue, () =>
            {
                root!.SetActive(false);
                invite.SetActive(true);
            }),
            new MessagePanel.Choice("Close", "close", Grey, () => root!.SetActive(false)));

        var listNode = panel.Add(new Node("FriendList") { Size = new Vector2(RowSize.X + 30, 330), LocalPosition = new Vector3(0, 15, 0) });
        var content = listNode.Add(new Node("Content"));
        listNode.AddBehaviour<ScrollList>().Spacing = 10;
        friends.content = content;
        // Passed as a factory and not called here, so no rows exist until the manager makes them.
        friends.FriendRow = Row;
        var empty = UiKit.Localized(panel, "NothingToCollect", "rewards_none_left", new Vector2(600, 80), new Vector2(0, 15), 24, Muted);
        empty.Wrap = true;
        empty.RaycastTarget = false;
        // The name must match the CollectAll choice above; if it is not found, the button is null
        // and only the note is kept up to date.
        panel.AddBehaviour<NothingToCollect>().Set(content, empty.Node, panel.FindDeep("CollectAll")?.GetBehaviour<Button>());
        return root;
    }

    /// <summary>One reward row: the friend's picture and name, the reward, and collect, each with
    /// room to its row's frame.</summary>
    internal static Node Row()
    {
        // Positions count from the row's centre, so its edges are at -320 and 320. The picture
        // ends at -224, the name runs from -207 to 23, the coin from 37 to 67, the amount from 67
        // to 157 and the button from 167 to 297.
        var row = new Node("FriendRow") { Size = RowSize };
        var frame = row.AddBehaviour<Image>();
        frame.Picture = TableArt.Panel((int)RowSize.X, (int)RowSize.Y);
        var data = row.AddBehaviour<FriendsData>();
        var picture = UiKit.Panel(row, "Picture", new Vector2(72, 72), new Vector2(-260, 0), Placeholder, Icons.Profile);
        data.dp = picture.GetBehaviour<Image>();
        data.dp!.RaycastTarget = false;
        data.userName = UiKit.Text(row, "Name", "", new Vector2(230, 40), new Vector2(-92, 0), 26, Ink, "Latin-Bold");
        data.userName.Alignment = TextAlign.Left;
        data.userName.RaycastTarget = false;
        var coin = UiKit.Panel(row, "Coin", new Vector2(30, 30), new Vector2(52, 0), Color.White, Icons.Coin);
        coin.GetBehaviour<Image>()!.RaycastTarget = false;
        var amount = UiKit.Text(row, "Amount", "10,000", new Vector2(90, 34), new Vector2(112, 0), 24, Gold);
        amount.RaycastTarget = false;
        MessagePanel.Button(row, "Collect", "collect", new Vector2(130, 60), new Vector2(232, 0), Accent, data.OnCollect);
        return row;
    }

    /// <summary>With no reward left to collect, the list says so and collect all is off.</summary>
    private sealed class NothingToCollect : Behaviour
    {
        private Node? rows;
        private Node? note;
        private Button? collectAll;

        public void Set(Node list, Node saying, Button? all)
        {
            rows = list;
            note = saying;
            collectAll = all;
        }

        protected override void Update()
        {
            // Does nothing until Set has handed over the list and the note.
            if (rows is null || note is null)
            {
                return;
            }

            // Hidden rows do not count, and an empty list gives false.
            var any = rows.Children.Any(static r => r.ActiveSelf);
            // The note must be the opposite of any, so equal values mean it is out of date: with
            // no rows and a hidden note both are false, and the note is shown.
            if (note.ActiveSelf == any)
            {
                note.SetActive(!any);
            }

            if (collectAll is not null)
            {
                collectAll.Interactable = any;
            }
        }
    }
}
