using Vantaro.Platform.Engine;

namespace Vantaro.Screens.Menu;

/// <summary>
/// The panels of the main menu that a person can open, by name, each with the same action its
/// button runs; <c>vantaro screenshot --open NAME</c> opens one after the first frame.
/// </summary>
public sealed class MenuPanels : Behaviour
{
    public const string Profile = "profile";
    public const string Rules = "rules";
    public const string Settings = "settings";
    public const string Private = "private";

    /// <summary>The table's settings: the seats' strength and the pacing.</summary>
    public const string Table = "table";

    /// <summary>The person's statistics (from the profile).</summary>
    public const string Statistics = "stats";
    public const string Exit = "exit";
    public const string Calendar = "calendar";
    public const string Wheel = "wheel";
    public const string Achievements = "achievements";
    public const string Quests = "quests";
    public const string Shop = "shop";

    /// <summary>What the notifications button opens: the rewards, the notice that there are none,
    /// or the request to log in.</summary>
    public const string Friends = "friends";
    public const string Login = "login";
    public const string Invite = "invite";
    public const string ThankYou = "thankyou";
    public const string Rewards = "rewards";
    public const string NoRewards = "norewards";

    /// <summary>The note shown while the sign-in page is open in the browser, with its Cancel.</summary>
    public const string Browser = "browser";

    /// <summary>Every name a menu registers.</summary>
    public static readonly string[] Names = [Profile, Rules, Settings, Private, Table, Statistics, Exit, Calendar, Wheel, Achievements, Quests, Shop, Friends, Login, Invite, ThankYou, Rewards, NoRewards, Browser];

    private readonly Dictionary<string, Action> openers = new(StringComparer.Ordinal);

    public static MenuPanels? instance { get => Singleton.Get<MenuPanels>(); set => Singleton.Set(value); }

    public IReadOnlyCollection<string> Registered => openers.Keys;

    public void Register(string name, Action open)
    {
        if (!Names.Contains(name, StringComparer.Ordinal))
        {
            throw new ArgumentException($"'{name}' is not one of the menu's panel names", nameof(name));
        }

        openers[name] = open;
    }

    /// <summary>Opens the panel called <paramref name="name"/>; false when there is none by that name.</summary>
    public bool Open(string name)
    {
        if (!openers.TryGetValue(name, out var open))
        {
            return false;
        }

        open();
        return true;
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
