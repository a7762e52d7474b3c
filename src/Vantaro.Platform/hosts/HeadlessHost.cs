using System.Numerics;
using Vantaro.Platform.Engine;

namespace Vantaro.Platform.Hosts;

/// <summary>
/// Runs the engine with no window: the same frame order, nothing drawn, and a virtual clock that
/// moves a fixed step per frame (1/24 s unless set), so runs are exact and as fast as the machine
/// allows. Input is given as a person gives it: a tap is a press in one frame and a release in
/// the next, at a point, routed through whatever covers that point.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(GameEngine engine, double frameSeconds = 1.0 / 24.0)
    {
        Engine = engine;
        FrameSeconds = frameSeconds;
    }

    public GameEngine Engine { get; }

    public double FrameSeconds { get; set; }

    public void RunFrame() => Engine.RunFrame(FrameSeconds);

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs frames until the game clock has moved at least <paramref name="gameSeconds"/>.</summary>
    public void RunFor(double gameSeconds)
    {
        var end = Engine.Clock.GameTime + gameSeconds - 1e-9;
        var guard = 0L;
        while (Engine.Clock.GameTime < end)
        {
            RunFrame();
            if (++guard > 100_000_000)
            {
                throw new InvalidOperationException("The game clock does not move (time scale 0?).");
            }
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it still does not
    /// after <paramref name="maxFrames"/> frames.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            RunFrame();
        }

        return condition();
    }

    /// <summary>
    /// Runs frames until the work started in the background (pictures read from files, web
    /// requests) has come back and been taken in, waiting for it between frames; a frame count
    /// alone says nothing about work on other threads. False if some is still running after
    /// <paramref name="limit"/>.
    /// </summary>
    public bool Settle(TimeSpan? limit = null)
    {
        for (var i = 0; i < 1000; i++)
        {
            if (Engine.Background.Running == 0 && Engine.MainThread.IsEmpty && Engine.MainThread.Promised == 0)
            {
                return true;
            }

            if (!Engine.Background.WaitForResults(limit ?? TimeSpan.FromSeconds(10)) || !Engine.MainThread.WaitForPromised(limit ?? TimeSpan.FromSeconds(10)))
            {
                return false;
            }

            RunFrame();
        }

        return false;
    }

    /// <summary>Presses and releases at a point of the canvas, over two frames.</summary>
    public void Tap(Vector2 point)
    {
        Engine.Input.Push(new InputEvent(InputKind.PointerMove, point));
        Engine.Input.Push(new InputEvent(InputKind.PointerDown, point));
        RunFrame();
        Engine.Input.Push(new InputEvent(InputKind.PointerUp, point));
        RunFrame();
    }

    /// <summary>Taps the centre of a node's rectangle, as a person would tap what they see.</summary>
    public void Tap(Node node)
    {
        if (!node.IsLive)
        {
            throw new InvalidOperationException($"'{node.Name}' is not on screen.");
        }

        Tap(node.WorldCentre);
    }

    /// <summary>Moves the pointer over a point (hover) and runs a frame.</summary>
    public void Hover(Vector2 point)
    {
        Engine.Input.Push(new InputEvent(InputKind.PointerMove, point));
        RunFrame();
    }

    /// <summary>Presses at <paramref name="from"/>, drags to <paramref name="to"/> and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        Engine.Input.Push(new InputEvent(InputKind.PointerMove, from));
        Engine.Input.Push(new InputEvent(InputKind.PointerDown, from));
        RunFrame();
        for (var i = 1; i <= steps; i++)
        {
            Engine.Input.Push(new InputEvent(InputKind.PointerMove, Vector2.Lerp(from, to, i / (float)steps)));
            RunFrame();
        }

        Engine.Input.Push(new InputEvent(InputKind.PointerUp, to));
        RunFrame();
    }

    /// <summary>Turns the wheel by <paramref name="notches"/> over a point (positive: up the list).</summary>
    public void Scroll(Vector2 point, float notches)
    {
        Engine.Input.Push(new InputEvent(InputKind.PointerMove, point));
        Engine.Input.Push(new InputEvent(InputKind.Scroll, point, Amount: notches));
        RunFrame();
    }

    /// <summary>Presses and releases a key, within one frame (a quick tap).</summary>
    public void PressKey(Key key)
    {
        Engine.Input.Push(new InputEvent(InputKind.KeyDown, Key: key));
        Engine.Input.Push(new InputEvent(InputKind.KeyUp, Key: key));
        RunFrame();
    }

    /// <summary>Holds a key down for <paramref name="frames"/> frames, the keyboard repeating it in
    /// each frame after the first, then releases it.</summary>
    public void HoldKey(Key key, int frames)
    {
        Engine.Input.Push(new InputEvent(InputKind.KeyDown, Key: key));
        RunFrame();
        for (var i = 1; i < frames; i++)
        {
            Engine.Input.Push(new InputEvent(InputKind.KeyDown, Key: key, Repeat: true));
            RunFrame();
        }

        Engine.Input.Push(new InputEvent(InputKind.KeyUp, Key: key));
        RunFrame();
    }

    public void PressBack() => PressKey(Key.Escape);

    /// <summary>Types text into whatever has the keyboard, one frame for all of it.</summary>
    public void Type(string text)
    {
        Engine.Input.Push(new InputEvent(InputKind.Text, Text: text));
        RunFrame();
    }

    public void DropFile(string path)
    {
        Engine.Input.Push(new InputEvent(InputKind.FileDropped, Text: path));
        RunFrame();
    }
}
