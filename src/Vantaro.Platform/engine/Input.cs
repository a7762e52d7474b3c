using System.Numerics;

namespace Vantaro.Platform.Engine;

/// <summary>Keys the game reads. Hosts map their own key codes onto these.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Tab,
    Space,
    D0,
    D1,
    D2,
    D3,
    D4,
    D5,
    D6,
    D7,
    D8,
    D9,
    F1,
    F2,
    F12,
}

/// <summary>One thing a person did, as a host reports it; the engine applies them in the input step.
/// <paramref name="Amount"/> is how far a scroll went, in wheel notches (positive: away from the person, up the list).</summary>
public readonly record struct InputEvent(InputKind Kind, Vector2 Position = default, Key Key = Key.None, string? Text = null, float Amount = 0);

public enum InputKind
{
    PointerMove,
    PointerDown,
    PointerUp,
    KeyDown,
    Text,
    FileDropped,

    /// <summary>The mouse wheel (or a touchpad's two-finger scroll) at a point.</summary>
    Scroll,
}

/// <summary>
/// The input of the current frame: keys pressed, text typed, the pointer, files dropped. Hosts
/// queue events with <see cref="Push"/>; the engine applies them at the input step of the next
/// frame and routes pointer events to the controls under the pointer.
/// </summary>
public sealed class Input
{
    private readonly List<InputEvent> queued = [];
    private readonly List<InputEvent> frame = [];
    private readonly HashSet<Key> down = [];

    /// <summary>The pointer in design units (world space of the canvas).</summary>
    public Vector2 PointerPosition { get; private set; } = new(float.NaN, float.NaN);

    public bool PointerHeld { get; private set; }

    /// <summary>The back key (Escape) was pressed this frame.</summary>
    public bool BackPressed => down.Contains(Key.Escape);

    /// <summary>Text typed this frame.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>A file dropped on the window, with its path.</summary>
    public event Action<string>? FileDropped;

    /// <summary>A key went down (or repeated) this frame.</summary>
    public bool GetKeyDown(Key key) => down.Contains(key);

    public void Push(InputEvent e)
    {
        lock (queued)
        {
            queued.Add(e);
        }
    }

    internal IReadOnlyList<InputEvent> FrameEvents => frame;

    internal void BeginFrame()
    {
        frame.Clear();
        down.Clear();
        lock (queued)
        {
            frame.AddRange(queued);
            queued.Clear();
        }

        var typed = "";
        foreach (var e in frame)
        {
            switch (e.Kind)
            {
                case InputKind.KeyDown:
                    down.Add(e.Key);
                    break;
                case InputKind.Text:
                    typed += e.Text;
                    break;
                case InputKind.PointerMove:
                    PointerPosition = e.Position;
                    break;
                case InputKind.PointerDown:
                    PointerPosition = e.Position;
                    PointerHeld = true;
                    break;
                case InputKind.PointerUp:
                    PointerPosition = e.Position;
                    PointerHeld = false;
                    break;
                default:
                    break;
            }
        }

        TypedText = typed;
    }

    internal void RaiseDrops(GameEngine engine)
    {
        foreach (var e in frame)
        {
            if (e.Kind == InputKind.FileDropped && e.Text is { } path)
            {
                try
                {
                    FileDropped?.Invoke(path);
                }
                catch (Exception ex)
                {
                    engine.ReportError(ex, null);
                }
            }
        }
    }
}
