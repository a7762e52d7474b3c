using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Hosts;
using Vantaro.Platform.Ui;

namespace Vantaro.Tests.Platform.Ui;

/// <summary>A list of 20 rows of 80 units, each a button, in a 400 x 300 list at the canvas centre.</summary>
public class ScrollListTests
{
    private static (HeadlessHost Host, ScrollList List, List<int> Clicked) Rows(int count = 20)
    {
        var engine = new GameEngine { FailFast = true };
        var host = new HeadlessHost(engine);
        var node = engine.Root.Add(new Node("List") { Size = new Vector2(400, 300) });
        var list = node.AddBehaviour<ScrollList>();
        list.Spacing = 0;
        list.Padding = 0;
        var clicked = new List<int>();
        for (var i = 0; i < count; i++)
        {
            var n = i;
            var row = list.Content!.Add(new Node("Row" + i) { Size = new Vector2(380, 80) });
            row.AddBehaviour<Image>();
            row.AddBehaviour<Button>().OnClick.AddListener(() => clicked.Add(n));
        }

        host.RunFrames(2);
        return (host, list, clicked);
    }

    [Fact]
    public void Rows_stack_from_the_top_and_only_what_is_inside_the_list_is_drawn_and_clickable()
    {
        var (host, list, clicked) = Rows();
        Assert.Equal(1600, list.ContentHeight);
        Assert.Equal(1300, list.MaxOffset);

        // The list's top is y = 150: row 0 spans 150..70, row 1 70..-10, row 3 -90..-170 (cut at -150).
        host.Tap(new Vector2(0, 110));
        host.Tap(new Vector2(0, -120));
        Assert.Equal([0, 3], clicked);

        // Below the list's rectangle row 4 would be, but it is clipped away.
        host.Tap(new Vector2(0, -200));
        Assert.Equal([0, 3], clicked);

        // Row 3 is drawn cut at the list's edge, its picture cut with it; rows 4 and later are not drawn.
        host.RunFrame();
        var items = host.Engine.DrawList.Items.ToArray();
        var lowest = items.Where(static i => i.Picture is null && i.Tint.A == 255).Min(static i => i.BottomLeft.Y);
        Assert.Equal(-150, lowest, 3);
        Assert.Equal(4, items.Count(static i => i.Tint.A == 255 && i.TopLeft.X == -190));
    }

    [Fact]
    public void The_wheel_glides_the_view_down_and_stops_at_the_last_row()
    {
        var (host, list, clicked) = Rows();
        host.Scroll(Vector2.Zero, -2);
        host.RunFrames(30);
        Assert.Equal(140, list.Offset, 1);

        host.Tap(new Vector2(0, 110));
        Assert.Equal([2], clicked);

        host.Scroll(Vector2.Zero, -100);
        host.RunFrames(40);
        Assert.Equal(list.MaxOffset, list.Offset, 1);
        host.Tap(new Vector2(0, -110));
        Assert.Equal([2, 19], clicked);

        host.Scroll(Vector2.Zero, 100);
        host.RunFrames(40);
        Assert.Equal(0, list.Offset, 1);
    }

    [Fact]
    public void A_drag_that_starts_on_a_row_scrolls_the_list_and_clicks_nothing_while_a_still_press_clicks_the_row()
    {
        var (host, list, clicked) = Rows();
        host.Drag(new Vector2(0, -100), new Vector2(0, 60));
        Assert.Equal(160, list.Offset, 1);
        Assert.Empty(clicked);

        // A press that wobbles less than the drag threshold is still a click.
        host.Drag(new Vector2(0, 100), new Vector2(4, 104));
        Assert.Equal([2], clicked);
    }

    [Fact]
    public void A_short_list_does_not_scroll_and_scrolling_a_row_into_view_moves_the_least()
    {
        var (host, list, _) = Rows(count: 3);
        host.Scroll(Vector2.Zero, -5);
        host.RunFrames(20);
        Assert.Equal(0, list.Offset);

        var (_, longList, _) = Rows();
        longList.ScrollIntoView(longList.Content!.Children[5]);
        Assert.Equal(180, longList.Offset, 1);
        longList.ScrollIntoView(longList.Content.Children[4]);
        Assert.Equal(180, longList.Offset, 1);
        longList.ScrollIntoView(longList.Content.Children[0]);
        Assert.Equal(0, longList.Offset, 1);
    }
}
