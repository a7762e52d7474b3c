/*
 * Sends the stored social profile to the server's update endpoint and logs how it went.
 * UpdatePlayer takes a fresh record from the store, and PlayerDataPost carries it as a sequence
 * run by this behaviour. The callback only logs, so callers get no result back.
 */
using Vantaro.Platform.Engine;

namespace Vantaro.Online;

/// <summary>Replaces the signed-in player's record on the player-data server; "Updated" is success.</summary>
public sealed class UpdateDataHelper : Behaviour
{
    public static UpdateDataHelper? instance { get => Singleton.Get<UpdateDataHelper>(); set => Singleton.Set(value); }

    public void UpdatePlayer()
    {
        // Name, id and e-mail are read here, before the sequence starts, so a later profile change
        // does not alter this request.
        var record = PlayerData.FromStore();
        var log = GameServices.Log;
        if (record.FBID.Length == 0)
        {
            log.Write("Player record not updated: no social id is stored");
            return;
        }

        StartSequence(PlayerDataPost.Send(DatabaseHelper.UPDATEPLAYER, record.ToJson(), "Update", request =>
        {
            if (PlayerDataPost.Failed(request))
            {
                log.Warning("Player record not updated: " + request.Error);
            }
            else if (request.Text == PlayerDataAnswer.Updated)
            {
                log.Write("Player record updated (" + PlayerDataAnswer.Updated + ")");
            }
            else
            {
                // Any other text, even an empty one, counts as not updated; only its kind or
                // length is logged, because an answer may echo the record.
                log.Warning("Player record not updated: the answer is " + PlayerDataAnswer.Describe(request.Text));
            }
        }));
    }

    protected override void Awake() => Singleton.Claim(this);

    protected override void OnDestroy() => Singleton.Release(this);
}
