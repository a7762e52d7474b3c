using System.Numerics;
using Vantaro.Platform.Hosts;
using Vantaro.Platform.Ui;

namespace Vantaro.Tests.Platform.Hosts;

public class OffCanvasTests
{
    /// <summary>A quad of the given size centred at (x, y) in design units, turned by an angle in degrees.</summary>
    private static DrawItem Quad(float x, float y, float w, float h, float degrees = 0)
    {
        var turn = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(x, y);
        Vector2 At(float dx, float dy) => Vector2.Transform(new Vector2(dx, dy), turn);
        return new DrawItem { BottomLeft = At(-w / 2, -h / 2), BottomRight = At(w / 2, -h / 2), TopRight = At(w / 2, h / 2), TopLeft = At(-w / 2, h / 2) };
    }

    [Theory]
    [InlineData(0, 0, 1280, 720, 0, false)] // the whole canvas
    [InlineData(-600, 300, 100, 100, 0, false)] // a corner, partly outside
    [InlineData(900, 0, 520, 720, 0, true)] // a panel waiting beside the canvas to slide in
    [InlineData(899, 0, 520, 720, 0, false)] // one unit of it on the canvas
    [InlineData(0, -420, 200, 100, 0, true)] // below
    [InlineData(0, 420, 200, 100, 0, true)] // above
    [InlineData(-700, 0, 100, 100, 0, true)] // left
    [InlineData(690, 0, 100, 100, 45, false)] // turned, a corner reaching onto the canvas
    public void Only_what_lies_wholly_outside_the_canvas_is_off_it(float x, float y, float w, float h, float degrees, bool off)
    {
        Assert.Equal(off, WindowHost.IsOffCanvas(Quad(x, y, w, h, degrees)));
    }
}
