using System.Collections.Concurrent;

namespace Vantaro.Platform.Services;

/// <summary>
/// Where secrets are kept safe between runs: the desktop's keyring, never a file of ours. Every
/// call may block on the keyring, so it is made off the frame's thread.
/// </summary>
public interface ISecretStore
{
    /// <summary>The secret kept under <paramref name="name"/>, or null when there is none or no keyring answers.</summary>
    string? Read(string name);

    /// <summary>Keeps <paramref name="secret"/> under <paramref name="name"/> in place of any
    /// before it; false when no keyring took it (it is then kept nowhere).</summary>
    bool Write(string name, string secret);

    /// <summary>Forgets the secret kept under <paramref name="name"/>, if any.</summary>
    void Delete(string name);
}

/// <summary>A keyring held in memory: the scripted stand-in of tests, which a test may hand from
/// one run to the next as a desktop's keyring outlives the game.</summary>
public sealed class InMemorySecretStore : ISecretStore
{
    private readonly ConcurrentDictionary<string, string> kept = new(StringComparer.Ordinal);

    /// <summary>When false the keyring takes nothing, as a locked or missing one.</summary>
    public bool Takes { get; set; } = true;

    public IReadOnlyDictionary<string, string> Kept => kept;

    public string? Read(string name) => kept.TryGetValue(name, out var s) ? s : null;

    public bool Write(string name, string secret)
    {
        if (!Takes)
        {
            return false;
        }

        kept[name] = secret;
        return true;
    }

    public void Delete(string name) => kept.TryRemove(name, out _);
}
