namespace Vantaro.Tests.Match;

/// <summary>Tests that seed the one shared draw, or play a whole game (whose components are reached
/// through class-wide instances), run alone, so a seed gives the same cards every run.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedRandomCollection
{
    public const string Name = "SharedRandom";
}
