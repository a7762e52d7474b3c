using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;

namespace Vantaro.Screens.Ads;

/// <summary>The parts of a full-screen ad that change while it is on: its countdown, its close and,
/// for a rewarded video, the progress bar and the warning that closing early earns nothing.</summary>
internal sealed class AdPanelParts
{
    public required Node Root { get; init; }

    public required Label Countdown { get; init; }

    public required Button Close { get; init; }

    public Node? Fill { get; init; }

    public float FillWidth { get; init; }

    public Node? Note { get; init; }

    /// <summary>The whole seconds the countdown shows now; −1 before the first.</summary>
    public int ShownSeconds { get; set; } = -1;

    public bool ShownEarned { get; set; }
}
