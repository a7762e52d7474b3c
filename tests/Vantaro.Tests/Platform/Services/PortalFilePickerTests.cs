/*
 * Checks that a pick goes through the desktop portal when one answers on the bus and through the
 * fallback picker otherwise. A test awaits Ready before reading HasPortal or IsAvailable, because
 * the search for the portal ends in the background. Portal answers reach the caller through the
 * MainThreadQueue, which Pick drains on the test's thread. CountingPicker is the fallback, and its
 * count shows which way a pick went.
 */
using Vantaro.Platform.Engine;
using Vantaro.Platform.Services;
using TempFolder = Vantaro.Tests.Platform.Storage.TempFolder;

namespace Vantaro.Tests.Platform.Services;

/// <summary>The desktop portal's file chooser against a stand-in portal on a private bus, and without one.</summary>
public sealed class PortalFilePickerTests
{
    // Only a guard against a hang: a busy machine (the whole suite at once) may be slow.
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Returns the picked path, or null after a cancel. The separate flag is needed because null is
    /// also a valid answer, so the path alone could not prove that the callback ran.
    /// </summary>
    private static string? Pick(PortalFilePicker picker, MainThreadQueue queue)
    {
        var answered = false;
        string? picked = null;
        picker.PickImage("Select Your Photo From Gallery", path =>
        {
            answered = true;
            picked = path;
        });
        Assert.True(SpinWait.SpinUntil(() => !queue.IsEmpty, Bound));
        queue.Drain();
        Assert.True(answered);
        return picked;
    }

    [Fact]
    public async Task The_portal_offers_pictures_and_answers_with_the_picked_file_or_a_cancel()
    {
        using var portal = FakePortal.Start();
        var queue = new MainThreadQueue();
        var fallback = new CountingPicker();
        using var picker = new PortalFilePicker(fallback, queue, new Log(), portal.Address);
        await picker.Ready.WaitAsync(Bound);
        Assert.True(picker.HasPortal);
        Assert.True(picker.IsAvailable);

        // The answer is a percent-encoded URI: %20 must become a space and the UTF-8 bytes E0 A4
        // 95 the single letter क.
        portal.Answer = "file:///home/a/Pictures/my%20photo%20%E0%A4%95.jpg";
        Assert.Equal("/home/a/Pictures/my photo क.jpg", Pick(picker, queue));
        var (title, options) = Assert.Single(portal.Opened);
        Assert.Equal("Select Your Photo From Gallery", title);
        Assert.False(options["multiple"].GetBool());
        var filter = options["current_filter"];
        // Item 0 of a rule is its kind and item 1 its pattern: 1 goes with a MIME type, 0 with a
        // file name glob.
        var rules = filter.GetItem(1);
        var offered = Enumerable.Range(0, rules.Count).Select(i => (rules.GetItem(i).GetItem(0).GetUInt32(), rules.GetItem(i).GetItem(1).GetString())).ToList();
        Assert.Contains((1u, "image/png"), offered);
        Assert.Contains((1u, "image/jpeg"), offered);
        Assert.Contains((0u, "*.JPG"), offered);

        // A null answer is the person's cancel. It must end as null without opening the fallback,
        // hence zero picks there after both rounds.
        portal.Answer = null;
        Assert.Null(Pick(picker, queue));
        Assert.Equal(0, fallback.Picks);
    }

    [Fact]
    public async Task Without_a_portal_the_pick_goes_to_zenity_or_kdialog()
    {
        using var bus = FakeNotificationBus.Start();
        using var folder = new TempFolder();
        var queue = new MainThreadQueue();
        // The first address is a live bus that serves no portal, the second a socket path where no
        // bus listens.
        foreach (var address in new[] { bus.Address, "unix:path=" + folder.File("none") })
        {
            var fallback = new CountingPicker();
            using var picker = new PortalFilePicker(fallback, queue, new Log(), address);
            await picker.Ready.WaitAsync(Bound);
            Assert.False(picker.HasPortal);
            Assert.False(picker.IsAvailable);
            picker.PickImage("Select Your Photo From Gallery", _ => { });
            Assert.Equal(1, fallback.Picks);
        }
    }

    private sealed class CountingPicker : IFilePicker
    {
        public int Picks { get; private set; }

        public bool IsAvailable => false;

        public void PickImage(string title, Action<string?> done)
        {
            Picks++;
            done(null);
        }
    }
}
