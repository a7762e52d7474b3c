using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantaro.Platform.Engine;

namespace Vantaro.Online;

/// <summary>
/// Fetches a player's record from the player-data server. An empty answer is ignored; "Error" is
/// the server's failure; anything else must be a JSON array, of which only the count is logged.
/// </summary>
public sealed class GetDataHelper : Behaviour
{
    public static GetDataHelper? instance { get => Singleton.Get<GetDataHelper>(); set => Singleton.Set(value); }

    /// <summary>The records of the last fetch that parsed.</summary>
    public JsonArray? LastRecords { get; private set; }

    public void GetPlayerAllData(string fb_id)
    {
        var log = GameServices.Log;
        if (string.IsNullOrEmpty(fb_id))
        {
            log.Write("Fetch not sent: no social id");
            return;
        }

        StartSequence(PlayerDataPost.Send(DatabaseHelper.GETPLAYER, PlayerData.FetchBody(fb_id), "Fetch", request =>
        {
            if (PlayerDataPost.Failed(request))
            {
                log.Write("Fetch failed: " + request.Error);
                return;
            }

            var answer = request.Text;
            if (answer.Length == 0)
            {
                return;
            }

            if (answer == PlayerDataAnswer.Error)
            {
                log.Write("Got PLayer All Data");
                log.Write("Ther was internal server error !!!");
                return;
            }

            try
            {
                if (JsonNode.Parse(answer) is not JsonArray records)
                {
                    log.Write("Fetch failed: the answer is not a JSON array");
                    return;
                }

                LastRecords = records;
                log.Write(string.Create(CultureInfo.InvariantCulture, $"Got PLayer All Data: {records.Count} record(s)"));
            }
            catch (JsonException)
            {
                log.Write("Fetch failed: the answer is " + PlayerDataAnswer.Describe(answer));
            }
        }));
    }

    protected override void Awake() => Singleton.Claim(this);

    protected override void OnDestroy() => Singleton.Release(this);
}
