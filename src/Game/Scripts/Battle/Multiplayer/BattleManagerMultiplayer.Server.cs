using System.Globalization;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Multiplayer.Players;
using Battle.Multiplayer.Server;
using Database;
using Platform.Networking;
using Requests.ResolveGame;
using Talvora.Library.Enums;
using Talvora.Library.Models.Player;
using HttpClient = Database.HttpClient;

namespace Battle.Multiplayer;

// The server's side of the match's life: session keys, the result report, the close.
public sealed partial class BattleManagerMultiplayer
{
    /// <summary>How long the close waits for a result report that is still in flight.</summary>
    public static readonly TimeSpan ReportPatience = TimeSpan.FromSeconds(10);

    private Task? _keys;
    private Task? _report;
    private Task? _closing;

    /// <summary>The result body the server sent; none before the end or in a friend game.</summary>
    public ResolveGameRequest? PostedResult { get; private set; }

    /// <summary>The result this client was sent; none before it arrives.</summary>
    public MatchResult? LastResult { get; private set; }

    /// <summary>The close of the match, once it has begun.</summary>
    public Task? Closing => _closing;

    private bool IsFriendGame => Players is [var first, ..] && first.GameType == GameType.Friend;

    public void InitializeSessionKey()
    {
        if (!IsServer || IsFriendGame || ServerMatch.Of(Runtime) is not { } match)
            return;
        Runtime.Log.Info("Session Key Initialization");
        var players = Players.ToList();
        _keys = global::Common.LoopOperations.Tracked(async () =>
        {
            foreach (var player in players)
            {
                if (!await SetSessionKey(match, player.PlayerId, player.SessionName))
                {
                    CloseGame();
                    return;
                }
            }
        });
    }

    public void FinalizeGame()
    {
        if (!IsServer)
        {
            FinalizeOnClient();
            return;
        }
        var players = Players;
        if (IsFriendGame)
        {
            foreach (var player in players)
                SendResult(player, DidWin(player), 0, 0);
            return;
        }

        if (ServerMatch.Of(Runtime) is not { } match)
        {
            Runtime.Log.Error("Config.json not found.");
            return;
        }

        var body = BuildResult(players, DidWin, StartedAt, EndedAt);
        PostedResult = body;
        _report = global::Common.LoopOperations.Tracked(() => PostResult(match, body));
    }

    /// <summary>The result body: each player in list order with its deck, the enemy's and the enemy's deaths.</summary>
    public static ResolveGameRequest BuildResult(IReadOnlyList<IPlayer> players, Func<PlayerMultiplayer, bool> didWin, DateTime startedAt, DateTime endedAt)
    {
        ArgumentNullException.ThrowIfNull(players);
        ArgumentNullException.ThrowIfNull(didWin);
        var list = new List<PlayerRequest>();
        foreach (var player in players)
        {
            var own = player.Team.Get();
            var enemy = players.FirstOrDefault(p => p.GetBattleId() != player.GetBattleId())?.Team.Get() ?? [];
            var kills = enemy.Select(c => new KillCountRequest(c.Stats.CharacterType, c.Stats.CharacterId, c.Stats.CharacterName, c.DeathCount)).ToList();
            list.Add(new PlayerRequest(player.PlayerId, player.HeroId, player is PlayerMultiplayer mp && didWin(mp), DeckOf(own), DeckOf(enemy), kills));
        }

        return new ResolveGameRequest(list, startedAt, endedAt);
    }

    public void CloseGame()
    {
        if (!IsServer || _closing is not null || Runner is not { } runner)
            return;
        Runtime.Log.Info("Close game");
        var players = Players.ToList();
        var friend = IsFriendGame;
        _closing = global::Common.LoopOperations.Tracked(async () =>
        {
            if (_report is { IsCompleted: false } report)
                await Task.WhenAny(report, Task.Delay(ReportPatience));
            // The keys go with the game: a player whose key stayed set could not be matched again.
            if (!friend && ServerMatch.Of(Runtime) is { } match)
            {
                foreach (var player in players)
                    await SetSessionKey(match, player.PlayerId, "");
            }

            await runner.Shutdown(ShutdownReason.GameClosed);
        });
    }

    /// <summary>Registers or clears one player's key; false (logged) when the backend refused.</summary>
    internal async Task<bool> SetSessionKey(ServerMatch match, string playerId, string key)
    {
        if (string.IsNullOrEmpty(playerId))
            return true;
        var body = new SetSessionKeyModel { GameSessionKey = key, PlayerId = playerId };
        var (_, error) = await HttpClient.SendWithApiKey<SetSessionKeyModel>(Endpoints.Player.DedicatedServerSession, match.ApiKey, body);
        if (error is null)
            return true;
        Runtime.Log.Error(string.Format(CultureInfo.InvariantCulture, "Set user session key is failed with message {0} and status code {1}", error.Message, error.StatusCode));
        return false;
    }

    private static DeckRequest DeckOf(IReadOnlyList<ICharacter> team)
    {
        var hero = team.FirstOrDefault(c => c.Stats.CharacterType == (int)CharacterType.Hero);
        var units = team.Where(c => c.Stats.CharacterType == (int)CharacterType.Unit).Select(c => c.Stats.CharacterId).ToList();
        return new DeckRequest(hero?.Stats.CharacterId ?? 0, units);
    }

    private async Task PostResult(ServerMatch match, ResolveGameRequest body)
    {
        var (replies, error) = await HttpClient.SendWithApiKey<List<ResolveGameResponse>>(Endpoints.GameRecords.Resolve, match.ApiKey, body);
        if (error is not null)
        {
            Runtime.Log.Error(error.Message ?? "The battle result was refused.");
            return;
        }

        if (IsDestroyed || Object is not { IsValid: true })
            return;
        foreach (var reply in replies ?? [])
        {
            if (Players.FirstOrDefault(p => p.PlayerId == reply.PlayerId) is { } player)
                SendResult(player, DidWin(player), reply.HeroExperienceAmount, reply.RankAmount);
        }
    }
}

/// <summary>What the server told this client about its match.</summary>
public sealed record MatchResult(bool IsWin, int HeroExperience, int Rank, BattleOutcome Outcome);
