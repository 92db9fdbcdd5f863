using Engine;

namespace Zorvek.Modes;

/// <summary>The result list of a race: one row per racer in finishing order, the player's row in its own colour.</summary>
public sealed class LeaderBoard : Behaviour
{
    public readonly List<LeaderboardTag> tags = new();
    public readonly List<RacerInfo> playerInfos = new();
    public int rewardCashAmount = 150, increaseAmount = 50, playerPosIndex;
    public float delay = 0.1f;

    /// <summary>Fills the rows: racer i takes row i with place i + 1 and the cash that place earns; spare rows hide.</summary>
    public void Fill(IReadOnlyList<RacerInfo> racers, int playerIndex, int reward, int increase)
    {
        playerInfos.Clear();
        playerInfos.AddRange(racers);
        playerPosIndex = playerIndex;
        rewardCashAmount = reward;
        increaseAmount = increase;
        for (int i = 0; i < tags.Count; i++)
        {
            var row = tags[i];
            bool used = i < racers.Count;
            row.SceneObject.SetActive(used);
            if (!used) continue;
            row.SetPlayerName(racers[i].Name.ToUpperInvariant());
            row.SetRacePosition(i + 1);
            row.SetFlag(racers[i].Flag);
            row.SetCashReward(RaceOutcomeRules.PlaceCash(reward, increase, i + 1));
            row.SetColorTag(i == playerIndex);
            row.AnimateTag(delay * (i + 1), -1);
        }
    }
}
