using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;

namespace Vantaro.Presentation;

/// <summary>Throws a shower of coins from its burst each time its node is shown.</summary>
public sealed class CoinShower : Behaviour
{
    public ParticleBurst? burst;

    public int count = 60;

    protected override void OnEnable() => burst?.Emit(count);
}
