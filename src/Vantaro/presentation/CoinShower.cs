using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;

namespace Vantaro.Presentation;

/// <summary>Throws a shower of coins from its burst each time its node is shown.</summary>
public sealed class CoinShower : Behaviour
{
    public ParticleBurst? Burst;

    public int Count = 60;

    protected override void OnEnable() => Burst?.Emit(Count);
}
