using System.Security.Cryptography;
using System.Text;

namespace Vantaro.DevServices;

/// <summary>One test player of the stand-in social network.</summary>
public sealed record TestPlayer(string Id, string Name, string Email);

/// <summary>
/// The stand-in social network's state, in memory: a few test players who are all friends of one
/// another, which of them use the game, the sign-in codes and tokens handed out, the invitations
/// sent. Everything is behind one lock: Kestrel answers requests on many threads.
/// </summary>
public sealed class SocialGraph
{
    /// <summary>The test players; the first two use the game from the start.</summary>
    public static readonly TestPlayer[] Players =
    [
        new("1001", "Asha Patel", "asha@players.test"),
        new("1002", "Ravi Mehta", "ravi@players.test"),
        new("1003", "Meera Shah", "meera@players.test"),
        new("1004", "Kiran Desai", "kiran@players.test"),
        new("1005", "Dev Joshi", "dev@players.test"),
        new("1006", "Nisha Rao", "nisha@players.test"),
    ];

    private static readonly TimeSpan CodeLife = TimeSpan.FromMinutes(5);
    private static readonly TimeSpan TicketLife = TimeSpan.FromMinutes(10);

    private readonly Lock gate = new();
    private readonly HashSet<string> usesGame = [];
    private readonly Dictionary<string, Grant> codes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> tokens = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (string PlayerId, DateTimeOffset Expires)> tickets = new(StringComparer.Ordinal);
    private readonly List<Invitation> invitations = [];
    private int nextRequest = 5000;

    public SocialGraph() => Reset();

    /// <summary>How many friends one page of a friend list holds.</summary>
    public int PageSize { get; set; } = 25;

    /// <summary>The side of the pictures served, whatever size is asked; null to serve the size asked.</summary>
    public int? PictureSize { get; set; }

    public static TestPlayer? Find(string id) => Array.Find(Players, p => p.Id == id);

    /// <summary>Back to the start: the first two players use the game, nothing is handed out.</summary>
    public void Reset()
    {
        lock (gate)
        {
            usesGame.Clear();
            usesGame.Add(Players[0].Id);
            usesGame.Add(Players[1].Id);
            codes.Clear();
            tokens.Clear();
            tickets.Clear();
            invitations.Clear();
            PageSize = 25;
            PictureSize = null;
        }
    }

    public bool UsesGame(string id)
    {
        lock (gate)
        {
            return usesGame.Contains(id);
        }
    }

    /// <summary>The player starts using the game: from now on friends' lists show them.</summary>
    public bool Join(string id)
    {
        if (Find(id) is null)
        {
            return false;
        }

        lock (gate)
        {
            usesGame.Add(id);
            return true;
        }
    }

    /// <summary>The friends of <paramref name="id"/> who use the game, or who do not.</summary>
    public List<TestPlayer> Friends(string id, bool usingGame)
    {
        lock (gate)
        {
            return [.. Players.Where(p => p.Id != id && usesGame.Contains(p.Id) == usingGame)];
        }
    }

    /// <summary>A one-time code for <paramref name="playerId"/>, bound to the client's PKCE challenge and redirect.</summary>
    public string IssueCode(string playerId, string clientId, string redirectUri, string challenge, DateTimeOffset now)
    {
        var code = Secret();
        lock (gate)
        {
            codes[code] = new Grant(playerId, clientId, redirectUri, challenge, now + CodeLife);
        }

        return code;
    }

    /// <summary>Exchanges a code for a token when the verifier, client and redirect match; the code
    /// is used up either way. Null with the reason otherwise.</summary>
    public string? Exchange(string code, string clientId, string redirectUri, string verifier, DateTimeOffset now, out string reason)
    {
        Grant? grant;
        lock (gate)
        {
            codes.Remove(code, out grant);
        }

        reason = grant switch
        {
            null => "the code is unknown or was used already",
            _ when grant.Expires < now => "the code has expired",
            _ when grant.ClientId != clientId => "the code was given to another client",
            _ when grant.RedirectUri != redirectUri => "the redirect address differs from the one the code was given for",
            _ when !ChallengeMatches(grant.Challenge, verifier) => "the code verifier does not match the challenge",
            _ => "",
        };
        if (reason.Length > 0)
        {
            return null;
        }

        var token = Secret();
        lock (gate)
        {
            tokens[token] = grant!.PlayerId;
        }

        return token;
    }

    /// <summary>The player a bearer token belongs to, or null.</summary>
    public string? PlayerOf(string? token)
    {
        if (string.IsNullOrEmpty(token))
        {
            return null;
        }

        lock (gate)
        {
            return tokens.GetValueOrDefault(token);
        }
    }

    /// <summary>A one-time ticket that lets the browser's invitation page act for the player.</summary>
    public string IssueTicket(string playerId, DateTimeOffset now)
    {
        var ticket = Secret();
        lock (gate)
        {
            tickets[ticket] = (playerId, now + TicketLife);
        }

        return ticket;
    }

    /// <summary>The player of a ticket still valid; <paramref name="use"/> spends it.</summary>
    public string? TicketPlayer(string ticket, DateTimeOffset now, bool use)
    {
        lock (gate)
        {
            if (!tickets.TryGetValue(ticket, out var entry) || entry.Expires < now)
            {
                return null;
            }

            if (use)
            {
                tickets.Remove(ticket);
            }

            return entry.PlayerId;
        }
    }

    /// <summary>Records an invitation; returns its request id.</summary>
    public string Invite(string from, IReadOnlyList<string> to)
    {
        lock (gate)
        {
            var id = (nextRequest++).ToString(System.Globalization.CultureInfo.InvariantCulture);
            invitations.Add(new Invitation(id, from, [.. to]));
            return id;
        }
    }

    public List<Invitation> Invitations()
    {
        lock (gate)
        {
            return [.. invitations];
        }
    }

    public List<string> Joined()
    {
        lock (gate)
        {
            return [.. usesGame.Order(StringComparer.Ordinal)];
        }
    }

    /// <summary>The S256 challenge of a verifier: base64url of its SHA-256, without padding.</summary>
    public static string Challenge(string verifier) =>
        Convert.ToBase64String(SHA256.HashData(Encoding.ASCII.GetBytes(verifier))).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static bool ChallengeMatches(string challenge, string verifier) =>
        verifier.Length is >= 43 and <= 128 &&
        CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Challenge(verifier)), Encoding.ASCII.GetBytes(challenge));

    private static string Secret() => Convert.ToHexString(RandomNumberGenerator.GetBytes(24)).ToLowerInvariant();

    private sealed record Grant(string PlayerId, string ClientId, string RedirectUri, string Challenge, DateTimeOffset Expires);
}

/// <summary>An invitation sent through the app-request page.</summary>
public sealed record Invitation(string RequestId, string From, string[] To);
