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
            log.Write("Player data not fetched: no social id is stored");
            return;
        }

        StartSequence(PlayerDataPost.Send(DatabaseHelper.GETPLAYER, PlayerData.FetchBody(fb_id), "Fetch", request =>
        {
            if (PlayerDataPost.Failed(request))
            {
                log.Warning("Player data not fetched: " + request.Error);
                return;
            }

            var answer = request.Text;
            if (answer.Length == 0)
            {
                return;
            }

            if (answer == PlayerDataAnswer.Error)
            {
                log.Warning("Player data not fetched: the server had an internal error");
                return;
            }

            try
            {
                if (JsonNode.Parse(answer) is not JsonArray records)
                {
                    log.Warning("Player data not fetched: the answer is not a JSON array");
                    return;
                }

                LastRecords = records;
                log.Write(string.Create(CultureInfo.InvariantCulture, $"Player data fetched: {records.Count} record(s)"));
            }
            catch (JsonException)
            {
                log.Warning("Player data not fetched: the answer is " + PlayerDataAnswer.Describe(answer));
            }
        }));
    }

    protected override void Awake() => Singleton.Claim(this);

    protected override void OnDestroy() => Singleton.Release(this);
}
