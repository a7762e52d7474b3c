/*
 * Runs the keyring client through writing, reading, replacing and deleting secrets, with the
 * service open, locked or absent. Keyring builds a client together with the text of its log,
 * because the tests check both what comes back and what is logged. FakeSecretService holds the
 * stored items, counts its unlock prompts and decides through PersonUnlocks whether a prompt
 * succeeds. Failures are expected as false or null rather than as exceptions, and secrets must
 * stay out of the log.
 */
using Vantaro.Platform.Engine;
using Vantaro.Platform.Services;

namespace Vantaro.Tests.Platform.Services;

/// <summary>The desktop's keyring over D-Bus, against a stand-in Secret Service on a private bus.</summary>
public sealed class SecretServiceKeyringTests
{
    /// <summary>
    /// The scope stands for a data folder: two clients on one bus with different scopes must not
    /// see each other's items. The log is switched on and sent to a StringWriter, so later log
    /// lines show up in the returned writer.
    /// </summary>
    private static (SecretServiceKeyring Keyring, StringWriter Log) Keyring(string address, string scope = "player-p-folder")
    {
        var lines = new StringWriter();
        var log = new Log();
        log.SetSink(lines);
        log.Enabled = true;
        return (new SecretServiceKeyring(scope, log, address), lines);
    }

    [Fact]
    public void A_secret_is_kept_found_replaced_and_forgotten_apart_for_each_data_folder()
    {
        using var service = FakeSecretService.Start();
        var (mine, log) = Keyring(service.Address);
        var (other, _) = Keyring(service.Address, "player-q-folder");
        using (mine)
        using (other)
        {
            Assert.Null(mine.Read("social-token"));
            Assert.True(mine.Write("social-token", "tok-1 ✓"), log + string.Join("\n", service.Faults));
            Assert.True(mine.Write("social-token", "tok-2 ✓"));
            Assert.True(other.Write("social-token", "theirs"));

            Assert.Equal("tok-2 ✓", mine.Read("social-token"));
            Assert.Equal("theirs", other.Read("social-token"));
            // Three writes were made, two of them under this scope and name. Finding a single item
            // proves that the second write replaced the first instead of adding a duplicate.
            var item = Assert.Single(service.Items.Values, static i => i.Attributes["scope"] == "player-p-folder");
            Assert.Equal(("vantaro", "social-token"), (item.Attributes["application"], item.Attributes["name"]));

            mine.Delete("social-token");
            Assert.Null(mine.Read("social-token"));
            Assert.Equal("theirs", other.Read("social-token"));
            Assert.DoesNotContain("tok-", log.ToString());
        }
    }

    [Fact]
    public void A_locked_keyring_asks_the_person_to_unlock_it_and_is_used_once_they_do()
    {
        // It once took a locked keyring for none: the player was signed out in silence.
        using var service = FakeSecretService.Start();
        var (keyring, log) = Keyring(service.Address);
        using (keyring)
        {
            Assert.True(keyring.Write("social-token", "s3cret-before"));
            service.Locked = true;
            service.PersonUnlocks = true;
            Assert.Equal("s3cret-before", keyring.Read("social-token"));
            Assert.Equal(1, service.Prompts);

            // Locking again after a successful unlock must bring a second prompt, this time from a
            // write, so the count goes from 1 to 2.
            service.Locked = true;
            Assert.True(keyring.Write("social-token", "s3cret-after"));
            Assert.Equal(2, service.Prompts);
            Assert.Equal("s3cret-after", keyring.Read("social-token"));
            Assert.DoesNotContain("Keyring:", log.ToString());
        }
    }

    /// <summary>
    /// PersonUnlocks is left unset here, so the prompts do not unlock the keyring. The write
    /// returns false, the read null, and the old secret must survive in the service.
    /// </summary>
    [Fact]
    public void A_locked_keyring_takes_and_gives_nothing_and_keeps_what_it_held()
    {
        using var service = FakeSecretService.Start();
        var (keyring, log) = Keyring(service.Address);
        using (keyring)
        {
            Assert.True(keyring.Write("social-token", "s3cret-before"));
            service.Locked = true;
            Assert.False(keyring.Write("social-token", "s3cret-after"));
            Assert.Null(keyring.Read("social-token"));
            Assert.Equal("s3cret-before", Assert.Single(service.Items.Values).Secret is var s ? System.Text.Encoding.UTF8.GetString(s) : null);
            Assert.Contains("locked", log.ToString());
            // A locked keyring must not be reported as a missing one, because the two call for
            // different action by the person.
            Assert.DoesNotContain("no keyring", log.ToString());
            Assert.DoesNotContain("s3cret", log.ToString());
            // One prompt comes from the refused write and one from the read.
            Assert.Equal(2, service.Prompts);
        }
    }

    /// <summary>
    /// The daemon starts in both cases, but its address is used just for the first; the other case
    /// points at a socket path that does not exist.
    /// </summary>
    [Theory]
    [InlineData(true)] // a bus without a keyring on it
    [InlineData(false)] // no bus at all
    public void Without_a_keyring_nothing_is_kept_nothing_fails_and_it_is_not_asked_again(bool bus)
    {
        using var daemon = PrivateBusDaemon.Start();
        var (keyring, log) = Keyring(bus ? daemon.Address : "unix:path=/nonexistent/bus");
        using (keyring)
        {
            Assert.False(keyring.Write("social-token", "secret"));
            Assert.Null(keyring.Read("social-token"));
            keyring.Delete("social-token");
            // Write, read and delete each meet the missing keyring, yet one log line may mention
            // it. A second line would mean that the client searched again or repeated its
            // complaint.
            Assert.Single(log.ToString().Split('\n'), static l => l.Contains("Keyring: no keyring", StringComparison.Ordinal));
        }
    }
}
