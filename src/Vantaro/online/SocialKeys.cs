namespace Vantaro.Online;

/// <summary>The store keys of the signed-in social profile, written at every successful sign-in
/// and read for the player-data server's record.</summary>
public static class SocialKeys
{
    public const string PlayerName = "playerName";
    public const string FbId = "fbID";
    public const string Email = "email";
}
