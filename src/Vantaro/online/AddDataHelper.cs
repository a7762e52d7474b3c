using Vantaro.Platform.Engine;

namespace Vantaro.Online;

/// <summary>
/// Registers the signed-in player on the player-data server. Only the server's two answers count
/// as success: "Exist" (known already) and "Registered"; anything else ("Error", an HTML page) is
/// a failure in the log. No record without a social id is sent, and no personal data is logged.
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
                case PlayerDataAnswer.Registered:
                    log.Write("Player registered (" + PlayerDataAnswer.Registered + ")");
                    break;
                default:
                    log.Warning("Player not registered: the answer is " + PlayerDataAnswer.Describe(request.Text));
                    break;
            }
        }));
    }

    protected override void Awake() => Singleton.Claim(this);

    protected override void OnDestroy() => Singleton.Release(this);
}
