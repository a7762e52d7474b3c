namespace Vantaro.Screens;

/// <summary>The draw layers of every screen, from back to front.</summary>
public static class Layers
{
    public const string Background = "Background";
    public const string Table = "Table";
    public const string Default = "Default";

    /// <summary>The person's fan of cards.</summary>
    public const string HandCards = "HandCards";

    /// <summary>Advertising banners: over the table, under every label, popup and panel, which they never cover.</summary>
    public const string Banners = "Banners";
    public const string UI = "UI";
    public const string Popup = "Popup";

    /// <summary>In front of everything: the quit confirmation, notices, toasts, the loading screen.</summary>
    public const string Overlay = "Overlay";

    /// <summary>Full-screen advertisements, over everything but the toasts.</summary>
    public const string Ads = "Ads";

    /// <summary>Short messages, in front of everything (a video's "Showing Video..." over the video).</summary>
    public const string Toast = "Toast";

    /// <summary>The order in the popups' layer of the table's windows that dim it (the chest, the
    /// history, the cards left): after the drawer's gear, so their dimming covers it too.</summary>
    public const int OverGear = 10;

    public static readonly string[] Order = [Background, Table, Default, HandCards, Banners, UI, Popup, Overlay, Ads, Toast];
}
