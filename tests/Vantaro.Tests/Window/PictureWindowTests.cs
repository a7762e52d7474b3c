/*
 * Swaps the engine's file picker for one that is never available, then goes the person's way
 * through the profile panel: add a picture, type a path, press Return, read the refusal. It runs
 * once for each language. The picker belongs to the shared engine, so it is fetched before the
 * swap and put back in the finally block, where the temporary file is deleted too.
 */
using Vantaro.Platform.Services;
using Vantaro.Platform.Ui;
using Vantaro.Shell;

namespace Vantaro.Tests.Window;

/// <summary>"Add photo" on a desktop without a file chooser, in a real window: the labelled path
/// field, a path typed on the X server's keyboard, and why the picture is refused.</summary>
[Collection("Window")]
public class PictureWindowTests(WindowFixture window)
{
    /// <summary>
    /// The choice number is what switches the language; the name only goes into the screenshot
    /// names. The reason is spelled out here, so a changed translation fails the test, while the
    /// hint is looked up by its key.
    /// </summary>
    [Theory]
    [InlineData("English", 1, "That file is not a PNG or JPEG picture, or it is damaged")]
    [InlineData("Hindi", 2, "यह फ़ाइल PNG या JPEG तस्वीर नहीं है, या ख़राब है")]
    [InlineData("Gujarati", 3, "આ ફાઇલ PNG કે JPEG ચિત્ર નથી, અથવા બગડેલી છે")]
    public void Without_a_chooser_the_path_field_says_what_to_type_and_a_refused_file_says_why(string language, int choice, string reason)
    {
        var services = window.Engine.Services;
        var picker = services.Get<IFilePicker>();
        services.Set<IFilePicker>(new NoChooser());
        // The name ends like a picture's but the content is plain text, and the Guid keeps the
        // cases from sharing a file.
        var notAPicture = Path.Combine(Path.GetTempPath(), $"vantaro-notes-{Guid.NewGuid():N}.png");
        File.WriteAllText(notAPicture, "a shopping list, not a picture");
        try
        {
            Settings.setFonts(choice);
            window.OpenMainMenu();
            var root = window.Engine.Root;
            window.Click(root.FindDeep("ProfileButton")!);
            window.RunFrames(2);
            window.XClick(root.FindDeep("AddPicture")!);
            window.RunFrames(3);
            var entry = root.FindDeep("PathEntry")!;
            Assert.True(entry.ActiveInHierarchy);
            Assert.Equal(LocalizationManager.GetStringFromKey("drop_picture_hint"), entry.FindDeep("PathLabel")!.GetBehaviour<Label>()!.Text);
            using (var shot = window.Screenshot("picture-path-field-" + language.ToLowerInvariant()))
            {
                Assert.True(WindowFixture.Busyness(shot) > 0.02);
            }

            var field = entry.FindDeep("PathInput")!.GetBehaviour<InputField>()!;
            Assert.True(window.RunUntil(() => field.IsFocused, 24));
            // A few characters a frame: the window reads at most 16 typed characters between two frames.
            foreach (var chunk in notAPicture.Chunk(8))
            {
                WindowFixture.Xdotool("type", new string(chunk));
                window.RunFrames(2);
            }

            // The whole path must have arrived before Return, which would otherwise submit a part
            // of it.
            Assert.True(window.RunUntil(() => field.Text == notAPicture, 120), "typed: " + field.Text);
            WindowFixture.XKeys("Return");
            // The node is looked up anew on each try, since it is not in the tree until the file
            // has been refused.
            Assert.True(window.RunUntil(() => root.FindDeep("PictureProblem") is not null, 120), "no reason was shown");
            Assert.False(entry.ActiveSelf);
            Assert.Equal(reason, root.FindDeep("PictureProblem")!.FindDeep("Text")!.GetBehaviour<Label>()!.Text);
            window.RunFrames(2);
            using (var shot = window.Screenshot("picture-refused-" + language.ToLowerInvariant()))
            {
                Assert.True(WindowFixture.Busyness(shot) > 0.02);
            }

            root.FindDeep("ProfilePanel")!.SetActive(false);
        }
        finally
        {
            // The variable has the interface's type, so this replaces the entry NoChooser was set
            // under.
            services.Set(picker);
            File.Delete(notAPicture);
        }
    }

    private sealed class NoChooser : IFilePicker
    {
        public bool IsAvailable => false;

        /// <summary>
        /// Answers at once with null, no file chosen, so a caller is not left waiting.
        /// </summary>
        public void PickImage(string title, Action<string?> done) => done(null);
    }
}
