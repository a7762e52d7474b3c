namespace Vantaro.Economy;

/// <summary>
/// The achievement counters that game events raise by id ("welcome", "won250", "won10", ...).
/// The board that shows them and stores their progress is not part of this build yet; until then a
/// raised counter is only noted in the diagnostic log.
/// </summary>
public static class AchievementInterface
{
    public static void Increment(string id) => GameServices.Log.Write("Achievement counter raised: " + id);
}
