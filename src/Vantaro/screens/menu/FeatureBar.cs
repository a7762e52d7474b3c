using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Menu;

/// <summary>Which side of the main menu an entry of the feature bar stands on.</summary>
public enum MenuSide
{
    Left,
    Right,
}

/// <summary>
/// The main menu's two columns of round picture buttons, one either side of the play buttons, for
/// the features around the table (the daily reward, the wheel, goals, the shop, friends...). Each
/// entry is a round button with its picture and a caption under it; entries stack from the top of
/// their side in the order they are added.
/// </summary>
public static class FeatureBar
{
    /// <summary>The size of an entry's round button.</summary>
    public const float ButtonSize = 84f;

    private const float Top = 205f;
    private const float Step = 112f;
    private const float SideX = 545f;

    /// <summary>Adds an entry; returns its button (its node is named <paramref name="name"/>).</summary>
    public static Button Add(Node canvas, string name, Picture icon, string captionKey, MenuSide side, Action onClick)
    {
        var column = canvas.Find(side == MenuSide.Left ? "FeatureBarLeft" : "FeatureBarRight")
            ?? canvas.Add(new Node(side == MenuSide.Left ? "FeatureBarLeft" : "FeatureBarRight"));
        var index = column.Children.Count;
        var x = side == MenuSide.Left ? -SideX : SideX;
        var entry = column.Add(new Node(name + "Entry") { LocalPosition = new Vector3(x, Top - (index * Step), 0) });
        var button = UiKit.RoundButton(entry, name, ButtonSize, Vector2.Zero, Navy, icon, onClick);
        // The caption has the column's whole width and room above and below, so Hindi and Gujarati
        // fit at no less than English's size.
        var caption = UiKit.Localized(entry, "Caption", captionKey, new Vector2(186, 34), new Vector2(0, -(ButtonSize / 2) - 13), 18, Ink);
        caption.RaycastTarget = false;
        return button;
    }
}
