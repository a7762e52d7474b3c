namespace Vantaro.Screens;

/// <summary>The draw layers of every screen, from back to front.</summary>
public static class Layers
{
    public const string Background = "Background";
    public const string Table = "Table";
    public const string Default = "Default";

    /// <summary>The person's fan of cards.</summary>
    public const string HandCards = "HandCards";
    public const string UI = "UI";
    public const string Popup = "Popup";

    /// <summary>In front of everything: the quit confirmation, notices, toasts, the loading screen.</summary>
    public const string Overlay = "Overlay";

    public static readonly string[] Order = [Background, Table, Default, HandCards, UI, Popup, Overlay];
}
