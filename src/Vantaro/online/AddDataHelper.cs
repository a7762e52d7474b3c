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
            log.Write("Register not sent: no social id is stored");
            return;
        }

        StartSequence(PlayerDataPost.Send(DatabaseHelper.ADDPLAYER, record.ToJson(), "Register", request =>
        {
            if (PlayerDataPost.Failed(request))
            {
                log.Write("Register failed: " + request.Error);
                return;
            }

            switch (request.Text)
            {
                case PlayerDataAnswer.Exist:
                    log.Write("Result: " + PlayerDataAnswer.Exist);
                    log.Write("Updating User");
                    break;
                case PlayerDataAnswer.Error:
                    log.Write("Register failed: the answer is " + PlayerDataAnswer.Describe(request.Text));
                    break;
                case PlayerDataAnswer.Registered:
                    log.Write("Result: " + PlayerDataAnswer.Registered);
                    log.Write("User Registered");
                    break;
                default:
                    log.Write("Result: " + PlayerDataAnswer.Describe(request.Text));
                    log.Write("User Registered");
                    break;
            }
        }));
    }

    protected override void Awake() => Singleton.Claim(this);

    protected override void OnDestroy() => Singleton.Release(this);
}
