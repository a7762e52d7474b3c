using Raylib_cs;

namespace Vantaro.Platform.Hosts;

/// <summary>A window with nothing of ours in it: the yardstick the start-up benchmark compares with.</summary>
public static class BareWindow
{
    /// <summary>Opens a window, draws one frame, and returns false if no window could be opened.</summary>
    public static bool DrawOneFrame()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "bare");
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkGreen);
        Raylib.EndDrawing();
        return true;
    }

    public static void Close() => Raylib.CloseWindow();
}
