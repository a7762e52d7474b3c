using System.Numerics;
using Vantaro.Content.Art;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Shell;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Menu;

/// <summary>The screen-switching controller, which lives for the whole run, and its loading screen.</summary>
internal static class LoadingScreen
{
    internal static Node BuildSceneController()
    {
        var node = new Node("SceneController");
        var loading = node.Add(new Node("LoadingScreen") { Size = new Vector2(1280, 720), Layer = Layers.Overlay, Order = 1000 });
        var image = loading.AddBehaviour<Image>();
        image.Picture = Backgrounds.All[0];
        image.Color = LoadingShade;
        image.RaycastTarget = true;
        var label = UiKit.Localized(loading, "Loading", "loading", new Vector2(600, 60), new Vector2(0, -20), 40, Gold);
        label.Node.Order = 1001;
        UiKit.LocalizedBold(loading, "LoadingTitle", "app_title", new Vector2(600, 100), new Vector2(0, 80), 72, Ink);
        loading.AddBehaviour<FollowsLanguage>();
        var controller = node.AddBehaviour<SceneController>();
        controller.loadingScreen = loading;
        controller.BackgroundSprite = Backgrounds.All;
        controller.TableSprite = Tables.All;
        return node;
    }

    /// <summary>
    /// The loading screen lives for the whole run and is hidden while the language is changed in
    /// the settings, so a hidden label would miss the change: each time it shows, its labels take
    /// the language in use.
    /// </summary>
    private sealed class FollowsLanguage : Behaviour
    {
        protected override void OnEnable()
        {
            foreach (var text in Node.GetBehavioursInChildren<LocalizedText>())
            {
                if (text.HasStarted)
                {
                    text.setFonts();
                }
            }

            foreach (var text in Node.GetBehavioursInChildren<LocalizedTextEdited>())
            {
                text.setFonts();
            }
        }
    }
}
