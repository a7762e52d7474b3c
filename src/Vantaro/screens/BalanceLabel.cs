using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Shell;

namespace Vantaro.Screens;

/// <summary>
/// Keeps its node's label to the coin balance in the words <see cref="Format"/> gives, looked at as
/// the label shows and then twice a second: the balance is read from the store, which is not worth
/// a read in every frame.
/// </summary>
internal sealed class BalanceLabel : Behaviour
{
    private double checkedAt = double.NegativeInfinity;

    /// <summary>The label's text for a balance.</summary>
    public Func<long, string> Format { get; set; } = UiKit.CoinText;

    /// <summary>The label's font follows the language in use (for words, not for plain figures).</summary>
    public bool FollowsLanguage { get; set; }

    protected override void OnEnable()
    {
        checkedAt = double.NegativeInfinity;
        Update();
    }

    protected override void Update()
    {
        if (Engine.Clock.RealTime - checkedAt < 0.5 || Node.GetBehaviour<Label>() is not { } label)
        {
            return;
        }

        checkedAt = Engine.Clock.RealTime;
        var text = Format(UserPrefs.Coins);
        if (text != label.Text)
        {
            label.Text = text;
        }

        if (FollowsLanguage)
        {
            label.Font = LocalizationManager.FontFor(UserPrefs.Language);
        }
    }
}
