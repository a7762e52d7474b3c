namespace Vantaro.Tests.Window;

/// <summary>At a fixed frame step the host goes by the engine's clock alone, however fast the frames run.</summary>
[Collection("Window")]
public class FixedStepWindowTests(WindowFixture window)
{
    [Fact]
    public void A_still_screen_is_drawn_again_after_the_safety_interval_of_the_engines_time_not_the_wall_clocks()
    {
        window.OpenMainMenu();
        window.RunFrames(48);
        window.Engine.Root.FindDeep("Title")!.LocalPosition += new System.Numerics.Vector3(0, 2, 0);
        window.RunFrames(1);
        var drawn = window.Host.DrawnFrames;

        // Frames at 1/24 s each: the safety redraw comes once 10 s of them have run, though they
        // run far faster than that on the wall clock.
        var frames = (int)(Vantaro.Platform.Hosts.WindowHost.SafetyRedrawSeconds * 24);
        window.RunFrames(frames - 10);
        Assert.Equal(drawn, window.Host.DrawnFrames);
        window.RunFrames(20);
        Assert.Equal(drawn + 1, window.Host.DrawnFrames);
    }
}
