namespace Vantaro.Platform.Engine;

/// <summary>
/// Scenes are names bound to builders. Loading one takes effect after the current frame: every
/// top-level node not kept across scenes is removed, the builder makes the new screen, then
/// <see cref="SceneLoaded"/> fires with the scene's name.
/// </summary>
public sealed class Scenes
{
    private readonly Dictionary<string, Action<GameEngine>> builders = new(StringComparer.Ordinal);
    private readonly GameEngine engine;

    internal Scenes(GameEngine engine)
    {
        this.engine = engine;
    }

    /// <summary>Raised after a new scene has been built, before its behaviours start.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>The scene built last, or "" before the first.</summary>
    public string ActiveScene { get; private set; } = "";

    /// <summary>The scene asked for and not yet built, or null.</summary>
    public string? Pending { get; private set; }

    public IEnumerable<string> Names => builders.Keys;

    public void Register(string name, Action<GameEngine> builder) => builders[name] = builder;

    public bool Has(string name) => builders.ContainsKey(name);

    /// <summary>Asks for <paramref name="name"/> to replace the current scene after this frame.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            throw new ArgumentException($"No scene is registered as \"{name}\".", nameof(name));
        }

        Pending = name;
    }

    internal void SwitchIfPending()
    {
        if (Pending is not { } name)
        {
            return;
        }

        Pending = null;
        var root = engine.Root;
        for (var i = root.Children.Count - 1; i >= 0; i--)
        {
            var child = root.Children[i];
            if (!child.SurvivesSceneChange)
            {
                child.DestroyNow();
            }
        }

        ActiveScene = name;
        try
        {
            builders[name](engine);
        }
        catch (Exception e)
        {
            engine.ReportError(e, null);
        }

        try
        {
            SceneLoaded?.Invoke(name);
        }
        catch (Exception e)
        {
            engine.ReportError(e, null);
        }
    }
}
