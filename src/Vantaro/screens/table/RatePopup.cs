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
        // It stays until answered while the match goes on, so it keeps to a corner where no card
        // flies and no control lies: under the balance, left of the drawer's gear, right of the top
        // seat's cards. The scoreboard covers it while shown. Its question wraps to fit.
        var popup = Frame(canvas, "RateUsPopup", new Vector2(300, 150), new Vector2(405, 215));
        popup.Layer = Layers.UI;
        var question = UiKit.Text(popup, "Text", LocalizationManager.GetStringFromKey("table_rate_question"), new Vector2(264, 66), new Vector2(0, 30), 24, Ink);
        question.Wrap = true;
        Btn(popup, "Rate", LocalizationManager.GetStringFromKey("table_rate"), new Vector2(124, 44), new Vector2(-68, -40), Accent, () =>
        {
            AdManager.instance?.RateUs();
            popup.SetActive(false);
        });
        Btn(popup, "Later", LocalizationManager.GetStringFromKey("table_later"), new Vector2(124, 44), new Vector2(68, -40), Blue, () => popup.SetActive(false));
        return popup;
    }
}
