using System.Numerics;
using Vantaro.Platform.Engine;

namespace Vantaro.Platform.Ui;

/// <summary>What a visual knows when it adds itself to the draw list.</summary>
public readonly struct DrawState
{
    internal DrawState(Matrix4x4 world, float alpha)
    {
        World = world;
        Alpha = alpha;
    }

    /// <summary>The node's world transform.</summary>
    public Matrix4x4 World { get; }

    /// <summary>The product of the opacities of the groups above the node.</summary>
    public float Alpha { get; }

    /// <summary>The same state with a further local transform (a particle inside an emitter).</summary>
    public DrawState Within(Matrix4x4 local, float alpha = 1f) => new(local * World, Alpha * alpha);
}

/// <summary>A behaviour that draws: it adds quads to the draw list, and when it is a raycast target,
/// its node's rectangle catches the pointer.</summary>
public abstract class Visual : Behaviour
{
    /// <summary>True when the node's rectangle catches the pointer (and hides what is below from it).</summary>
    public bool RaycastTarget { get; set; }

    internal abstract void Emit(DrawList list, in DrawState state);
}
