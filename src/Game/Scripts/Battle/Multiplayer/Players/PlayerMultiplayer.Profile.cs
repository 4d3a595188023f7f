using Battle.Common.Mechanics;
using Battle.Multiplayer.Server;
using Battle.Singleplayer;
using Database;
using Mobile;
using Networking.Identity;
using Networking.Utils;
using Platform.Networking;
using Talvora.Library.Enums;

namespace Battle.Multiplayer.Players;

// The profile call: what the owner sends once its copy exists, and what the server keeps of it.
public sealed partial class PlayerMultiplayer
{
    public static readonly RpcArg[] ProfileSignature =
    [
        RpcArg.Text, RpcArg.Int, RpcArg.Text, RpcArg.Text, RpcArg.Text, RpcArg.Int, RpcArg.Int, RpcArg.Int,
        RpcArg.Text, RpcArg.Text, RpcArg.Bytes, RpcArg.Text, RpcArg.Enum,
    ];

    /// <summary>The session name the owner joined; set by its launcher before the runner starts.</summary>
    public static string JoinedSessionName(Engine.Core.EngineRuntime runtime) =>
        runtime.FindService<JoinedSession>()?.Name ?? "";

    /// <summary>The values of the profile call, in call order.</summary>
    public sealed record Profile(
        string Username, int AvatarId, string PlayerId, string HeroId, string HeroName, int HeroLevel, int CurrentExperience,
        int NextLevelThreshold, string Weapon, string Helmet, byte[] Deck, string SessionName, GameType GameType);

    /// <summary>
    /// This client's profile from its signed-in session and the layout's battle data (either layout, a direct
    /// start or a tournament); none when they are missing.
    /// </summary>
    public Profile? BuildProfile() => BuildProfile(DatabaseManager.Instance, BattlePlayerData.DeckOf(Runtime), JoinedSessionName(Runtime));

    /// <summary>The profile from a session and a battle deck; none when either is missing.</summary>
    public static Profile? BuildProfile(DatabaseManager? session, BattleDeck? battle, string sessionName)
    {
        if (session is null || battle is null)
            return null;
        var progress = HeroLevels.Progress(battle.HeroTotalExperience);
        var names = BattleSetup.ExpandDeck(battle.Deck.UnitIds);
        return new Profile(
            session.Player.DisplayName ?? "", session.Player.SelectedAvatar?.Id ?? 0, session.Player.User?.PlayerId ?? "",
            battle.Deck.HeroId, BattleUtility.WithoutSpaces(battle.HeroName), progress.Level, progress.Current, progress.Needed,
            session.EquipedWeaponName ?? "", session.EquipedHelmetName ?? "", ByteConverter.ConvertListToByteArray(names),
            sessionName, GameType.Random);
    }

    /// <summary>Sends a profile as the owner (tests send made-up ones).</summary>
    public void SendProfile(Profile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        _initialize.Invoke(_initialize.Begin()
            .WriteText(profile.Username).WriteInt(profile.AvatarId).WriteText(profile.PlayerId).WriteText(profile.HeroId)
            .WriteText(profile.HeroName).WriteInt(profile.HeroLevel).WriteInt(profile.CurrentExperience)
            .WriteInt(profile.NextLevelThreshold).WriteText(profile.Weapon).WriteText(profile.Helmet)
            .WriteBytes(profile.Deck).WriteText(profile.SessionName).WriteEnum(profile.GameType));
    }

    private void SendProfile()
    {
        if (BuildProfile() is { } profile)
            SendProfile(profile);
        else
            Runtime.Log.Error("No signed-in player data to send the battle profile from.");
    }

    private void OnInitializePlayer(RpcInfo info, RpcReader args)
    {
        var profile = new Profile(args.ReadText(), args.ReadInt(), args.ReadText(), args.ReadText(), args.ReadText(),
            args.ReadInt(), args.ReadInt(), args.ReadInt(), args.ReadText(), args.ReadText(), args.ReadBytes(),
            args.ReadText(), args.ReadEnum<GameType>());
        if (IsInitialized())
        {
            Refuse("InitializePlayer", "already initialised");
            return;
        }

        var runner = Object!.Runner!;
        var match = ServerMatch.Of(Runtime);
        VerifiedPlayer? seat = null;
        if (match is null || !match.Seats.TryGetValue(info.Source, out seat) || profile.PlayerId != seat.PlayerId)
        {
            // The identity did not hold: this client does not play.
            Runtime.Log.Warning($"Refused the profile of player {info.Source.PlayerId}: the identity check failed ({(seat is null ? "no checked identity" : "another player's id")}); disconnected.");
            runner.Disconnect(info.Source);
            return;
        }

        if (CheckProfile(profile, seat) is { } why)
        {
            Runtime.Log.Warning($"Refused the profile of {seat.DisplayName}: {why}; disconnected.");
            runner.Disconnect(info.Source);
            return;
        }

        ByteConverter.TryConvertByteArrayToList(profile.Deck, out var names);
        var hero = seat.Heroes.First(h => h.Id == profile.HeroId);
        var progress = HeroLevels.Progress(hero.TotalExperience);
        SceneObject.Name = seat.DisplayName;
        Username = seat.DisplayName;
        UserAvatarID = seat.AvatarId;
        PlayerId = seat.PlayerId;
        HeroId = hero.Id;
        HeroName = BattleUtility.WithoutSpaces(hero.Name);
        HeroLevel = progress.Level;
        CurrentExperienceValue = progress.Current;
        NextLevelThreshold = progress.Needed;
        EquipedWeaponName = hero.WeaponSkin;
        EquipedHelmetName = hero.HeadSkin;
        SessionName = match.SessionName;
        GameType = match.GameType;
        foreach (var name in names)
            Deck.Add(name);
        _isInitialized.Value = true;
    }

    /// <summary>Why the profile is refused: its deck bytes, its hero copy or its deck; null when it holds.</summary>
    internal static string? CheckProfile(Profile profile, VerifiedPlayer seat)
    {
        if (!ByteConverter.TryConvertByteArrayToList(profile.Deck, out var names))
            return "the deck bytes do not decode";
        if (seat.Heroes.All(h => h.Id != profile.HeroId))
            return "the hero copy is not the player's";
        var saved = seat.Decks.Any(d => d.HeroId == profile.HeroId && BattleSetup.ExpandDeck(d.UnitIds).SequenceEqual(names, StringComparer.Ordinal));
        return saved ? null : "the deck is not one of the player's saved decks";
    }
}

/// <summary>The session a client joined, for its profile call.</summary>
public sealed record JoinedSession(string Name);
