using Vantaro.Platform.Engine;

namespace Vantaro.Platform.Ui;

/// <summary>
/// A group over a subtree: its opacity multiplies everything below; when not interactable, the
/// controls below catch the pointer but do nothing; when it does not block input, the pointer goes
/// through everything below to what lies behind.
/// </summary>
public sealed class Group : Behaviour
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksInput { get; set; } = true;
}
