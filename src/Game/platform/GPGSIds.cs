namespace Skyblossom.Game.Platform;

/// <summary>Identifiers of the games-service registration.</summary>
public static class GPGSIds
{
    public static readonly string leaderboard_test = "skyblossom.leaderboard.highest_show";
}
