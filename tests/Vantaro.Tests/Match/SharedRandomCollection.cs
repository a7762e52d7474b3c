namespace Vantaro.Tests.Match;

/// <summary>Tests that seed the one shared draw run alone, so a seed gives the same cards every run.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedRandomCollection
{
    public const string Name = "SharedRandom";
}
