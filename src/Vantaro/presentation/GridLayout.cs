using System.Numerics;
using Vantaro.Platform.Engine;

namespace Vantaro.Presentation;

/// <summary>
/// Lays its node's children out in a grid, in child order: along a line of <see cref="PerLine"/>
/// cells, then the next line. <see cref="Step"/> is the distance between neighbours on a line,
/// <see cref="LineStep"/> the distance between lines; the first cell sits at the node's origin.
/// </summary>
public sealed class GridLayout : Behaviour
{
    public int PerLine = int.MaxValue;

    public Vector2 Step = new(60, 0);

    public Vector2 LineStep = new(0, -60);

    /// <summary>Puts every child in its cell now.</summary>
    public void Arrange()
    {
        var children = Node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var cell = (Step * (i % PerLine)) + (LineStep * (i / PerLine));
            var p = new Vector3(cell, children[i].LocalPosition.Z);
            if (children[i].LocalPosition != p)
            {
                children[i].LocalPosition = p;
            }
        }
    }

    protected override void Update() => Arrange();
}
