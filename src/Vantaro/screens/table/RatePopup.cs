using System.Numerics;
using Vantaro.Ads;
using Vantaro.Platform.Engine;
using Vantaro.Shell;
using static Vantaro.Screens.Palette;
using static Vantaro.Screens.UiKit;

namespace Vantaro.Screens.Table;

/// <summary>The invitation to rate the game.</summary>
internal static class RatePopup
{
    internal static Node Build(Node canvas)
    {
        // It stays until answered while the match goes on, so it keeps to the corner under the
        // balance, clear of the cards, and the scoreboard covers it while shown.
        var popup = Frame(canvas, "RateUsPopup", new Vector2(400, 124), new Vector2(420, 230));
        popup.Layer = Layers.UI;
        UiKit.Text(popup, "Text", LocalizationManager.GetStringFromKey("table_rate_question"), new Vector2(380, 40), new Vector2(0, 30), 26, Ink);
        Btn(popup, "Rate", LocalizationManager.GetStringFromKey("table_rate"), new Vector2(150, 48), new Vector2(-88, -28), Accent, () =>
        {
            AdManager.instance?.RateUs();
            popup.SetActive(false);
        });
        Btn(popup, "Later", LocalizationManager.GetStringFromKey("table_later"), new Vector2(150, 48), new Vector2(88, -28), Blue, () => popup.SetActive(false));
        return popup;
    }
}
