namespace Vantaro.Platform.Engine;

/// <summary>Anything a timed sequence can wait for by yielding it: the sequence resumes in the
/// first frame in which <see cref="IsComplete"/> is true (a web request is one).</summary>
public interface IWaitCondition
{
    bool IsComplete { get; }
}
