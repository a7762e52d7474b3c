using System.Collections.Concurrent;
using SkiaSharp;
using Vantaro.Platform.Media;
using static Vantaro.Content.Art.ArtKit;

namespace Vantaro.Content.Art;

/// <summary>
/// The goals' own pictures: the quests' symbol (a list with its items ticked), a crown for the
/// highest achievements (both plain white, like <see cref="Icons"/>, to be tinted), and the rows'
/// card, drawn at the size it is shown.
/// </summary>
public static class GoalArt
{
    /// <summary>Raised whenever these drawings change.</summary>
    public const int Version = 1;

    private const int Size = Icons.Size;
    private const float C = Size / 2f;

    private static readonly Lazy<DrawnPicture> QuestDrawing = new(() => new DrawnPicture("goal-quest", Version, Size, Size, DrawQuest));
    private static readonly Lazy<DrawnPicture> CrownDrawing = new(() => new DrawnPicture("goal-crown", Version, Size, Size, DrawCrown));
    private static readonly ConcurrentDictionary<string, DrawnPicture> Rows = new(StringComparer.Ordinal);

    /// <summary>A clipboard whose three lines are ticked.</summary>
    public static DrawnPicture Quest => QuestDrawing.Value;

    public static DrawnPicture Crown => CrownDrawing.Value;

    /// <summary>Every symbol drawn here.</summary>
    public static IReadOnlyList<DrawnPicture> Symbols => [Quest, Crown];

    /// <summary>A board row's card: a rounded band with a fine gold line along its top edge.</summary>
    public static DrawnPicture Row(int width, int height) =>
        Rows.GetOrAdd($"goal-row-{width}x{height}", k => new DrawnPicture(k, Version, width, height, c => DrawRow(c, width, height)));

    private static void DrawQuest(SKCanvas canvas)
    {
        using var paint = Fill(SKColors.White);
        using var cut = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };

        // The board and its clip.
        canvas.DrawRoundRect(new SKRect(22, 20, 106, 116), 12, 12, paint);
        canvas.DrawRoundRect(new SKRect(32, 34, 96, 106), 6, 6, cut);
        canvas.DrawRoundRect(new SKRect(46, 10, 82, 30), 7, 7, paint);
        canvas.DrawCircle(C, 17, 4.5f, cut);

        // Three items, each with its tick.
        using var tick = Stroke(SKColors.White, 6f);
        for (var i = 0; i < 3; i++)
        {
            var y = 50 + (i * 20);
            using var path = new SKPath();
            path.MoveTo(38, y);
            path.LineTo(44, y + 6);
            path.LineTo(54, y - 5);
            canvas.DrawPath(path, tick);
            canvas.DrawRoundRect(new SKRect(60, y - 3, 90, y + 4), 3.5f, 3.5f, paint);
        }
    }

    private static void DrawCrown(SKCanvas canvas)
    {
        using var paint = Fill(SKColors.White);
        using var rounding = SKPathEffect.CreateCorner(5);
        paint.PathEffect = rounding;
        using var crown = new SKPath();
        crown.MoveTo(16, 44);
        crown.LineTo(40, 70);
        crown.LineTo(C, 28);
        crown.LineTo(88, 70);
        crown.LineTo(112, 44);
        crown.LineTo(102, 96);
        crown.LineTo(26, 96);
        crown.Close();
        canvas.DrawPath(crown, paint);
        paint.PathEffect = null;
        canvas.DrawRoundRect(new SKRect(26, 102, 102, 114), 4, 4, paint);
        canvas.DrawCircle(16, 40, 8, paint);
        canvas.DrawCircle(C, 22, 8, paint);
        canvas.DrawCircle(112, 40, 8, paint);
    }

    private static void DrawRow(SKCanvas canvas, int w, int h)
    {
        var rect = new SKRect(2, 2, w - 2, h - 2);
        using var fill = Fill(SKColors.White);
        fill.Shader = Vertical(rect, Rgb(0x2E3B62), Rgb(0x1B2340));
        canvas.DrawRoundRect(rect, 16, 16, fill);
        using var rim = Stroke(Rgb(0xD8B45A).WithAlpha(0.55f), 1.5f);
        canvas.DrawRoundRect(rect, 16, 16, rim);
        using var shine = Stroke(SKColors.White.WithAlpha(0.08f), 1.5f);
        canvas.DrawRoundRect(SKRect.Inflate(rect, -5, -5), 12, 12, shine);
    }
}
