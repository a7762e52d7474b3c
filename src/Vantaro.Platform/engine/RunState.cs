namespace Vantaro.Platform.Engine;

/// <summary>
/// Class-wide state that belongs to one run: a static member that must look process-wide (a
/// component's <c>instance</c>, a counter other components read and write) keeps its value in an
/// object of its own type held by the run's registry, made on first use. Several runs can then
/// live side by side in one process, each on its own thread, each seeing its own values.
/// <para>The run is <see cref="GameEngine.Current"/>. Outside any run (a bare test of a rule, a
/// thread that drives no engine) the values live in a registry of the calling thread, so such code
/// still works and two threads never see each other's.</para>
/// </summary>
public static class RunState
{
    [ThreadStatic]
    private static ServiceRegistry? outsideAnyRun;

    /// <summary>The current run's <typeparamref name="T"/>, made on first use.</summary>
    public static T Of<T>()
        where T : class, new() => Of<T>(GameEngine.Current);

    /// <summary>The <typeparamref name="T"/> of <paramref name="engine"/>'s run (of the calling
    /// thread when null), made on first use.</summary>
    public static T Of<T>(GameEngine? engine)
        where T : class, new()
    {
        var registry = engine?.Services ?? (outsideAnyRun ??= new ServiceRegistry());
        if (registry.TryGet<T>() is { } held)
        {
            return held;
        }

        var made = new T();
        registry.Set(made);
        return made;
    }
}
