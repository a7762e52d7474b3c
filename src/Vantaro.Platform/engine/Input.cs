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

    /// <summary>The full-screen key: F11, and Enter with Alt held.</summary>
    F11,
    PageUp,
    PageDown,

    /// <summary>Either shift key.</summary>
    Shift,
}

/// <summary>
/// One thing a person did, as a host reports it; the engine applies them in the input step, in the
/// order they came. A key held down comes as one press, then repeats (<see cref="Repeat"/>) as the
/// keyboard makes them, then one release. <paramref name="Amount"/> is how far a scroll went, in
/// wheel notches (positive: away from the person, up the list).
/// </summary>
public readonly record struct InputEvent(InputKind Kind, Vector2 Position = default, Key Key = Key.None, string? Text = null, bool Repeat = false, float Amount = 0);

public enum InputKind
{
    PointerMove,
    PointerDown,
    PointerUp,
    KeyDown,
    KeyUp,
    Text,
    FileDropped,

    /// <summary>The mouse wheel (or a touchpad's two-finger scroll) at a point.</summary>
    Scroll,
}

/// <summary>
/// The input of the current frame: keys pressed and released, text typed, the pointer, files
/// dropped. Hosts queue events with <see cref="Push"/>; the engine applies them at the input step of
/// the next frame and routes them: pointer events to the controls under the pointer, keys to the
/// control that has the keyboard. What that control takes, the game's own key reading does not see
/// (nor the release of a key whose press it took), so Escape in a text field ends the edit and is
/// not also the back key.
/// </summary>
public sealed class Input
{
    private readonly List<InputEvent> queued = [];
    private readonly List<InputEvent> frame = [];
    private readonly List<bool> taken = [];
    private readonly List<Key> keysDown = [];
    private readonly List<Key> keysUp = [];

    // Keys whose press went to the control with the keyboard and that have not been released since.
    private readonly HashSet<Key> heldByFocus = [];

    /// <summary>The pointer in design units (world space of the canvas).</summary>
    public Vector2 PointerPosition { get; private set; } = new(float.NaN, float.NaN);

    public bool PointerHeld { get; private set; }

    /// <summary>The back key (Escape) went down this frame.</summary>
    public bool BackPressed => keysDown.Contains(Key.Escape);

    /// <summary>The back key (Escape) was released this frame.</summary>
    public bool BackReleased => keysUp.Contains(Key.Escape);

    /// <summary>Text typed this frame.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>The keys that went down this frame, in the order they did; a key that repeats
    /// (<see cref="Repeats"/>) comes again for each repeat while it is held.</summary>
    public IReadOnlyList<Key> KeysDown => keysDown;

    /// <summary>A file dropped on the window, with its path.</summary>
    public event Action<string>? FileDropped;

    /// <summary>The keys whose repeats count while they are held: moving and deleting. Every other key
    /// counts once per press however long it is held (Escape, Enter, digits).</summary>
    public static bool Repeats(Key key) => key is Key.Left or Key.Right or Key.Up or Key.Down or Key.Backspace or Key.Delete;

    /// <summary>A key went down this frame (or repeated, for a key that <see cref="Repeats"/>).</summary>
    public bool GetKeyDown(Key key) => keysDown.Contains(key);

    /// <summary>A key was released this frame.</summary>
    public bool GetKeyUp(Key key) => keysUp.Contains(key);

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
        taken.Clear();
        keysDown.Clear();
        keysUp.Clear();
        lock (queued)
        {
            foreach (var e in queued)
            {
                if (e.Kind != InputKind.KeyDown || !e.Repeat || Repeats(e.Key))
                {
                    frame.Add(e);
                    taken.Add(false);
                }
            }

            queued.Clear();
        }

        var typed = "";
        foreach (var e in frame)
        {
            switch (e.Kind)
            {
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

    /// <summary>The key event at <paramref name="index"/> of the frame went to the control with the keyboard.</summary>
    internal void Take(int index) => taken[index] = true;

    /// <summary>True when the key event at <paramref name="index"/> already went to a control.</summary>
    internal bool IsTaken(int index) => taken[index];

    /// <summary>After routing: the frame's keys that no control took are the game's.</summary>
    internal void SettleKeys()
    {
        for (var i = 0; i < frame.Count; i++)
        {
            var e = frame[i];
            if (e.Kind == InputKind.KeyDown)
            {
                if (taken[i])
                {
                    heldByFocus.Add(e.Key);
                }
                else if (!e.Repeat || !heldByFocus.Contains(e.Key))
                {
                    // A new press of a key means any earlier press of it has ended.
                    heldByFocus.Remove(e.Key);
                    keysDown.Add(e.Key);
                }
            }
            else if (e.Kind == InputKind.KeyUp && !heldByFocus.Remove(e.Key))
            {
                keysUp.Add(e.Key);
            }
        }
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
