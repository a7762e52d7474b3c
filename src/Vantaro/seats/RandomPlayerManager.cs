using Vantaro.Match;
using Vantaro.Online;
using Vantaro.Platform.Engine;

// The opponents are seated with a clock-seeded generator of their own (see Start), not the shared draw.
#pragma warning disable RS0030

namespace Vantaro.Seats;

/// <summary>
/// Gives the three computer seats a first name and a picture when the table is opened. Avatar k
/// always comes with name k; numbers 0 to 3 are the person's own avatars and never sit at the table.
/// </summary>
public sealed class RandomPlayerManager : Behaviour
{
    public static int pOneDp { get => Run.POneDp; set => Run.POneDp = value; }
    public static int pTwoDp { get => Run.PTwoDp; set => Run.PTwoDp = value; }
    public static int pThreeDp { get => Run.PThreeDp; set => Run.PThreeDp = value; }
    public static string pOneName { get => Run.POneName; set => Run.POneName = value; }
    public static string pTwoName { get => Run.PTwoName; set => Run.PTwoName = value; }
    public static string pThreeName { get => Run.PThreeName; set => Run.PThreeName = value; }

    /// <summary>The opponent names, comma-separated, index 0 to 39.</summary>
    public string playerNamesString = "Emma,Olivia,Isabella,Sophia,Charlotte,Amelia,Evelyn,Abigail,Harper,Emily,Elizabeth,Avery,Sofia,Scarlett,Victoria,Aria,Grace,Camila,Riley,Layla,Lillian,Nora,Zoey,Natalie,Luna,Ellie,Audrey,Skylar,Lucy,Samantha,Caroline,Genesis,Julianna,Rachel,Daniela,Gracie,Catherine,Angelina,resley,Gwen";

    /// <summary>How many avatars the built-in set holds.</summary>
    public int AvatarCount = Avatars.Count;

    /// <summary>
    /// The opponents' avatar numbers 4 to <paramref name="avatarCount"/> − 1 in a random order: each
    /// number, in ascending order, gets a random key, and a stable sort by key orders them.
    /// </summary>
    public static List<int> ShuffleAvatarNumbers(int avatarCount, Random generator)
    {
        var keyed = new List<(int Number, int Key)>();
        for (var n = 4; n < avatarCount; n++)
        {
            keyed.Add((n, generator.Next()));
        }

        return keyed.OrderBy(static k => k.Key).Select(static k => k.Number).ToList();
    }

    protected override void Start()
    {
        var names = playerNamesString.Split(',');
        Engine.Log.Write("Names for the computer seats: " + names.Length);

        // A generator of its own, seeded afresh, so that every opening of the table seats new
        // opponents and the shared draw of the deal is not moved by them.
        var order = ShuffleAvatarNumbers(Math.Min(AvatarCount, names.Length), new Random());
        pOneDp = order[0];
        pTwoDp = order[1];
        pThreeDp = order[2];
        pOneName = names[pOneDp];
        pTwoName = names[pTwoDp];
        pThreeName = names[pThreeDp];
        if (BoardManager.instance is { } board)
        {
            board.Bot(1).updatePlayer(pOneName, pOneDp);
            board.Bot(2).updatePlayer(pTwoName, pTwoDp);
            board.Bot(3).updatePlayer(pThreeName, pThreeDp);
        }
    }

    private static PerRun Run => RunState.Of<PerRun>();

    /// <summary>The values of the class-wide members above in one run (see <see cref="RunState"/>).</summary>
    private sealed class PerRun
    {
        public int POneDp { get; set; }

        public int PTwoDp { get; set; }

        public int PThreeDp { get; set; }

        public string POneName { get; set; } = "";

        public string PTwoName { get; set; } = "";

        public string PThreeName { get; set; } = "";
    }
}
