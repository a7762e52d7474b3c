using Vantaro.Platform.Engine;

namespace Vantaro.Records;

/// <summary>The developer overlay of the computer seats' hands. Its labels are not built yet.</summary>
public sealed class TestDebug : Behaviour
{
    public static TestDebug? instance;

    /// <summary>Rewrites the overlay after a trick.</summary>
    public void ShowBotCardDebugInfo()
    {
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
