using System.Numerics;
using Raylib_cs;
using Vantaro.Platform.Engine;

namespace Vantaro.Platform.Hosts;

/// <summary>
/// Turns what the window's event polls bring into the engine's input events: each press and each
/// release of a key or the mouse button is one event, in order, however quick the tap. The mouse
/// button is read from the X server's raw button events (<see cref="X11Buttons"/>) where they can
/// be had, otherwise from its state at each poll.
/// </summary>
internal sealed class WindowInput : IDisposable
{
    private static readonly (KeyboardKey Raylib, Key Key)[] KeyMap =
    [
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Zero, Key.D0), (KeyboardKey.One, Key.D1),
        (KeyboardKey.Two, Key.D2), (KeyboardKey.Three, Key.D3), (KeyboardKey.Four, Key.D4),
        (KeyboardKey.Five, Key.D5), (KeyboardKey.Six, Key.D6), (KeyboardKey.Seven, Key.D7),
        (KeyboardKey.Eight, Key.D8), (KeyboardKey.Nine, Key.D9), (KeyboardKey.Kp0, Key.D0),
        (KeyboardKey.Kp1, Key.D1), (KeyboardKey.Kp2, Key.D2), (KeyboardKey.Kp3, Key.D3),
        (KeyboardKey.Kp4, Key.D4), (KeyboardKey.Kp5, Key.D5), (KeyboardKey.Kp6, Key.D6),
        (KeyboardKey.Kp7, Key.D7), (KeyboardKey.Kp8, Key.D8), (KeyboardKey.Kp9, Key.D9),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F11, Key.F11), (KeyboardKey.F12, Key.F12),
        (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
        (KeyboardKey.LeftShift, Key.Shift), (KeyboardKey.RightShift, Key.Shift),
    ];

    private readonly Input input;
    private readonly Log log;
    private readonly List<X11Buttons.Click> clicks = [];
    // Each held key with what it went down as (Enter with Alt held is the full-screen key until released).
    private readonly List<(KeyboardKey Raylib, Key Key)> heldKeys = [];
    private X11Buttons? buttons;
    private long keyEventsRead;
    private int keyReadsLeft;
    private int personEvents;
    private Vector2 lastMouse = new(float.NaN);
    private bool buttonHeld;
    private bool resized;

    public WindowInput(Input input, Log log)
    {
        this.input = input;
        this.log = log;
    }

    /// <summary>True while the mouse button's raw events are watched, so a wait on them ends when one comes.</summary>
    public bool WatchingButtons => buttons is { Watching: true };

    /// <summary>Where the X server's raw button events can be had, the mouse button is read from them.</summary>
    public void StartButtonEvents()
    {
        buttons = X11Buttons.TryStart(out var why);
        if (buttons is null)
        {
            log.Write("Mouse button read from its state at each poll: " + why);
        }
    }

    /// <summary>Waits up to <paramref name="seconds"/> for a raw button event; see <see cref="X11Buttons.Wait"/>.</summary>
    public void WaitForButtons(double seconds) => buttons?.Wait(seconds);

    /// <summary>True once when the window's size changed since the last call.</summary>
    public bool TakeResized()
    {
        var r = resized || Raylib.IsWindowResized();
        resized = false;
        return r;
    }

    /// <summary>Reads of the window library's events that wait for a key the X server told of.</summary>
    private const int KeyReads = 4;

    /// <summary>True when the X server told of a key going down or up that the window library has
    /// not brought yet: its event may still be on its way there (the two connections are read apart).</summary>
    public bool KeyOnItsWay => keyReadsLeft > 0;

    /// <summary>
    /// Turns what the last poll of the window's events brought into the engine's input events;
    /// true when a person did something that asks for an answer (a press or release of a button or
    /// a key, text, a wheel's turn, a dropped file), not when the pointer only moved.
    /// </summary>
    public bool Read(in WindowViewport view)
    {
        personEvents = 0;

        // The flag lasts until the next poll only, and polls come between frames too.
        resized |= Raylib.IsWindowResized();
        ReadPointer(view);
        ReadKeys();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
            {
                Push(new InputEvent(InputKind.Text, Text: char.ConvertFromUtf32(c)));
            }
        }

        if (Raylib.IsFileDropped())
        {
            var files = Raylib.LoadDroppedFiles();
            unsafe
            {
                for (var i = 0; i < files.Count; i++)
                {
                    var path = new string((sbyte*)files.Paths[i]);
                    Push(new InputEvent(InputKind.FileDropped, Text: path));
                }
            }

            Raylib.UnloadDroppedFiles(files);
        }

        var keyEvents = buttons?.KeyEvents ?? 0;
        keyReadsLeft = personEvents > 0 ? 0 : keyEvents != keyEventsRead ? KeyReads : Math.Max(0, keyReadsLeft - 1);
        keyEventsRead = keyEvents;
        return personEvents > 0;
    }

    private void Push(InputEvent e)
    {
        if (e.Kind != InputKind.PointerMove)
        {
            personEvents++;
        }

        input.Push(e);
    }

    public void Dispose() => buttons?.Dispose();

    /// <summary>
    /// The pointer's moves, and the primary button's presses and releases: from the X server's raw
    /// button events where they are watched (each one, however quick the click), otherwise from the
    /// button's state at this poll (a press and release within one poll are lost there).
    /// </summary>
    private void ReadPointer(in WindowViewport view)
    {
        MovePointer(view.ToDesign(Raylib.GetMousePosition()));

        // The wheel's turn since the last poll (each poll starts it again from nothing).
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
        {
            Push(new InputEvent(InputKind.Scroll, lastMouse, Amount: wheel));
        }

        if (buttons is not null)
        {
            clicks.Clear();
            buttons.Read(clicks);
            if (buttons.Watching)
            {
                var w = Raylib.GetScreenWidth();
                var h = Raylib.GetScreenHeight();
                foreach (var click in clicks)
                {
                    var at = view.ToDesign(click.Pixel);
                    if (!click.Down)
                    {
                        ReleaseButton(at);
                    }
                    else if (click.OverWindow && click.Pixel.X >= 0 && click.Pixel.Y >= 0 && click.Pixel.X < w && click.Pixel.Y < h)
                    {
                        MovePointer(at);
                        PressButton(at);
                    }
                }

                return;
            }
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            PressButton(lastMouse);
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            ReleaseButton(lastMouse);
        }
    }

    private void MovePointer(Vector2 at)
    {
        if (at != lastMouse)
        {
            lastMouse = at;
            Push(new InputEvent(InputKind.PointerMove, at));
        }
    }

    // A press counts only while the button is up, and a release only while it is down, so the two
    // ways of reading the button never report one click twice.
    private void PressButton(Vector2 at)
    {
        if (!buttonHeld)
        {
            buttonHeld = true;
            Push(new InputEvent(InputKind.PointerDown, at));
        }
    }

    private void ReleaseButton(Vector2 at)
    {
        if (buttonHeld)
        {
            buttonHeld = false;
            Push(new InputEvent(InputKind.PointerUp, at));
        }
    }

    /// <summary>
    /// Keys: each press from the window library's queue of pressed keys, which holds every one, even
    /// when its release came in the same poll; a release when a held key is found up; a repeat, marked
    /// as one, while a held key repeats.
    /// </summary>
    private void ReadKeys()
    {
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var raylibKey = (KeyboardKey)k;
            var held = heldKeys.FindIndex(h => h.Raylib == raylibKey);
            if (MapKey(raylibKey) is var key && key == Key.None)
            {
                continue;
            }

            if (held >= 0)
            {
                // Released and pressed again since the last poll.
                Push(new InputEvent(InputKind.KeyUp, Key: heldKeys[held].Key));
                heldKeys[held] = (raylibKey, key);
            }
            else
            {
                heldKeys.Add((raylibKey, key));
            }

            Push(new InputEvent(InputKind.KeyDown, Key: key));
        }

        for (var i = heldKeys.Count - 1; i >= 0; i--)
        {
            var (raylibKey, key) = heldKeys[i];
            if (!Raylib.IsKeyDown(raylibKey))
            {
                heldKeys.RemoveAt(i);
                Push(new InputEvent(InputKind.KeyUp, Key: key));
            }
            else if (Raylib.IsKeyPressedRepeat(raylibKey))
            {
                Push(new InputEvent(InputKind.KeyDown, Key: key, Repeat: true));
            }
        }
    }

    private static Key MapKey(KeyboardKey raylibKey)
    {
        if (raylibKey is KeyboardKey.Enter or KeyboardKey.KpEnter && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)))
        {
            return Key.F11;
        }

        foreach (var (rk, key) in KeyMap)
        {
            if (rk == raylibKey)
            {
                return key;
            }
        }

        return Key.None;
    }
}
