/*
 * Turns the argument list into one immutable Invocation, or into a line of error text. Parse takes
 * an optional command word first, then folds option after option into a new copy of the record;
 * small helpers check single values and throw a private exception, which Parse turns into the
 * error. Rules that join several options are checked after the loop, when their order no longer
 * matters. WithServicesFromEnvironment is a later step on a parsed Invocation and fills in an
 * address where the command line gave none. After an error the returned Invocation is incomplete,
 * so look at the error first.
 */
using System.Globalization;
using Vantaro.Platform.Services;
using Vantaro.Shell;

namespace Vantaro.Cli;

/// <summary>
/// ForCommand prints these names in lower case in messages, such as "for simulate", so renaming a
/// member changes what the user reads.
/// </summary>
public enum Command
{
    Play,
    Screenshot,
    Bench,
    Simulate,
    State,
    Install,
    Uninstall,
    Help,
    Version,

    /// <summary>Hidden: shows one reminder and ends; what a reminder's timer runs.</summary>
    Remind,
}

/// <summary>Everything the command line can say, checked before anything runs.</summary>
public sealed record Invocation
{
    /// <summary>
    /// Play is the default, so a command line that starts with an option, or is empty, plays the
    /// game.
    /// </summary>
    public Command Command { get; init; } = Command.Play;

    public string? DataDir { get; init; }

    public string? LogFile { get; init; }

    /// <summary>
    /// Null when not given, which differs from 0: the whole range of int, negative numbers
    /// included, is accepted as a seed.
    /// </summary>
    public int? Seed { get; init; }

    public int Fps { get; init; } = 24;

    public bool NoAds { get; init; }

    /// <summary>How the house ads fill (--ads); null when not given (house, unless --no-ads).</summary>
    public AdFill? Ads { get; init; }

    /// <summary>The house ads' fill for this run: none with --no-ads, else --ads, else house.</summary>
    public AdFill AdFill => NoAds ? AdFill.None : Ads ?? AdFill.House;

    public bool Autoplay { get; init; }

    /// <summary>Shows the table's developer overlay and its stepping controls.</summary>
    public bool Debug { get; init; }

    /// <summary>
    /// The default 1 also stands for "not given". Parse compares with it, so --speed 1 is accepted
    /// without --autoplay while --speed 2 is refused.
    /// </summary>
    public double Speed { get; init; } = 1;

    /// <summary>
    /// Parse reports an error when a screenshot has none; for the other commands it stays null.
    /// </summary>
    public string? Out { get; init; }

    /// <summary>
    /// Also decides which panels --open may name, a check made after the loop because the two
    /// options can come in either order.
    /// </summary>
    public string Scene { get; init; } = SceneController.MAINMENU;

    /// <summary>A panel of the main menu to open after the first frame (screenshot).</summary>
    public string? Open { get; init; }

    public double Seconds { get; init; } = 1.5;

    public string? Language { get; init; }

    public int Matches { get; init; } = 1;

    /// <summary>
    /// Parse lets through 1, 3 and 5 and no other count.
    /// </summary>
    public int Rounds { get; init; } = 5;

    /// <summary>
    /// Null when not given, because 0 is itself a valid amount.
    /// </summary>
    public long? Coins { get; init; }

    public string? Trace { get; init; }

    /// <summary>The computer seats' strengths (--seats) and the deal to play (--deal); null when neither is given.</summary>
    public Match.TableChoices? Table { get; init; }

    /// <summary>The local date and time the run starts at, instead of the desktop's.</summary>
    public DateTime? Now { get; init; }

    /// <summary>The base address of the outside services (play, screenshot), checked to be https or
    /// plain http to this machine.</summary>
    public string? Services { get; init; }

    /// <summary>The address the advertising control checks the internet against (play,
    /// screenshot), checked as <see cref="Services"/> is; null for the default.</summary>
    public string? InternetCheck { get; init; }

    /// <summary>Hidden: the bare window the benchmark measures against.</summary>
    public bool BareWindow { get; init; }

    /// <summary>Hidden: the title and body of the reminder to show (remind).</summary>
    public string Title { get; init; } = "";

    public string Body { get; init; } = "";

    /// <summary>Hidden: one part of the benchmark, run in a child process.</summary>
    public string? BenchPart { get; init; }
}

/// <summary>
/// Parses the command line. A bad option or value gives one line naming it (and status 2);
/// nothing is opened or written before the whole line has been checked.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Written by hand and not built from the parser, so the names, ranges and defaults here have
    /// to be kept in step with Parse. The hidden remind command and the hidden options are left out
    /// on purpose, as their own comments call them hidden.
    /// </summary>
    public const string Usage = """
        Vantaro: a four-seat card game with bids, against three computer seats.

        usage:
          vantaro [--autoplay [--speed X]] [--debug] [--seats A,B,C] [--deal N]
                                                play in a window
          vantaro simulate [--matches N] [--rounds 1|3|5] [--seed S] [--coins C] [--trace FILE]
                           [--seats A,B,C] [--deal N]
                                                play whole matches without a window; with
                                                --seats, each strength's mean points per round
          vantaro screenshot --out FILE [--scene MainMenu|Game] [--seconds S] [--lang English|Hindi|Gujarati]
                             [--open PANEL] [--debug] [--rounds 1|3|5]
                                                save a picture of a screen; --open opens a panel
                                                of the main menu first (PANEL: profile, rules,
                                                settings, private, table, stats, exit, calendar,
                                                wheel,
                                                achievements, quests, shop, friends, login,
                                                invite, thankyou, rewards, norewards,
                                                browser), or with
                                                --scene Game of the table, reached by playing
                                                (review, hint, trick: a trick the top seat
                                                wins, scoreboard, end: the end of the match,
                                                rules); --rounds plays a private table of
                                                that many rounds instead of the play button's 5
          vantaro state [--data-dir DIR]        print the player's stored state as JSON (reads only)
          vantaro bench                         start-up, first paint, click-to-answer, frame, CPU,
                                                memory (peak, anonymous, proportional), match and
                                                seat-strength figures, one a line
          vantaro install                       put the game in the applications menu: its entry,
                                                icon, AppStream description and manual page under
                                                $XDG_DATA_HOME (default ~/.local/share)
          vantaro uninstall                     remove exactly those files, and waiting reminders

        common options:
          --data-dir DIR   where the game keeps its data (default: $XDG_DATA_HOME/vantaro)
          --log FILE       write the diagnostic log to FILE (each line with its time and level)
          --seed S         seed the shared random draw (simulations and tests)
          --fps N          frames per second of the window (default 24)
          --now TIME       (play, screenshot, simulate) start the run at this local date and time,
                           such as 2027-01-05T21:50, instead of the desktop's clock
          --ads MODE       (play, screenshot) the house ads: house (they always fill), none (never),
                           flaky (they fail and are refused as too frequent at random); default house
          --no-ads         no advertising at all: no banner is ever shown, and nothing of it runs,
                           the internet check included
          --services URL   (play, screenshot) the outside services' base address: sign-in, friends,
                           the player-data server, more games (https, or http on this machine such
                           as the stand-ins of tools/DevServices); VANTARO_SERVICES says the same;
                           without either the online features stay off
          --internet-check URL
                           (play, screenshot) the address advertising asks to tell whether the
                           internet is reachable (https, or http on this machine); default
                           https://example.com/ with --services, none without
          --debug          (play, screenshot) show the table's developer overlay and stepping
          --seats A,B,C    (play, screenshot, simulate) the strengths of the computer seats 1 to 3:
                           easy, normal or expert each; default normal,normal,normal
          --deal N         (play, screenshot, simulate) play deal number N (1 to 999999) in every
                           match: the same four hands in every round; without it each match draws one
          --version        the program's version
          --help           this text
        """;

    /// <summary>
    /// Compared exactly, capitals included: Hindi is accepted and hindi is not.
    /// </summary>
    private static readonly string[] Languages = ["English", "Hindi", "Gujarati"];

    /// <summary>
    /// Reads the arguments from left to right and stops at the first mistake. The error is null on
    /// success, and otherwise the result holds what was read before the mistake. A bad command line
    /// comes back as text and not as an exception.
    /// </summary>
    public static Invocation Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var inv = new Invocation();
        var i = 0;
        // Just the first argument can be a command, and it must not begin with a dash. A bare word
        // further on is reported as an unexpected argument, unless it is an option's value.
        if (args.Count > 0 && !args[0].StartsWith('-'))
        {
            var command = args[0] switch
            {
                "simulate" => Command.Simulate,
                "screenshot" => Command.Screenshot,
                "bench" => Command.Bench,
                "state" => Command.State,
                "install" => Command.Install,
                "uninstall" => Command.Uninstall,
                "remind" => Command.Remind,
                "play" => Command.Play,
                "help" => Command.Help,
                _ => (Command?)null,
            };
            if (command is null)
            {
                error = $"unknown command '{args[0]}' (try --help)";
                return inv;
            }

            // Set before the options are read, because the conditions in the switch below ask
            // which command is running.
            inv = inv with { Command = command.Value };
            i = 1;
        }

        // Holds names without their values, so --seed=1 followed by --seed 2 is caught as a
        // repeat.
        var seen = new HashSet<string>();
        for (; i < args.Count; i++)
        {
            var name = args[i];
            string? inline = null;
            var eq = name.IndexOf('=', StringComparison.Ordinal);
            // Splits at the first equals sign, so --out=a=b.png has the value a=b.png. A position
            // above 2 means there is at least one letter after the dashes; --=x stays whole and is
            // refused as unknown.
            if (name.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = name[(eq + 1)..];
                name = name[..eq];
            }

            if (!seen.Add(name))
            {
                error = $"option {name} is given twice";
                return inv;
            }

            // Gives the current option's value, from behind the equals sign or from the next
            // argument. The second way moves the loop's index past the value, so call it at most
            // once for an option, and not at all for one that takes no value.
            string Value()
            {
                if (inline is not null)
                {
                    // May be empty, as in --log=, so helpers such as NonEmpty still have to check
                    // it. For --title= the empty text is accepted.
                    return inline;
                }

                // An argument that begins with two dashes is taken for the next option, so a
                // forgotten value is noticed. A single dash passes, which lets --seed -5 work, and
                // so does a bare "--". A value that begins with two dashes has to be joined on, as
                // in --title=--x.
                if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
                {
                    throw new CommandLineException($"option {name} needs a value");
                }

                return args[++i];
            }

            try
            {
                // The switch accepts options such as --seed and --log for any command, so state,
                // which takes just a data folder, needs its own short list ahead of it.
                if (inv.Command == Command.State && name is not ("--data-dir" or "--help" or "-h" or "--version"))
                {
                    throw new CommandLineException(name.StartsWith('-') ? $"unknown option {name} for state" : $"unexpected argument '{name}'");
                }

                // These two commands are stricter still and refuse --data-dir as well.
                if (inv.Command is Command.Install or Command.Uninstall && name is not ("--help" or "-h" or "--version"))
                {
                    throw new CommandLineException(name.StartsWith('-') ? $"unknown option {name}{ForCommand(inv.Command)}" : $"unexpected argument '{name}'");
                }

                // An option whose condition does not fit the command falls to the last arm and is
                // reported as unknown for that command. The arms for --seats and --deal start from
                // the table choices read so far, so giving both keeps both, in either order. The
                // arm for --help replaces the command, so "screenshot --help" is not asked for
                // --out later.
                inv = name switch
                {
                    "--help" or "-h" => inv with { Command = Command.Help },
                    "--version" => NoValue(name, inline, inv with { Command = Command.Version }),
                    "--data-dir" => inv with { DataDir = NonBlank(name, Value()) },
                    "--log" => inv with { LogFile = NonEmpty(name, Value()) },
                    "--seed" => inv with { Seed = Int(name, Value(), int.MinValue, int.MaxValue) },
                    "--fps" => inv with { Fps = Int(name, Value(), 1, 240) },
                    "--now" when inv.Command is Command.Play or Command.Screenshot or Command.Simulate => inv with { Now = LocalTime(name, Value()) },
                    "--no-ads" => NoValue(name, inline, inv with { NoAds = true }),
                    "--services" when inv.Command is Command.Play or Command.Screenshot => inv with { Services = ServicesAddress(name, Value()) },
                    "--internet-check" when inv.Command is Command.Play or Command.Screenshot => inv with { InternetCheck = ServicesAddress(name, Value()) },
                    "--ads" when inv.Command is Command.Play or Command.Screenshot => inv with { Ads = OneOf(name, Value(), ["house", "none", "flaky"]) switch { "none" => AdFill.None, "flaky" => AdFill.Flaky, _ => AdFill.House } },
                    "--autoplay" when inv.Command == Command.Play => NoValue(name, inline, inv with { Autoplay = true }),
                    "--debug" when inv.Command is Command.Play or Command.Screenshot => NoValue(name, inline, inv with { Debug = true }),
                    "--speed" when inv.Command == Command.Play => inv with { Speed = Number(name, Value(), 0.1, 100) },
                    "--out" when inv.Command == Command.Screenshot => inv with { Out = NonEmpty(name, Value()) },
                    "--scene" when inv.Command == Command.Screenshot => inv with { Scene = OneOf(name, Value(), [SceneController.MAINMENU, SceneController.GAME]) },
                    "--open" when inv.Command == Command.Screenshot => inv with { Open = OneOf(name, Value(), [.. Screens.Menu.MenuPanels.Names.Union(Screens.Table.TablePanels.Names, StringComparer.Ordinal)]) },
                    "--seconds" when inv.Command == Command.Screenshot => inv with { Seconds = Number(name, Value(), 0, 3600) },
                    "--lang" when inv.Command == Command.Screenshot => inv with { Language = OneOf(name, Value(), Languages) },
                    "--matches" when inv.Command == Command.Simulate => inv with { Matches = Int(name, Value(), 1, 1_000_000) },
                    "--rounds" when inv.Command is Command.Simulate or Command.Screenshot => inv with { Rounds = OneOf(name, Value(), ["1", "3", "5"]) switch { "1" => 1, "3" => 3, _ => 5 } },
                    "--coins" when inv.Command == Command.Simulate => inv with { Coins = Long(name, Value(), 0, 1_000_000_000_000) },
                    "--trace" when inv.Command == Command.Simulate => inv with { Trace = NonEmpty(name, Value()) },
                    "--seats" when inv.Command is Command.Play or Command.Screenshot or Command.Simulate => inv with { Table = (inv.Table ?? Match.TableChoices.Default) with { Seats = Seats(name, Value()) } },
                    "--deal" when inv.Command is Command.Play or Command.Screenshot or Command.Simulate => inv with { Table = (inv.Table ?? Match.TableChoices.Default) with { Deal = Int(name, Value(), 1, Match.DealNumber.Max) } },
                    "--bare-window" => NoValue(name, inline, inv with { BareWindow = true }),
                    "--title" when inv.Command == Command.Remind => inv with { Title = Value() },
                    "--body" when inv.Command == Command.Remind => inv with { Body = Value() },
                    "--bench-part" when inv.Command == Command.Bench => inv with { BenchPart = NonEmpty(name, Value()) },
                    _ => throw new CommandLineException(
                        name.StartsWith('-') ? $"unknown option {name}{ForCommand(inv.Command)}" : $"unexpected argument '{name}'"),
                };
            }
            catch (CommandLineException e)
            {
                // The helpers' message becomes the one error line. The failed option left inv
                // untouched, since the assignment did not happen.
                error = e.Message;
                return inv;
            }
        }

        // These checks depend on more than one option, so they wait until all have been read. The
        // chain reports the first that fails. Panels known to both the menu and the table pass the
        // two --open tests with either scene.
        if (inv.Command == Command.Screenshot && inv.Out is null)
        {
            error = "screenshot needs --out FILE";
        }
        else if (inv.Open is { } table && !Screens.Menu.MenuPanels.Names.Contains(table) && inv.Scene != SceneController.GAME)
        {
            error = $"option --open {table} opens a panel of the table: it needs --scene Game";
        }
        else if (inv.Open is { } menu && !Screens.Table.TablePanels.Names.Contains(menu) && inv.Scene != SceneController.MAINMENU)
        {
            error = "option --open opens a panel of the main menu, not of --scene " + inv.Scene;
        }
        else if (inv.Speed != 1 && !inv.Autoplay)
        {
            // Compares with the default value, since the record does not keep whether the option
            // was given.
            error = "option --speed needs --autoplay";
        }
        else if (inv.NoAds && inv.Ads is { } ads && ads != AdFill.None)
        {
            // Reached when the two options contradict each other; --no-ads with --ads none says
            // the same thing twice and passes.
            error = $"options --no-ads and --ads {ads.ToString().ToLowerInvariant()} disagree";
        }

        return inv;
    }

    /// <summary>
    /// The ending for "unknown option" messages. Play has none, because the user may not have typed
    /// a command at all.
    /// </summary>
    private static string ForCommand(Command c) => c switch
    {
        Command.Play => "",
        _ => $" for {c.ToString().ToLowerInvariant()}",
    };

    /// <summary>
    /// Refuses a joined value, as in --debug=yes. The changed copy passed in has already been built
    /// by then, which does no harm: the original record is untouched and the copy is dropped.
    /// </summary>
    private static Invocation NoValue(string name, string? inline, Invocation inv) =>
        inline is null ? inv : throw new CommandLineException($"option {name} takes no value");

    /// <summary>Three strengths, one for each computer seat, such as expert,normal,easy.</summary>
    private static Seats.SeatStrength[] Seats(string name, string value)
    {
        var parts = value.Split(',');
        // Spaces round the commas are trimmed, so "easy, normal, expert" works as one quoted
        // argument. A null marks a name that was not recognised. The namespace is written in full
        // because the bare name Seats means this method here.
        var strengths = parts.Select(static p => Vantaro.Seats.SeatStrengths.Parse(p.Trim())).ToArray();
        // Needs exactly three parts, all recognised. Two or four valid names get the same message
        // as a misspelt one.
        return parts.Length == 3 && strengths.All(static s => s is not null)
            ? [.. strengths.Select(static s => s!.Value)]
            : throw new CommandLineException($"option {name} needs three strengths such as expert,normal,easy (each one of {string.Join(", ", Vantaro.Seats.SeatStrengths.Names)}), not '{value}'");
    }

    /// <summary>
    /// Refuses an empty value, which --out= can give, but lets blanks through.
    /// </summary>
    private static string NonEmpty(string name, string value) =>
        value.Length > 0 ? value : throw new CommandLineException($"option {name} needs a value");

    /// <summary>
    /// Stricter than NonEmpty, as a value made of spaces is refused too. The message quotes the
    /// value, so that such spaces can be seen.
    /// </summary>
    private static string NonBlank(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new CommandLineException($"option {name} needs a folder, not '{value}'") : value;

    /// <summary>
    /// Returns the value unchanged when it matches exactly, capitals included, and otherwise lists
    /// the choices. Callers can therefore give their own last choice a catch-all arm: for --rounds,
    /// what is neither 1 nor 3 must be 5.
    /// </summary>
    private static string OneOf(string name, string value, string[] allowed) =>
        allowed.Contains(value, StringComparer.Ordinal)
            ? value
            : throw new CommandLineException($"option {name} must be one of {string.Join(", ", allowed)}, not '{value}'");

    /// <summary>
    /// The services' address of a run: the one on the command line, else VANTARO_SERVICES
    /// (<paramref name="environment"/>) for play and screenshot. Null with <paramref name="error"/>
    /// set when the environment's is not one to use.
    /// </summary>
    public static Invocation WithServicesFromEnvironment(Invocation inv, string? environment, out string? error)
    {
        error = null;
        // The command line wins without the variable being read, so a bad VANTARO_SERVICES does
        // not stop a run that gives --services. Commands that do not use the services ignore the
        // variable as well, and an empty one counts as not set.
        if (inv.Services is not null || string.IsNullOrEmpty(environment) || inv.Command is not (Command.Play or Command.Screenshot))
        {
            return inv;
        }

        var address = Platform.Net.ServiceAddress.Parse(environment, out var refusal);
        if (address is null)
        {
            // Names the variable, since the user typed no option that the message could point to.
            // The Invocation goes back unchanged.
            error = "VANTARO_SERVICES: " + refusal;
            return inv;
        }

        return inv with { Services = address };
    }

    /// <summary>
    /// Used for --services and --internet-check alike, so both follow the same address rules. A
    /// null from the parser means refusal, and its reason goes into the message.
    /// </summary>
    private static string ServicesAddress(string name, string value) =>
        Platform.Net.ServiceAddress.Parse(value, out var refusal) ?? throw new CommandLineException($"option {name}: {refusal}");

    /// <summary>
    /// The only accepted forms. A date alone means midnight at its start, and a time zone at the
    /// end is refused.
    /// </summary>
    private static readonly string[] TimeForms = ["yyyy-MM-dd'T'HH:mm", "yyyy-MM-dd'T'HH:mm:ss", "yyyy-MM-dd"];

    /// <summary>The dates a run may start at: the clock runs forward from there for days and weeks
    /// (the calendar, the chest, notifications), and the system's dates end with the year 9999.</summary>
    private static readonly (DateTime First, DateTime Last) NowRange = (new DateTime(1900, 1, 1), new DateTime(9899, 12, 31, 23, 59, 59));

    /// <summary>A local date and time such as 2027-01-05T21:50 (seconds and the time may be left out).</summary>
    private static DateTime LocalTime(string name, string value)
    {
        // Exact forms and the invariant culture make the reading the same on any desktop, where a
        // looser one could swap day and month.
        if (!DateTime.TryParseExact(value, TimeForms, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t))
        {
            throw new CommandLineException($"option {name} needs a local date and time such as 2027-01-05T21:50, not '{value}'");
        }

        // Both ends are included: 9899-12-31T23:59:59 is accepted and 1899-12-31 is refused. A
        // well-formed date outside the range gets its own message, so the user knows the form was
        // right.
        return t >= NowRange.First && t <= NowRange.Last
            ? t
            : throw new CommandLineException($"option {name} needs a date from {NowRange.First:yyyy-MM-dd} to {NowRange.Last:yyyy-MM-dd}, where the clock can run on, not '{value}'");
    }

    /// <summary>
    /// A sign in front is the one extra allowed, so +5 and -5 are read while "1,000", "1e3" and "
    /// 5" are refused. A number too big for int fails to parse and gets the same range message.
    /// </summary>
    private static int Int(string name, string value, int min, int max) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? n
            : throw new CommandLineException($"option {name} needs a whole number from {min} to {max}, not '{value}'");

    /// <summary>
    /// The same rules as Int in 64 bits, needed because --coins goes up to 1,000,000,000,000, far
    /// beyond what an int holds.
    /// </summary>
    private static long Long(string name, string value, long min, long max) =>
        long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? n
            : throw new CommandLineException($"option {name} needs a whole number from {min} to {max}, not '{value}'");

    /// <summary>
    /// Takes a decimal point whatever the desktop's language, and exponents too: 1.5 and 15e-1 are
    /// the same, while "1,5" is refused. NaN and the infinities can be parsed as numbers, so
    /// IsFinite turns them away.
    /// </summary>
    private static double Number(string name, string value, double min, double max) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && double.IsFinite(n) && n >= min && n <= max
            ? n
            : throw new CommandLineException($"option {name} needs a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not '{value}'");

    /// <summary>
    /// Carries a message from a helper to the catch in Parse and is private to this class. A helper
    /// that throws it has to be called inside that try, or the exception would reach the caller;
    /// WithServicesFromEnvironment reports through its out parameter instead.
    /// </summary>
    private sealed class CommandLineException(string message) : Exception(message);
}
