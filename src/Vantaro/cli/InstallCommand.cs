using System.Reflection;
using Vantaro.Content;
using Vantaro.Content.Art;
using Vantaro.Platform.Media;
using Vantaro.Platform.Storage;

namespace Vantaro.Cli;

/// <summary>
/// <c>vantaro install</c> and <c>vantaro uninstall</c>: the game's entry in the applications
/// menu, its icon at the usual sizes, its AppStream description and its manual page, under the
/// user's data folder of the desktop ($XDG_DATA_HOME, by default ~/.local/share). Uninstall takes
/// away exactly the files install writes, and nothing else: folders, other programs' files and
/// the game's own data stay.
/// </summary>
public static class InstallCommand
{
    /// <summary>The manual page, shipped in the content folder beside the program.</summary>
    public const string ManPage = "vantaro.6";

    /// <summary>The program's version, as the build stamped it (without the source revision).</summary>
    public static string Version
    {
        get
        {
            var stamped = typeof(InstallCommand).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
            var plus = stamped.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? stamped : stamped[..plus];
        }
    }

    /// <summary>Every file install writes, as a path relative to the desktop's data folder.</summary>
    public static IReadOnlyList<string> Files { get; } =
    [
        $"applications/{DesktopEntry.Id}.desktop",
        $"metainfo/{DesktopEntry.Id}.metainfo.xml",
        $"man/man6/{ManPage}",
        .. AppIcon.Sizes.Select(IconFile),
    ];

    /// <summary>The desktop's data folder: $XDG_DATA_HOME when it is an absolute path, else ~/.local/share.</summary>
    public static string DataHome() => Path.GetDirectoryName(DataFolder.Locate(null)) ?? throw new InvalidOperationException("the data folder has no parent");

    /// <summary>
    /// The words that start this program again as it stands: the native program itself, or the
    /// dotnet host with the game's assembly when it runs under the host.
    /// </summary>
    public static IReadOnlyList<string> ThisProgram()
    {
        var process = Environment.ProcessPath ?? throw new InvalidOperationException("the program's own path is not known");
        return Path.GetFileNameWithoutExtension(process) == "dotnet"
            ? [process, Path.Combine(AppContext.BaseDirectory, "vantaro.dll")]
            : [process];
    }

    /// <summary>Writes every file into <paramref name="dataHome"/> for <paramref name="program"/>;
    /// each replaces an earlier install's whole or not at all.</summary>
    public static int Install(string dataHome, IReadOnlyList<string> program, TextWriter stdout, TextWriter stderr)
    {
        string entry;
        byte[] manual;
        try
        {
            entry = DesktopEntry.Text(program);
            manual = File.ReadAllBytes(Path.Combine(ContentFiles.Folder, ManPage));
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine("vantaro: cannot install: " + e.Message);
            return 2;
        }

        var contents = new List<(string File, Func<byte[]> Bytes)>
        {
            (Files[0], () => System.Text.Encoding.UTF8.GetBytes(entry)),
            (Files[1], () => System.Text.Encoding.UTF8.GetBytes(DesktopEntry.Metainfo())),
            (Files[2], () => manual),
        };
        contents.AddRange(AppIcon.Sizes.Select(size => (IconFile(size), (Func<byte[]>)(() => IconPng(size)))));
        foreach (var (file, bytes) in contents)
        {
            var path = Path.Combine(dataHome, file);
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                OutputFile.Write(path, bytes());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"vantaro: cannot install {path}: {e.Message}");
                return 1;
            }

            stdout.WriteLine("installed " + path);
        }

        return 0;
    }

    /// <summary>Removes the files install writes from <paramref name="dataHome"/>, and every
    /// reminder timer of the game on the user manager of <paramref name="timersBus"/> (the session
    /// bus's when null); a file not there is passed over, and anything at one of their names that
    /// is not a file is left alone.</summary>
    public static int Uninstall(string dataHome, string? timersBus, TextWriter stdout, TextWriter stderr)
    {
        ReminderTimers.RemoveAll(timersBus, stdout);
        var status = 0;
        foreach (var file in Files)
        {
            var path = Path.Combine(dataHome, file);
            try
            {
                var kind = RegularFile.KindOf(path);
                if (kind == FileKind.Missing)
                {
                    continue;
                }

                if (kind != FileKind.Regular)
                {
                    stderr.WriteLine($"vantaro: {path} is not a file the game installed; it is left alone");
                    status = 1;
                    continue;
                }

                File.Delete(path);
                stdout.WriteLine("removed " + path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"vantaro: cannot remove {path}: {e.Message}");
                status = 1;
            }
        }

        return status;
    }

    private static string IconFile(int size) => $"icons/hicolor/{size}x{size}/apps/{DesktopEntry.Id}.png";

    private static byte[] IconPng(int size)
    {
        using var bitmap = AppIcon.Render(size);
        using var data = PictureFile.EncodePng(bitmap) ?? throw new IOException("the icon cannot be encoded");
        return data.ToArray();
    }
}
