/*
 * Builds a 1280 by 720 canvas full of moving nodes, as a load that is the same in each run. Build
 * lays out the pictures and labels and gives each an Orbit, whose Update moves and turns the node
 * as the engine's clock advances. Nothing here is random: a node's index decides its starting
 * place and speed.
 */
using System.Numerics;
using SkiaSharp;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;

namespace Vantaro.Cli;

/// <summary>A busy screen for the frame benchmark: 200 pictures and 40 labels, all moving.</summary>
internal static class BenchScene
{
    public const string Name = "Bench";

    public static void Build(GameEngine engine)
    {
        var canvas = engine.Root.Add(new Node("Canvas") { Size = new Vector2(1280, 720) });
        var background = canvas.Add(new Node("Background") { Size = new Vector2(1280, 720), Layer = Screens.Layers.Background });
        background.AddBehaviour<Image>().Color = new Color(20, 70, 50);
        var pictures = new Picture[8];
        for (var i = 0; i < pictures.Length; i++)
        {
            // Declared inside the loop, so each drawing function keeps its own hue, from 0 to 315
            // in steps of 45.
            var hue = i * 45f;
            pictures[i] = new DrawnPicture($"bench-card-{i}", 1, 120, 168, c => DrawCard(c, hue));
        }

        for (var i = 0; i < 200; i++)
        {
            var node = canvas.Add(new Node($"card{i}") { Size = new Vector2(84, 118), Order = i });
            // The 200 nodes share eight pictures in turn, so card 9 shows picture 1.
            node.AddBehaviour<Image>().Picture = pictures[i % pictures.Length];
            node.AddBehaviour<Orbit>().Set(i, 200);
        }

        for (var i = 0; i < 40; i++)
        {
            var node = canvas.Add(new Node($"label{i}") { Size = new Vector2(220, 40), Layer = Screens.Layers.UI });
            var label = node.AddBehaviour<Label>();
            // Latin, Devanagari and Gujarati text in turn, so the load covers more than one
            // script.
            label.Text = (i % 3) switch { 0 => $"Seat {i}", 1 => $"बोली {i}", _ => $"દાવ {i}" };
            label.FontSize = 26;
            node.AddBehaviour<Orbit>().Set(i, 40);
        }
    }

    private static void DrawCard(SKCanvas canvas, float hue)
    {
        canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(2, 2, 118, 166), 10), paint);
        paint.Color = SKColor.FromHsv(hue, 70, 80);
        canvas.DrawCircle(60, 84, 30, paint);
    }

    /// <summary>Moves its node round an ellipse and turns it, every frame.</summary>
    private sealed class Orbit : Behaviour
    {
        private float phase;
        private float speed;

        public void Set(int index, int count)
        {
            phase = index * MathF.Tau / count;
            // Seven speeds, from 0.4 to 1.0, so neighbours drift apart.
            speed = 0.4f + ((index % 7) * 0.1f);
        }

        protected override void Update()
        {
            phase += Engine.Clock.DeltaTime * speed;
            // The radius grows from 150 towards 330 and then starts over: phase 4 gives 298, and
            // phase 5 gives 155.
            var r = 150 + (phase * 37 % 180);
            Node.LocalPosition = new Vector3(MathF.Cos(phase) * r * 1.6f, MathF.Sin(phase) * r, 0);
            Node.LocalAngle = phase * 30f;
        }
    }
}
