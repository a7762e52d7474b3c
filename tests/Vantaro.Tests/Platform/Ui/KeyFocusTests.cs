/*
 * Checks how keyboard focus moves between controls, from the pure geometry of FocusOrder up to
 * whole screens. The screen tests build nodes on a headless engine, feed it keys and pointer
 * events, run frames, and read back Engine.Focus and Engine.Input. Focus picks up new, moved or
 * closed controls when a frame runs, so a frame has to pass between changing the scene and
 * asserting on it. The first key after the ring was hidden only shows the ring, which is why many
 * tests begin with one extra key press.
 */
using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Hosts;
using Vantaro.Platform.Ui;

namespace Vantaro.Tests.Platform.Ui;

public class KeyFocusTests
{
    /// <summary>
    /// The expected numbers are indices into the case's own rectangle list, in the order they
    /// should be visited. In the first case the centres are x = 200, -200 and 0, so index 1 comes
    /// first, then 2, then 0.
    /// </summary>
    public static TheoryData<string, float[][], int[]> OrderCases() => new()
    {
        // name, rectangles (x, y of the centre, width, height; y up), expected reading order
        { "a row goes left to right", [[200, 0, 100, 50], [-200, 0, 100, 50], [0, 0, 100, 50]], [1, 2, 0] },
        { "rows go top to bottom", [[0, -100, 100, 50], [0, 100, 100, 50], [0, 0, 100, 50]], [1, 2, 0] },
        { "a control a little lower stays in its row", [[100, -10, 100, 50], [-100, 0, 100, 50], [0, -80, 300, 50]], [1, 0, 2] },
        { "a tall control at the left leads the row its centre shares", [[-200, 0, 100, 300], [0, 20, 100, 40], [0, -20, 100, 40]], [0, 1, 2] },
        { "a grid of two rows of three", [[-100, -50, 80, 80], [0, 50, 80, 80], [100, -50, 80, 80], [-100, 50, 80, 80], [0, -50, 80, 80], [100, 50, 80, 80]], [3, 1, 5, 0, 4, 2] },
    };

    [Theory]
    [MemberData(nameof(OrderCases))]
    public void Controls_are_reached_in_reading_order(string name, float[][] boxes, int[] expected)
    {
        // Sort returns indices and not rectangles, so the result compares directly with the
        // expected list.
        Assert.Equal(expected, FocusOrder.Sort(Rects(boxes)));
        // The name only labels the case in the test results; this is its one use in the body.
        Assert.NotNull(name);
    }

    [Fact]
    public void Up_and_down_go_to_the_nearest_control_in_the_row_above_or_below()
    {
        // Two rows of three, as the bid buttons stand.
        var rects = Rects([[-100, 50, 80, 80], [0, 50, 80, 80], [100, 50, 80, 80], [-100, -50, 80, 80], [0, -50, 80, 80], [100, -50, 80, 80]]);
        // Index 2 is the right end of the upper row at x = 100, and index 5 has the same x in the
        // lower row.
        Assert.Equal(5, FocusOrder.Vertical(rects, 2, up: false));
        Assert.Equal(0, FocusOrder.Vertical(rects, 3, up: true));
        // Index 1 is already in the top row, so there is no row above it and the answer is -1, not
        // a wrap to the bottom.
        Assert.Equal(-1, FocusOrder.Vertical(rects, 1, up: true));
    }

    [Fact]
    public void Tab_and_the_arrows_move_the_ring_from_the_main_action_and_Enter_presses()
    {
        // The three buttons stand at x = -200, 0 and 200, and the focus starts on the middle one.
        var (host, buttons) = Screen(["Left", "Middle", "Right"], start: 1);
        var focus = host.Engine.Focus;
        Assert.False(focus.RingShown);

        // The first key shows the ring on the main action without moving it.
        host.PressKey(Key.Tab);
        Assert.True(focus.RingShown);
        Assert.Same(buttons[1], focus.Current);
        host.PressKey(Key.Tab);
        Assert.Same(buttons[2], focus.Current);
        // The order is a ring: Right from the last button wraps to the first, and Shift+Tab below
        // wraps from the first back to the last.
        host.PressKey(Key.Right);
        Assert.Same(buttons[0], focus.Current);
        Shifted(host, Key.Tab);
        Assert.Same(buttons[2], focus.Current);
        host.PressKey(Key.Left);
        Assert.Same(buttons[1], focus.Current);

        var pressed = new List<string>();
        foreach (var b in buttons)
        {
            // A foreach variable is new in each round, so each listener reports the name of its
            // own button.
            b.OnClick.AddListener(() => pressed.Add(b.Node.Name));
        }

        host.PressKey(Key.Enter);
        host.PressKey(Key.Space);
        Assert.Equal(["Middle", "Middle"], pressed);
        // An Enter that pressed a button is not left among the keys down, which is where the claim
        // test finds an arrow that was kept for the game.
        Assert.DoesNotContain(Key.Enter, host.Engine.Input.KeysDown);

        // The mouse hides the ring; the next key brings it back where it was.
        host.Engine.Input.Push(new InputEvent(InputKind.PointerMove, new Vector2(300, 300)));
        // The second position differs from the first by 10 units, so the pointer has really moved
        // by the time the frame runs.
        host.Engine.Input.Push(new InputEvent(InputKind.PointerMove, new Vector2(310, 300)));
        host.RunFrame();
        Assert.False(focus.RingShown);
        // Down only brings the ring back here. Hiding the ring did not clear Current, so the focus
        // is still on the middle button.
        host.PressKey(Key.Down);
        Assert.True(focus.RingShown);
        Assert.Same(buttons[1], focus.Current);
    }

    [Fact]
    public void An_open_panel_holds_the_focus_Escape_presses_its_close_and_the_focus_comes_back()
    {
        var (host, buttons) = Screen(["Play", "Settings"], start: 0);
        var focus = host.Engine.Focus;
        // The rank tells the focus which control Escape may press: Close gets 1, and the other
        // nodes get 0 and are passed over.
        focus.CancelRank = n => n.Name == "Close" ? 1 : 0;
        // The first Tab shows the ring on Play and the second moves it to Settings, so the focus
        // to be restored later is not simply the starting one.
        host.PressKey(Key.Tab);
        host.PressKey(Key.Tab);
        Assert.Same(buttons[1], focus.Current);

        // A dimmer over the screen with a panel of two buttons: only these are within reach.
        var dim = host.Engine.Root.Add(new Node("Dim") { Size = new(1280, 720), Order = 10 });
        // Together with the size and the higher Order, this makes the dimmer cover the two buttons
        // below, which takes them out of reach.
        dim.AddBehaviour<Image>().RaycastTarget = true;
        var ok = Control(dim, "Ok", new Vector2(-100, 0));
        var close = Control(dim, "Close", new Vector2(100, 0));
        // Closing only deactivates the panel. That puts its controls out of reach and uncovers the
        // buttons beneath.
        close.OnClick.AddListener(() => dim.SetActive(false));
        host.RunFrame();
        Assert.Equal([ok, close], focus.Reachable());
        // No control in the panel has FirstFocus, so the first in reading order, at x = -100, gets
        // the focus.
        Assert.Same(ok, focus.Current);

        host.PressKey(Key.Escape);
        Assert.False(dim.ActiveSelf);
        // Escape was spent on pressing Close, so it must not count as the back key as well.
        Assert.False(host.Engine.Input.BackReleased);
        // The focus returns to the button it was on before the panel opened during the frame after
        // the panel is gone.
        host.RunFrame();
        Assert.Same(buttons[1], focus.Current);

        // With nothing open and no close in reach, Escape is the game's back key.
        host.Engine.Input.Push(new InputEvent(InputKind.KeyDown, Key: Key.Escape));
        host.RunFrame();
        Assert.True(host.Engine.Input.BackPressed);
    }

    [Fact]
    public void A_panel_with_a_main_action_gives_the_focus_back_to_what_opened_it()
    {
        var (host, buttons) = Screen(["Play", "Exit"], start: 0);
        var focus = host.Engine.Focus;
        focus.CancelRank = n => n.Name == "Close" ? 1 : 0;
        // Moves the focus to Exit, away from the button marked FirstFocus, so that a return to the
        // start would fail the last assertion.
        host.PressKey(Key.Tab);
        host.PressKey(Key.Tab);
        Assert.Same(buttons[1], focus.Current);

        // The question covers the screen as it opens, its main action starts the focus.
        var dim = host.Engine.Root.Add(new Node("Dim") { Size = new(1280, 720), Order = 10 });
        dim.AddBehaviour<Image>().RaycastTarget = true;
        var close = Control(dim, "Close", new Vector2(-100, 0));
        var quit = Control(dim, "Quit", new Vector2(100, 0));
        // Quit wins the focus through this mark although Close, further left, comes before it in
        // reading order.
        quit.Node.AddBehaviour<FirstFocus>();
        close.OnClick.AddListener(() => dim.SetActive(false));
        host.RunFrame();
        Assert.Same(quit, focus.Current);

        host.PressKey(Key.Escape);
        // The panel's own main action must not replace the remembered button, so the focus returns
        // to Exit and not to Play.
        host.RunFrame();
        Assert.Same(buttons[1], focus.Current);
    }

    [Fact]
    public void Under_a_modal_layer_with_no_close_Escape_goes_no_further()
    {
        var (host, _) = Screen(["Play"], start: 0);
        var notice = host.Engine.Root.Add(new Node("Notice") { Size = new(600, 300), Order = 10 });
        notice.AddBehaviour<Image>().RaycastTarget = true;
        // This changes what an unused Escape does: no control here is ranked for cancel, yet the
        // key is swallowed and does not become the back key.
        notice.AddBehaviour<ModalLayer>();
        var ok = Control(notice, "Ok", Vector2.Zero);
        host.Engine.Input.Push(new InputEvent(InputKind.KeyDown, Key: Key.Escape));
        host.RunFrame();
        Assert.False(host.Engine.Input.BackPressed);
        // The notice also covers Play, which stands at the centre beneath it, so only the button
        // on the notice is left.
        Assert.Equal([ok], host.Engine.Focus.Reachable());
    }

    [Fact]
    public void A_focused_slider_steps_with_the_arrows_and_further_with_the_page_keys()
    {
        var engine = new GameEngine { FailFast = true };
        var host = new HeadlessHost(engine);
        var node = engine.Root.Add(new Node("Slider") { Size = new(400, 30) });
        node.AddBehaviour<Image>().RaycastTarget = true;
        node.AddBehaviour<FirstFocus>();
        var slider = node.AddBehaviour<Slider>();
        slider.MinValue = 1;
        slider.MaxValue = 13;
        // With whole numbers over 1 to 13, one arrow press moves the value by 1.
        slider.WholeNumbers = true;
        slider.Value = 5;
        host.RunFrame();
        host.PressKey(Key.Right);
        // This Right only showed the ring, so the value is still 5; the next one makes it 6.
        Assert.Equal(5, slider.Value);
        host.PressKey(Key.Right);
        Assert.Equal(6, slider.Value);
        host.PressKey(Key.PageDown);
        // One page down from 6 reaches the lower limit and stops there.
        Assert.Equal(1, slider.Value);
        host.PressKey(Key.PageUp);
        host.PressKey(Key.PageUp);
        host.PressKey(Key.PageUp);
        // Three pages up from 1 end on the upper limit and not beyond it.
        Assert.Equal(13, slider.Value);
    }

    [Fact]
    public void A_claim_keeps_its_keys_for_the_game_and_hides_the_ring()
    {
        var (host, buttons) = Screen(["A", "B"], start: 0);
        var claim = new ArrowClaim();
        host.Engine.Focus.AddClaim(claim);
        host.PressKey(Key.Tab);
        // The key is sent down without a release, so it is still held when KeysDown is read.
        host.Engine.Input.Push(new InputEvent(InputKind.KeyDown, Key: Key.Right));
        host.RunFrame();
        Assert.Contains(Key.Right, host.Engine.Input.KeysDown);
        Assert.False(host.Engine.Focus.RingShown);
        host.PressKey(Key.Tab);
        // Right hid the ring without moving the focus, so this Tab only shows it again on A. Had
        // the arrow moved the focus too, B would be current.
        Assert.Same(buttons[0], host.Engine.Focus.Current);
    }

    [Fact]
    public void The_keys_walk_a_long_list_past_its_view_and_scroll_each_focused_row_into_it()
    {
        // A button above a list of 20 rows of 80 in a view of 300, a button below it.
        var engine = new GameEngine { FailFast = true };
        var host = new HeadlessHost(engine);
        var top = Control(engine.Root, "Top", new Vector2(0, 250));
        top.Node.AddBehaviour<FirstFocus>();
        var node = engine.Root.Add(new Node("List") { Size = new Vector2(400, 300) });
        var list = node.AddBehaviour<ScrollList>();
        // Without spacing and padding the rows fill exactly 20 x 80 = 1600 units, which keeps the
        // positions below easy to work out.
        list.Spacing = 0;
        list.Padding = 0;
        var rows = new Button[20];
        var pressed = new List<int>();
        for (var i = 0; i < rows.Length; i++)
        {
            // The loop variable is shared by the closures of a for loop, so the row number is
            // copied; otherwise each listener would report 20.
            var n = i;
            var row = list.Content!.Add(new Node("Row" + i) { Size = new Vector2(380, 80) });
            row.AddBehaviour<Image>();
            rows[i] = row.AddBehaviour<Button>();
            rows[i].OnClick.AddListener(() => pressed.Add(n));
        }

        var bottom = Control(engine.Root, "Bottom", new Vector2(0, -250));
        host.RunFrames(2);
        var focus = engine.Focus;

        // Every row is in reach, in the list's place in the reading order, though most lie outside the view.
        Assert.Equal([top, .. rows, bottom], focus.Reachable());

        // Expects the given row to have the focus and to lie wholly inside the view. The view
        // spans y = -150 to 150 and half a row is 40, so the row's centre must be within -110 to
        // 110. The frame run first lets the list scroll to the focused row.
        void InView(int row)
        {
            host.RunFrame();
            Assert.Same(rows[row], focus.Current);
            var centre = rows[row].Node.WorldCentre.Y;
            Assert.InRange(centre, -150 + 40, 150 - 40);
        }

        host.PressKey(Key.Tab);
        // Tab showed the ring on Top, so this is the first key that moves, from Top into the list.
        host.PressKey(Key.Down);
        InView(0);
        for (var i = 0; i < 5; i++)
        {
            host.PressKey(Key.Down);
        }

        InView(5);
        Assert.True(list.Offset > 0);
        // A page is the three whole rows that fit the view (300 / 80 = 3.75), so it goes from row
        // 5 to 8, and PageUp later from 19 to 16.
        host.PressKey(Key.PageDown);
        InView(8);
        host.PressKey(Key.End);
        InView(19);
        Assert.Equal(list.MaxOffset, list.Offset);
        host.PressKey(Key.Enter);
        Assert.Equal([19], pressed);

        // Past the last row the focus leaves the list; coming back up it takes the nearest row in view.
        host.PressKey(Key.Down);
        Assert.Same(bottom, focus.Current);
        host.PressKey(Key.Up);
        InView(19);
        host.PressKey(Key.PageUp);
        InView(16);
        host.PressKey(Key.Home);
        InView(0);
        Assert.Equal(0, list.Offset);
        // Up on row 0 leaves the list for the button above it.
        host.PressKey(Key.Up);
        Assert.Same(top, focus.Current);

        // Scrolled away by the wheel, the focused row comes back into view with the next key, which
        // shows the ring where it was.
        host.PressKey(Key.Down);
        host.PressKey(Key.Down);
        host.Scroll(Vector2.Zero, -10);
        // The wheel scrolls by gliding, so the view needs several frames to come to rest.
        host.RunFrames(30);
        // At offset 0 the centre of row 1 is at y = 30; above 150 it is past the top edge of the
        // view.
        Assert.True(rows[1].Node.WorldCentre.Y > 150);
        // This key shows the ring and scrolls back but does not step, so the focus stays on row 1
        // and does not go to row 2.
        host.PressKey(Key.Down);
        InView(1);
    }

    [Fact]
    public void The_rows_of_a_list_with_nothing_to_press_are_stops_of_their_own()
    {
        // Goals not reached yet: six rows of 120 in a view of 300, each with a button that cannot be pressed.
        var engine = new GameEngine { FailFast = true };
        var host = new HeadlessHost(engine);
        var node = engine.Root.Add(new Node("List") { Size = new Vector2(400, 300) });
        var list = node.AddBehaviour<ScrollList>();
        for (var i = 0; i < 6; i++)
        {
            var row = list.Content!.Add(new Node("Row" + i) { Size = new Vector2(380, 120) });
            row.AddBehaviour<Image>().RaycastTarget = false;
            // A button that is not interactable is no stop, which leaves nothing inside the row to
            // focus.
            Control(row, "Claim", new Vector2(100, 0)).Interactable = false;
        }

        host.RunFrames(2);
        var stops = engine.Focus.Reachable();
        Assert.Equal(["Row0", "Row1", "Row2", "Row3", "Row4", "Row5"], stops.Select(static s => s.Node.Name));
        // The test adds no ListRow itself, yet the stops are of that type and sit on the row
        // nodes, not on their buttons.
        Assert.All(stops, static s => Assert.IsType<ListRow>(s));

        host.PressKey(Key.Tab);
        host.PressKey(Key.End);
        host.RunFrame();
        Assert.Same(stops[5], engine.Focus.Current);
        Assert.Equal(list.MaxOffset, list.Offset);

        // Once its button can be pressed, a row is reached through the button.
        var claim = list.Content!.Children[5].Find("Claim")!.GetBehaviour<Button>()!;
        claim.Interactable = true;
        host.RunFrame();
        // The button takes the place of its row as the last stop, so the row is not visited twice.
        Assert.Same(claim, engine.Focus.Reachable()[^1]);
    }

    [Fact]
    public void A_panel_sliding_in_gets_the_focus_on_its_first_control_once_it_stands()
    {
        // A panel comes in from the right edge: its lower control is on the canvas first.
        var (host, _) = Screen(["Open"], start: 0);
        host.PressKey(Key.Tab);
        var panel = host.Engine.Root.Add(new Node("Panel") { Size = new(1280, 720), Order = 10 });
        panel.AddBehaviour<Image>().RaycastTarget = true;
        // At x = 900 and 160 wide, Upper spans 820 to 980, wholly beyond the canvas edge at 640,
        // while Lower spans 420 to 580 and can be reached.
        var upper = Control(panel, "Upper", new Vector2(900, 100));
        var lower = Control(panel, "Lower", new Vector2(500, -100));
        host.RunFrame();
        Assert.Same(lower, host.Engine.Focus.Current);
        // Upper arrives above Lower and so becomes first in reading order. The focus follows,
        // because no key has moved it since the panel opened.
        upper.Node.LocalPosition = new Vector3(500, 100, 0);
        host.RunFrame();
        Assert.Same(upper, host.Engine.Focus.Current);

        // Once a key has moved it, it stays where the key put it.
        host.PressKey(Key.Down);
        Assert.Same(lower, host.Engine.Focus.Current);
        // Top would now be first in reading order, but the focus was placed by a key and must not
        // jump.
        Control(panel, "Top", new Vector2(0, 300));
        host.RunFrame();
        Assert.Same(lower, host.Engine.Focus.Current);
    }

    /// <summary>
    /// Claims Left and Right whatever keys came before, and leaves the others, such as Tab, to the
    /// focus.
    /// </summary>
    private sealed class ArrowClaim : IKeyClaim
    {
        public bool Claims(Key key, IReadOnlyList<Key> before) => key is Key.Left or Key.Right;
    }

    /// <summary>
    /// Turns centre and size into left, bottom, right, top, with y up. For example, [200, 0, 100,
    /// 50] becomes (150, -25, 250, 25).
    /// </summary>
    private static Vector4[] Rects(float[][] boxes) =>
        [.. boxes.Select(b => new Vector4(b[0] - (b[2] / 2), b[1] - (b[3] / 2), b[0] + (b[2] / 2), b[1] + (b[3] / 2)))];

    /// <summary>
    /// Builds a row of buttons 200 apart, centred on x = 0: two names stand at -100 and 100, three
    /// at -200, 0 and 200. The start index must be valid for names; its button gets FirstFocus, and
    /// one frame runs before the test sends keys.
    /// </summary>
    private static (HeadlessHost Host, Button[] Buttons) Screen(string[] names, int start)
    {
        var engine = new GameEngine { FailFast = true };
        var host = new HeadlessHost(engine);
        var buttons = new Button[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            buttons[i] = Control(engine.Root, names[i], new Vector2((i - ((names.Length - 1) / 2f)) * 200, 0));
        }

        buttons[start].Node.AddBehaviour<FirstFocus>();
        host.RunFrame();
        return (host, buttons);
    }

    /// <summary>
    /// Adds a 160 x 60 button at a position relative to its parent. The node's name matters,
    /// because tests find and rank controls by it.
    /// </summary>
    private static Button Control(Node parent, string name, Vector2 at)
    {
        var node = parent.Add(new Node(name) { Size = new(160, 60), LocalPosition = new Vector3(at, 0) });
        node.AddBehaviour<Image>().RaycastTarget = true;
        return node.AddBehaviour<Button>();
    }

    /// <summary>
    /// Holds Shift down while the key is pressed, then releases it and runs a frame, so that the
    /// next key press is not taken as shifted.
    /// </summary>
    private static void Shifted(HeadlessHost host, Key key)
    {
        host.Engine.Input.Push(new InputEvent(InputKind.KeyDown, Key: Key.Shift));
        host.PressKey(key);
        host.Engine.Input.Push(new InputEvent(InputKind.KeyUp, Key: Key.Shift));
        host.RunFrame();
    }
}
