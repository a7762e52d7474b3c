using Vantaro.Platform.Engine;

namespace Vantaro.Platform.Ui;

/// <summary>Marks a screen's or a panel's main action: when it comes within the keyboard's reach,
/// the focus starts on it (Play on the menu, Claim on the daily reward, Continue on a board).</summary>
public sealed class FirstFocus : Behaviour
{
}
