using System.Globalization;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Database;
using Engine.Diagnostics;
using HttpClient = Database.HttpClient;
using Requests.ResolveGame;

namespace Battle.Singleplayer;

// The result report: what the backend is told when the end phase starts, and what its reply shows.
public sealed partial class BattleManagerSingleplayer
{
    /// <summary>The result post of this battle; none before the end phase.</summary>
    public Task? ResultPosting { get; private set; }

    /// <summary>The body the result post sent; none before it.</summary>
    public ResolveGameRequest? PostedResult { get; private set; }

    /// <summary>The backend's id of this battle, once its start was answered; none before or when it failed.</summary>
    public string? BattleId { get; private set; }

    /// <summary>The battle id's request, started when the battle starts.</summary>
    public Task? BattleIdRequest { get; private set; }

    private async Task FetchBattleId()
    {
        try
        {
            var (reply, error) = await HttpClient.Send<BotBattleResponse>(Endpoints.GameRecords.StartBotBattle, new { });
            if (error is not null || string.IsNullOrEmpty(reply?.BattleId))
            {
                Log.Error("The battle could not be registered: " + (error?.Message ?? "no battle id in the reply"));
                return;
            }

            BattleId = reply.BattleId;
        }
#pragma warning disable CA1031 // The battle plays on without an id; its result is then refused and logged.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Error("The battle could not be registered: " + e.Message);
        }
    }

    /// <summary>The human won: three round wins, or, after the last round, more round wins than the bot.</summary>
    public bool IsHumanWin()
    {
        if (Players.Count == 0)
            return false;
        var human = Players[0];
        if (human.WinCounter == WinsToEnd)
            return true;
        return Players.Count > 1 && RoundCounter >= MaxRounds && human.WinCounter > Players[1].WinCounter;
    }

    public void FinalizeGame()
    {
        var isWin = IsHumanWin();
        var human = Players.Count > 0 ? Players[0] : null;
        var bot = Players.Count > 1 ? Players[1] : null;
        // Equal round wins at the round limit: nobody won, though the record counts it as not won.
        var draw = !isWin && RoundCounter >= MaxRounds && human is not null && bot is not null
            && human.WinCounter < WinsToEnd && bot.WinCounter < WinsToEnd && human.WinCounter == bot.WinCounter;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Battle ended: {0} {1}:{2}", isWin ? "won" : draw ? "nobody won" : "lost",
            human?.WinCounter ?? 0, bot?.WinCounter ?? 0));
        var outcome = isWin ? BattleOutcome.Won : draw ? BattleOutcome.Draw : BattleOutcome.Lost;
        ResultPosting = global::Common.LoopOperations.Tracked(() => PostResult(isWin, outcome));
    }

    /// <summary>The result body of the human's side as its team and the bot's team stand now.</summary>
    public static ResolveGameRequest BuildResult(IPlayer human, bool isWin, DateTime startedAt, DateTime endedAt)
    {
        ArgumentNullException.ThrowIfNull(human);
        var team = human.Team.Get();
        var enemies = human.GetEnemyTeam();
        var kills = enemies
            .Select(c => new KillCountRequest(c.Stats.CharacterType, c.Stats.CharacterId, c.Stats.CharacterName, c.DeathCount))
            .ToList();
        var player = new PlayerRequest(human.PlayerId, human.HeroId, isWin, DeckOf(team), DeckOf(enemies), kills);
        return new ResolveGameRequest([player], startedAt, endedAt);
    }

    private static DeckRequest DeckOf(IReadOnlyList<ICharacter> team)
    {
        var hero = team.FirstOrDefault(c => c.Stats.CharacterType == (int)CharacterType.Hero);
        var units = team.Where(c => c.Stats.CharacterType == (int)CharacterType.Unit).Select(c => c.Stats.CharacterId).ToList();
        return new DeckRequest(hero?.Stats.CharacterId ?? 0, units);
    }

    private async Task PostResult(bool isWin, BattleOutcome outcome)
    {
        var human = Players.FirstOrDefault(p => p.GetBattleId() == BattlePlayerId.PlayerOne);
        if (human is null)
            return;
        var body = BuildResult(human, isWin, StartedAt, EndedAt);
        PostedResult = body;
        try
        {
            if (BattleIdRequest is { } registering)
                await registering;
            var (replies, error) = await HttpClient.Send<List<ResolveGameResponse>>(Endpoints.GameRecords.ClientResolve(BattleId), body);
            if (error is not null)
                Log.Error(error.Message ?? "The battle result was refused.");
            if (replies is not { Count: > 0 })
            {
                if (error is null)
                    Log.Warning("Battle result posted, but the reply held no result.");
                return;
            }

            var reply = replies[0];
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Battle result posted: {0:+0;-0;0} XP, {1:+0;-0;0} rank",
                reply.HeroExperienceAmount, reply.RankAmount));
            if (!IsDestroyed && _battleUI is { } ui)
                StartCoroutine(ui.GameEndAnimationAction(isWin, reply.HeroExperienceAmount, reply.RankAmount, outcome));
        }
#pragma warning disable CA1031 // The report never stops the battle: whatever fails it is one log line.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Error("The battle result could not be posted: " + e.Message);
        }
    }
}
