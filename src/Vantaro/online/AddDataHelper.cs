using Vantaro.Platform.Engine;

namespace Vantaro.Online;

/// <summary>
/// Registers the signed-in player on the player-data server. "Exist" means the player was known
/// already; a request that fails, or the server's own "Error", is a failure in the log; every other
/// answer counts as registered. No record without a social id is sent, and no personal data is
/// logged (an answer other than the two words is named only by its kind).
/// </summary>
public sealed class AddDataHelper : Behaviour
{
    public static AddDataHelper? instance { get => Singleton.Get<AddDataHelper>(); set => Singleton.Set(value); }

    public void AddNewPlayer()
    {
        var record = PlayerData.FromStore();
        var log = GameServices.Log;
        if (record.FBID.Length == 0)
        {
            log.Write("Player not registered: no social id is stored");
            return;
        }

        StartSequence(PlayerDataPost.Send(DatabaseHelper.ADDPLAYER, record.ToJson(), "Register", request =>
        {
            if (PlayerDataPost.Failed(request))
            {
                log.Warning("Player not registered: " + request.Error);
                return;
            }

            switch (request.Text)
            {
                case PlayerDataAnswer.Exist:
                    log.Write("Player already registered (" + PlayerDataAnswer.Exist + "): updating the record");
                    break;
                case PlayerDataAnswer.Error:
                    log.Warning("Player not registered: the answer is " + PlayerDataAnswer.Describe(request.Text));
                    break;
                case PlayerDataAnswer.Registered:
                    log.Write("Player registered (" + PlayerDataAnswer.Registered + ")");
                    break;
                default:
                    // Any other answer counts as registered, as the player-data rules say.
                    log.Write("Player registered: the answer is " + PlayerDataAnswer.Describe(request.Text));
                    break;
            }
        }));
    }

    protected override void Awake() => Singleton.Claim(this);

    protected override void OnDestroy() => Singleton.Release(this);
}
