using Vantaro.Platform.Engine;

namespace Vantaro.Platform.Ui;

/// <summary>
/// Shows the node's children only inside the node's rectangle (taken upright, as the rectangle
/// around it in world space): what lies outside is neither drawn nor touched by the pointer.
/// </summary>
public sealed class Mask : Behaviour
{
}
