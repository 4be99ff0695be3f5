using Skyblossom.Engine.Core;

namespace Skyblossom.Game.Platform;

/// <summary>The identifier of the game's leaderboard on a games service; nothing reads it.</summary>
public sealed class GooglePlayIds : Component
{
    public static string LeaderboardId { get; } = GPGSIds.leaderboard_test;
}
