using System.Globalization;

namespace Vantaro.Economy;

/// <summary>The magic chest's stages and the texts of its countdown.</summary>
public static class ChestRules
{
    public const int Stages = 6;

    /// <summary>The stage a stored value stands for: itself from 0 to 5, anything else the first stage.</summary>
    public static int StageFromStored(int stored) => stored is >= 0 and < Stages ? stored : 0;

    /// <summary>The stage after <paramref name="stage"/> is collected: the next, and the last one repeats.</summary>
    public static int NextStage(int stage) => stage + 1 < Stages ? stage + 1 : Stages - 1;

    /// <summary>A stage tile's wait: the minutes and ":00" (1:00, 20:00).</summary>
    public static string WaitText(int minutes) => string.Format(CultureInfo.InvariantCulture, "{0:##}:00", minutes);

    /// <summary>The countdown with <paramref name="seconds"/> left, as minutes and seconds in the
    /// tiles' own format (4:59, 0:59): a wait and a countdown side by side read alike.</summary>
    public static string CountdownText(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", seconds / 60, seconds % 60);
}
