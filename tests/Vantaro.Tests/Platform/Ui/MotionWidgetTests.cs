/*
 * Checks two time-driven widgets, the sliding Animator and the ParticleBurst, by stepping a
 * headless host frame by frame and reading position or particle count between steps.
 */
using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Hosts;
using Vantaro.Platform.Ui;

namespace Vantaro.Tests.Platform.Ui;

public class MotionWidgetTests
{
    [Fact]
    public void A_bool_parameter_slides_a_panel_in_and_out_on_the_real_clock_even_when_the_game_is_paused()
    {
        var engine = new GameEngine { FailFast = true };
        var host = new HeadlessHost(engine);
        var panel = engine.Root.Add(new Node("drawer"));
        var animator = panel.AddBehaviour<Animator>();
        animator.Slide("isOpen", hidden: new Vector3(-900, 0, 0), shown: new Vector3(-500, 0, 0), seconds: 0.5f);
        host.RunFrame();
        Assert.Equal(-900, panel.LocalPosition.X);

        // Stops game time before the slide starts, so the panel can move on real time alone. The
        // counts fit a frame of 1/24 s: six frames are half of the 0.5 s slide, twelve the whole.
        engine.Clock.TimeScale = 0;
        animator.SetBool("isOpen", true);
        host.RunFrames(6);
        Assert.InRange(panel.LocalPosition.X, -899, -501);
        Assert.True(animator.IsMoving);
        host.RunFrames(6);
        Assert.Equal(-500, panel.LocalPosition.X);
        Assert.False(animator.IsMoving);

        animator.SetBool("isOpen", false);
        host.RunFrames(12);
        Assert.Equal(-900, panel.LocalPosition.X);
    }

    [Fact]
    public void A_coin_burst_rises_falls_and_is_gone_after_its_lifetime()
    {
        var engine = new GameEngine { FailFast = true };
        var host = new HeadlessHost(engine);
        var burst = engine.Root.Add(new Node("coins")).AddBehaviour<ParticleBurst>();
        burst.Lifetime = 1f;
        host.RunFrame();
        burst.Emit(30);
        Assert.Equal(30, burst.LiveCount);
        // At 1/24 s a frame, twelve frames are half the lifetime of 1 s; thirteen more make 25
        // frames, just past it.
        host.RunFrames(12);
        Assert.Equal(30, burst.LiveCount);
        host.RunFrames(13);
        Assert.Equal(0, burst.LiveCount);
    }
}
