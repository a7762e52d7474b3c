using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;

namespace Vantaro.Screens.Ads;

/// <summary>
/// The moving pictures of a rewarded "video": for as long as it is on, the wheel turns, the
/// card backs sway, the calendar beats, the coins rain onto their heap. It moves on the real clock,
/// which runs while the game clock stands under the ad.
/// </summary>
internal sealed class PosterMotion : Behaviour
{
    /// <summary>How many coins fall at once on the coins' poster.</summary>
    public const int FallingCoins = 7;

    /// <summary>The seconds a coin takes to fall from the top onto the heap.</summary>
    private const float FallSeconds = 1.6f;

    private readonly List<(Node Node, float Angle)> backs = [];
    private readonly List<Node> coins = [];
    private Node? wheel;
    private Node? calendar;
    private double start = double.NaN;

    /// <summary>Where coin <paramref name="i"/> of the coins' poster is <paramref name="seconds"/>
    /// into its fall (it starts again at the top once down), and how much of it shows.</summary>
    public static Vector2 CoinAt(int i, float seconds) => CoinFall(i, seconds).At;

    private static (Vector2 At, float Shown) CoinFall(int i, float seconds)
    {
        var share = (seconds / FallSeconds) + (i * 0.37f);
        share -= MathF.Floor(share);
        var x = -400 + (i * 48) + (14 * MathF.Sin((i * 2.1f) + (share * 3)));
        var y = 200 - (share * share * 230);
        var shown = Math.Clamp(Math.Min(share / 0.12f, (1 - share) / 0.12f), 0, 1);
        return (new Vector2(x, y), shown);
    }

    protected override void Start()
    {
        start = Engine.Clock.RealTime;
        wheel = Node.Find("Wheel");
        calendar = Node.Find("Calendar");
        for (var i = 0; Node.Find("CardBack" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } back; i++)
        {
            backs.Add((back, back.LocalAngle));
        }

        for (var i = 0; Node.Find("Coin" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } coin; i++)
        {
            coins.Add(coin);
        }
    }

    protected override void Update()
    {
        var t = (float)(Engine.Clock.RealTime - start);
        if (wheel is not null)
        {
            // A turn every four seconds, clockwise as the menu's wheel turns.
            wheel.LocalAngle = -(t * 90f % 360f);
        }

        if (calendar is not null)
        {
            var beat = 1f + (0.035f * MathF.Sin(t * 4f));
            calendar.LocalScale = new Vector3(beat, beat, 1);
        }

        for (var i = 0; i < backs.Count; i++)
        {
            backs[i].Node.LocalAngle = backs[i].Angle + (5f * MathF.Sin((t * 2.2f) + (i * 1.3f)));
        }

        for (var i = 0; i < coins.Count; i++)
        {
            var (at, shown) = CoinFall(i, t);
            coins[i].LocalPosition = new Vector3(at, 0);
            coins[i].LocalAngle = (t * 160f) + (i * 47f);
            if (coins[i].GetBehaviour<Image>() is { } image)
            {
                image.Color = Color.White.Fade(shown);
            }
        }
    }
}
