/*
 * Plays a person's taps, drags and keys into a headless engine and checks which control, or the
 * game itself, receives them. Each test builds a small tree of nodes, runs a frame so that the
 * tree is in place before any input, then acts through HeadlessHost. Listeners append to lists in
 * the order they are called, so the lists show who received an input, how often and in what order.
 */
using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Hosts;
using Vantaro.Platform.Ui;

namespace Vantaro.Tests.Platform.Ui;

public class InputRoutingTests
{
    /// <summary>
    /// Both buttons have the same size and position, so a tap at Vector2.Zero lies within both and
    /// only the drawing order decides. Order 1 puts "front" on top.
    /// </summary>
    private static (HeadlessHost Host, Button Back, Button Front, Node FrontNode) TwoButtons()
    {
        var engine = new GameEngine { FailFast = true };
        var host = new HeadlessHost(engine);
        Button Make(string name, int order)
        {
            var node = engine.Root.Add(new Node(name) { Size = new(200, 100), Order = order });
            node.AddBehaviour<Image>();
            return node.AddBehaviour<Button>();
        }

        var back = Make("back", 0);
        var front = Make("front", 1);
        host.RunFrame();
        return (host, back, front, front.Node);
    }

    public static TheoryData<string, bool, bool, bool, string> GroupCases() => new()
    {
        // name, front group interactable, front group blocks input, front button interactable, who gets the click
        { "topmost control takes it", true, true, true, "front" },
        { "non-interactable group swallows it", false, true, true, "" },
        { "group that does not block lets it through", true, false, true, "back" },
        { "non-interactable button still covers the one behind", true, true, false, "" },
    };

    [Theory]
    [MemberData(nameof(GroupCases))]
    public void Clicks_go_to_the_topmost_control_its_groups_let_through(string name, bool interactable, bool blocks, bool buttonInteractable, string expected)
    {
        var (host, back, front, frontNode) = TwoButtons();
        // The group sits on the front node alone, so its settings do not touch the back button.
        var group = frontNode.AddBehaviour<Group>();
        group.Interactable = interactable;
        group.BlocksInput = blocks;
        front.Interactable = buttonInteractable;
        var clicked = new List<string>();
        back.OnClick.AddListener(() => clicked.Add("back"));
        front.OnClick.AddListener(() => clicked.Add("front"));
        host.Tap(Vector2.Zero);
        // The whole list is compared, so a click that reached both buttons would fail as well.
        Assert.Equal(expected == "" ? [] : [expected], clicked);
        Assert.NotNull(name);
    }

    [Fact]
    public void A_popup_that_goes_away_by_itself_takes_the_press_meant_for_it_and_one_closed_by_a_click_lets_the_next_click_through()
    {
        var (host, back, front, frontNode) = TwoButtons();
        frontNode.AddBehaviour<ModalLayer>();
        var clicked = new List<string>();
        back.OnClick.AddListener(() => clicked.Add("back"));
        front.OnClick.AddListener(() => clicked.Add("front"));
        host.RunFor(2);

        // A timer hides the popup just before the person's click on its button lands.
        frontNode.SetActive(false);
        host.RunFrame();
        host.Tap(Vector2.Zero);
        // The popup is already gone, yet this tap gives no click to the button behind it. The
        // press is swallowed once only: the second tap, straight after, reaches "back".
        Assert.Empty(clicked);
        host.Tap(Vector2.Zero);
        Assert.Equal(["back"], clicked);

        // The same once the grace is over: the press is the person's own.
        frontNode.SetActive(true);
        host.RunFor(2);
        frontNode.SetActive(false);
        // A tenth of a second past the grace, so the very first tap now reaches "back".
        host.RunFor(PointerRouter.ClosedByItselfGrace + 0.1);
        host.Tap(Vector2.Zero);
        Assert.Equal(["back", "back"], clicked);

        // Closed by the person's own click, the popup lets the next click reach what lay under it.
        frontNode.SetActive(true);
        // Added after the listener that records "front", which stays in place: the next click is
        // recorded and also closes the popup. The tap after it goes to "back" at once, with no
        // grace, because the person closed the popup.
        front.OnClick.AddListener(() => frontNode.SetActive(false));
        host.RunFor(2);
        host.Tap(Vector2.Zero);
        host.Tap(Vector2.Zero);
        Assert.Equal(["back", "back", "front", "back"], clicked);
    }

    [Fact]
    public void Draw_order_by_layer_beats_tree_order()
    {
        var (host, back, front, _) = TwoButtons();
        // "back" comes first in the tree and has the lower Order, yet its layer alone puts it on
        // top.
        back.Node.Layer = "UI";
        var clicked = new List<string>();
        back.OnClick.AddListener(() => clicked.Add("back"));
        front.OnClick.AddListener(() => clicked.Add("front"));
        host.Tap(Vector2.Zero);
        Assert.Equal(["back"], clicked);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_pressed_button()
    {
        var (host, _, front, _) = TwoButtons();
        var clicks = 0;
        front.OnClick.AddListener(() => clicks++);
        // The button spans -100 to 100 across and -50 to 50 down, so this release is outside it.
        // The second drag moves too, but ends inside at (50, 20) and counts as a click.
        host.Drag(Vector2.Zero, new Vector2(500, 300));
        Assert.Equal(0, clicks);
        host.Drag(Vector2.Zero, new Vector2(50, 20));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Slider_toggle_and_input_field_take_input_as_a_person_gives_it()
    {
        var engine = new GameEngine { FailFast = true };
        var host = new HeadlessHost(engine);
        var sliderNode = engine.Root.Add(new Node("slider") { Size = new(400, 40), LocalPosition = new(0, 200, 0) });
        sliderNode.AddBehaviour<Image>();
        var slider = sliderNode.AddBehaviour<Slider>();
        slider.MinValue = 100;
        slider.MaxValue = 500;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        var toggleNode = engine.Root.Add(new Node("toggle") { Size = new(60, 60), LocalPosition = new(0, 0, 0) });
        toggleNode.AddBehaviour<Image>();
        var toggle = toggleNode.AddBehaviour<Toggle>();
        var toggled = new List<bool>();
        toggle.OnValueChanged.AddListener(toggled.Add);

        var fieldNode = engine.Root.Add(new Node("field") { Size = new(300, 50), LocalPosition = new(0, -200, 0) });
        fieldNode.AddBehaviour<Image>();
        var labelNode = fieldNode.Add(new Node("text") { Size = new(300, 50) });
        var field = fieldNode.AddBehaviour<InputField>();
        field.TextLabel = labelNode.AddBehaviour<Label>();
        field.CharacterLimit = 8;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        host.RunFrame();

        // The slider is 400 wide around x = 0, so it runs from -200 to 200. Letting go at 0 is
        // half-way: 100 + 0.5 * 400 = 300. The tap at 200 is the far end, 500.
        host.Drag(new Vector2(-200, 200), new Vector2(0, 200));
        Assert.Equal(300, slider.Value);
        host.Tap(new Vector2(200, 200));
        Assert.Equal(500, slider.Value);

        // Turns the toggle on without calling the listener, so the tap turns it off and leaves a
        // single false in the list.
        toggle.SetIsOnWithoutNotify(true);
        host.Tap(toggleNode);
        Assert.Equal([false], toggled);

        host.Tap(fieldNode);
        // This is ten UTF-16 units, over the limit of 8, yet it goes in whole, so the limit does
        // not count those units. Backspace then takes the "m" at the end, Home moves to the start,
        // and Delete takes the first letter.
        host.Type("नमस्ते Ram");
        host.PressKey(Key.Backspace);
        host.PressKey(Key.Home);
        host.PressKey(Key.Delete);
        Assert.Equal("मस्ते Ra", field.Text);
        Assert.Equal("मस्ते Ra", field.TextLabel.Text);
        host.PressKey(Key.Enter);
        // Enter ends the edit, which reports the final text once and gives up the focus.
        Assert.Equal(["मस्ते Ra"], ended);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Keys_the_focused_field_takes_are_not_the_games_and_only_moving_and_deleting_keys_repeat()
    {
        var engine = new GameEngine { FailFast = true };
        var host = new HeadlessHost(engine);
        var fieldNode = engine.Root.Add(new Node("field") { Size = new(300, 50) });
        fieldNode.AddBehaviour<Image>();
        var field = fieldNode.AddBehaviour<InputField>();
        field.TextLabel = fieldNode.Add(new Node("text") { Size = new(300, 50) }).AddBehaviour<Label>();
        var seen = new List<string>();
        // Stands in for a game: in each update it notes the keys that the engine's input still
        // shows after the field has had its turn.
        engine.Root.Add(new Node("game")).AddBehaviour<Vantaro.Tests.Platform.Engine.Probe>().OnUpdate = () =>
        {
            seen.AddRange(engine.Input.KeysDown.Select(static k => k.ToString()));
            if (engine.Input.BackReleased)
            {
                seen.Add("back released");
            }
        };
        host.RunFrame();

        // In the field: Backspace repeats while held; Escape ends the edit, and neither its press nor
        // its release a frame later is the game's back key.
        host.Tap(fieldNode);
        host.Type("abcd");
        // Three frames held delete three characters, one a frame: "abcd" becomes "a".
        host.HoldKey(Key.Backspace, 3);
        Assert.Equal("a", field.Text);
        // Press and release are pushed by hand to fall in separate frames. By the release the
        // field has lost its focus, so having the focus cannot be what keeps that event from the
        // game.
        engine.Input.Push(new InputEvent(InputKind.KeyDown, Key: Key.Escape));
        host.RunFrame();
        Assert.False(field.IsFocused);
        engine.Input.Push(new InputEvent(InputKind.KeyUp, Key: Key.Escape));
        host.RunFrame();
        // Covers everything so far, the typing and the held Backspace included.
        Assert.Empty(seen);

        // Outside it (and with no control on screen for the keyboard's focus), held Escape, Enter
        // and a digit count once each, a held arrow in every frame.
        fieldNode.SetActive(false);
        host.HoldKey(Key.Escape, 5);
        host.HoldKey(Key.Enter, 5);
        host.HoldKey(Key.D5, 5);
        host.HoldKey(Key.Left, 3);
        // Escape, Enter and the digit are held for five frames and appear once, Left for three
        // frames and appears three times. "back released" comes from letting go of Escape.
        Assert.Equal(["Escape", "back released", "Enter", "D5", "Left", "Left", "Left"], seen);
    }
}
