using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Vantaro.Platform.Hosts;

/// <summary>
/// Draws a frame's quads and shows them. A frame is drawn again only in the regions where its quads
/// differ from the last drawn frame (<see cref="FrameDamage"/>), which the back buffer keeps, and
/// only those regions are shown (<see cref="GlxSubBuffer"/>, where the GL driver can show part of
/// its back buffer; elsewhere every changed frame is drawn whole and swapped). Every pixel of a
/// region is drawn as a whole frame would draw it.
/// </summary>
internal sealed class RegionPresenter
{
    private readonly FrameDamage damage = new();
    private readonly GlxSubBuffer? subBuffer;
    private ScreenQuad[] quads = new ScreenQuad[256];
    private int quadCount;
    private ScreenQuad[] drawnQuads = new ScreenQuad[256];
    private int drawnQuadCount;
    private bool backBufferHeld;
    private bool wholeRequested;
    private bool redrawWhole;

    /// <summary>For the window's GL context, current on this thread.</summary>
    public RegionPresenter() => subBuffer = GlxSubBuffer.TryCreate();

    /// <summary>False when the window cannot show parts of its back buffer and swaps whole frames.</summary>
    public bool DrawsRegions => subBuffer is not null;

    /// <summary>True when the next frame must be drawn though nothing changed: a whole redraw was
    /// asked for, or the back buffer holds no whole frame to draw regions over.</summary>
    public bool NeedsFrame => wholeRequested || (subBuffer is not null && !backBufferHeld);

    /// <summary>Frames of which only the regions that changed were drawn again.</summary>
    public long PartialFrames { get; private set; }

    /// <summary>The share of the window's pixels drawn again in the last drawn frame (0 when it
    /// was only shown again, 1 when drawn whole).</summary>
    public double LastRedrawnShare { get; private set; }

    /// <summary>Draws the next frame whole, not only where it changed.</summary>
    public void RequestWhole() => wholeRequested = true;

    /// <summary>The frame's quads from the draw list (<see cref="FrameQuads"/>).</summary>
    public void Build(ReadOnlySpan<Ui.DrawItem> items, TextureCache textures, in WindowViewport view) =>
        quadCount = FrameQuads.Build(items, textures, view, ref quads);

    /// <summary>
    /// Decides what of the frame is drawn: only the regions where its quads differ from the frame
    /// the back buffer holds, or the whole window (no frame held, a new size, more than half the
    /// window changed, or asked for).
    /// </summary>
    public void Plan(bool resized)
    {
        redrawWhole = subBuffer is null || !backBufferHeld || resized || wholeRequested;
        wholeRequested = false;
        if (!redrawWhole)
        {
            var window = WindowViewport.Window;
            damage.Compare(drawnQuads.AsSpan(0, drawnQuadCount), quads.AsSpan(0, quadCount), window, window.Area / 2);
            redrawWhole = damage.Overflowed;
        }
    }

    /// <summary>Draws the whole frame, or each changed region with the quads that reach into it,
    /// over <paramref name="clear"/>.</summary>
    public void Submit(in WindowViewport view, Ui.Color clear)
    {
        var background = WindowHost.ToRaylib(clear);
        if (redrawWhole)
        {
            SubmitQuads(WindowViewport.Window, whole: true, view, background);
        }
        else
        {
            foreach (var rect in damage.Rects)
            {
                Raylib.BeginScissorMode(rect.X, rect.Y, rect.Width, rect.Height);
                SubmitQuads(rect, whole: false, view, background);
                Raylib.EndScissorMode();
            }
        }

        // Carried out now, so a screenshot reads the finished frame.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Shows the drawn frame: its changed regions from the back buffer, which keeps the
    /// whole frame, or by swapping buffers where regions cannot be shown or the window's size changed.</summary>
    public void Present(bool resized, bool windowStale)
    {
        var window = WindowViewport.Window;
        if (subBuffer is null || resized)
        {
            // After a swap the back buffer's pixels are undefined (and the driver takes the window's
            // new size), so the next frame is drawn whole.
            Raylib.EndDrawing();
            backBufferHeld = false;
        }
        else
        {
            if (redrawWhole || windowStale)
            {
                subBuffer.Show(window, window.Height);
            }
            else
            {
                foreach (var rect in damage.Rects)
                {
                    subBuffer.Show(rect, window.Height);
                }
            }

            Raylib.PollInputEvents();
            backBufferHeld = true;
        }

        LastRedrawnShare = redrawWhole ? 1.0 : damage.Area / (double)Math.Max(1, window.Area);
        if (!redrawWhole && damage.Rects.Count > 0)
        {
            PartialFrames++;
        }

        (drawnQuads, quads) = (quads, drawnQuads);
        drawnQuadCount = quadCount;
    }

    /// <summary>Hands the quads that reach into <paramref name="area"/> to the GL driver (all of
    /// them when <paramref name="whole"/>), then covers the letterbox bars.</summary>
    private void SubmitQuads(PixelRect area, bool whole, in WindowViewport view, RlColor background)
    {
        Raylib.ClearBackground(background);
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (var i = 0; i < quadCount; i++)
        {
            ref readonly var q = ref quads[i];
            if (!whole && !q.Bounds.Intersects(area))
            {
                continue;
            }

            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(q.Texture);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(q.R, q.G, q.B, q.A);
            Rlgl.TexCoord2f(q.Uv.X, q.Uv.Y);
            Rlgl.Vertex2f(q.TopLeft.X, q.TopLeft.Y);
            Rlgl.TexCoord2f(q.Uv.X, q.Uv.W);
            Rlgl.Vertex2f(q.BottomLeft.X, q.BottomLeft.Y);
            Rlgl.TexCoord2f(q.Uv.Z, q.Uv.W);
            Rlgl.Vertex2f(q.BottomRight.X, q.BottomRight.Y);
            Rlgl.TexCoord2f(q.Uv.Z, q.Uv.Y);
            Rlgl.Vertex2f(q.TopRight.X, q.TopRight.Y);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        Raylib.EndBlendMode();

        // Whatever reaches past the canvas is covered by the bars (cheaper than a scissor under a
        // software renderer).
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        var right = (int)MathF.Round(view.Offset.X + (WindowViewport.DesignWidth * view.Scale));
        var bottom = (int)MathF.Round(view.Offset.Y + (WindowViewport.DesignHeight * view.Scale));
        if (view.Offset.X >= 0.5f)
        {
            Raylib.DrawRectangle(0, 0, (int)MathF.Round(view.Offset.X), h, RlColor.Black);
            Raylib.DrawRectangle(right, 0, w - right, h, RlColor.Black);
        }

        if (view.Offset.Y >= 0.5f)
        {
            Raylib.DrawRectangle(0, 0, w, (int)MathF.Round(view.Offset.Y), RlColor.Black);
            Raylib.DrawRectangle(0, bottom, w, h - bottom, RlColor.Black);
        }
    }
}
