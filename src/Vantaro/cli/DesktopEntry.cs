namespace Vantaro.Cli;

/// <summary>
/// What the applications menu knows of the game: the desktop entry that starts it, and the
/// AppStream description software centres show. Both are written from the program as it stands,
/// so the entry starts that very program.
/// </summary>
public static class DesktopEntry
{
    /// <summary>The game's id on the desktop: the entry's, the icon's and the metainfo's name.</summary>
    public const string Id = "org.vantaro.Vantaro";

    public const string Name = "Vantaro";

    public const string Summary = "A four-seat card game with bids, against three computer seats";

    /// <summary>The words of the entry's Exec key that start <paramref name="program"/> (the program
    /// and the arguments it needs, such as the dotnet host and the game's assembly), each quoted as
    /// desktop entries require when it holds a reserved character.</summary>
    /// <exception cref="ArgumentException">A word holds a control character, which no desktop entry can start.</exception>
    public static string Exec(IReadOnlyList<string> program)
    {
        ArgumentOutOfRangeException.ThrowIfZero(program.Count);
        return string.Join(' ', program.Select(Quote));
    }

    /// <summary>The desktop entry (applications/<see cref="Id"/>.desktop).</summary>
    public static string Text(IReadOnlyList<string> program) => $"""
        [Desktop Entry]
        Type=Application
        Version=1.4
        Name={Name}
        GenericName=Card Game
        Comment={Summary}
        Exec={Exec(program)}
        TryExec={StringValue(program[0])}
        Icon={Id}
        Terminal=false
        Categories=Game;CardGame;
        Keywords=cards;tricks;bids;spades;trumps;

        """;

    /// <summary>The AppStream description (metainfo/<see cref="Id"/>.metainfo.xml).</summary>
    public static string Metainfo() => $"""
            <?xml version="1.0" encoding="UTF-8"?>
            <component type="desktop-application">
              <id>{Id}</id>
              <metadata_license>CC0-1.0</metadata_license>
              <name>{Name}</name>
              <summary>{Summary}</summary>
              <description>
                <p>Every round deals the whole deck, thirteen cards a seat, with spades always trump. Each seat bids the tricks it undertakes, then thirteen tricks are played: a bid met scores the bid and a tenth for each trick over it, a bid missed scores minus the bid.</p>
                <p>Around the table are coins and stakes, a daily reward, a fortune wheel, a magic chest, goals and a shop of card faces and tables, in English, Hindi and Gujarati. Every picture is drawn by the game itself.</p>
              </description>
              <launchable type="desktop-id">{Id}.desktop</launchable>
              <provides>
                <binary>vantaro</binary>
              </provides>
              <categories>
                <category>Game</category>
                <category>CardGame</category>
              </categories>
              <content_rating type="oars-1.1"/>
            </component>

            """;

    /// <summary>The characters that make a word of the Exec key need quotes.</summary>
    private static readonly System.Buffers.SearchValues<char> Reserved = System.Buffers.SearchValues.Create(" \t\n\"'\\><~|&;$*?#()`");

    /// <summary>One word of the Exec key: put in double quotes when it holds a reserved character,
    /// with the four characters that quotes do not protect escaped; then, as for every string
    /// value, backslashes doubled. A literal percent sign is always written twice.</summary>
    private static string Quote(string word)
    {
        var quoted = word.AsSpan().IndexOfAny(Reserved) >= 0 || word.Length == 0
            ? "\"" + string.Concat(word.Select(ch => ch is '"' or '`' or '$' or '\\' ? "\\" + ch : ch.ToString())) + "\""
            : word;
        return StringValue(quoted).Replace("%", "%%", StringComparison.Ordinal);
    }

    /// <summary>A string value of a desktop entry: backslashes doubled; control characters refused.</summary>
    private static string StringValue(string value)
    {
        if (value.Any(char.IsControl))
        {
            throw new ArgumentException("the program's path holds a control character, which a desktop entry cannot start");
        }

        return value.Replace("\\", "\\\\", StringComparison.Ordinal);
    }
}
