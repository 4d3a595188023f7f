/*
 * Covers the two gates a player passes to enter a networked battle. The first test knocks on a
 * running match server with bad, early, repeated and late requests and reads the refusal. The
 * second calls CheckProfile alone, comparing what a client claims about its hero and deck with the
 * VerifiedPlayer record.
 */
using System.Text;
using Battle.Common.Enums;
using Battle.Multiplayer.Players;
using Game.Tests.Battle.Multiplayer.Support;
using Networking.Identity;
using Networking.Launch;
using Networking.Utils;
using Talvora.Library.Enums;

namespace Game.Tests.Battle.Multiplayer;

/// <summary>Who gets a seat: only players the backend vouches for, once each, of this version, two at most.</summary>
public sealed class AdmissionTests
{
    [Fact]
    public void The_server_refuses_callers_without_a_checked_identity_twice_seated_players_and_a_third()
    {
        using var world = new NetworkMatchWorld();
        Assert.Contains(FusionLauncherMp.ReasonNoToken, world.Knock(null).ErrorMessage, StringComparison.Ordinal);
        Assert.Contains(FusionLauncherMp.ReasonIdentity, world.Knock(Encoding.UTF8.GetBytes("not-a-token")).ErrorMessage, StringComparison.Ordinal);

        var one = world.AddClient();
        // The ticket is good and its player has no seat yet, so the version is the one thing left
        // to refuse.
        Assert.Contains(FusionLauncherMp.ReasonVersion, world.Knock(world.TicketFor(one), appVersion: 24).ErrorMessage, StringComparison.Ordinal);
        world.Join(one);
        // The repeat knock only meets the seat check once the server has seated this player, hence
        // the wait.
        world.StepUntil(() => NetworkMatchWorld.Own(one)?.IsInitialized() == true, "the first player seated");
        Assert.Contains(FusionLauncherMp.ReasonTwice, world.Knock(world.TicketFor(one)).ErrorMessage, StringComparison.Ordinal);

        var two = world.AddClient();
        world.Join(two);
        world.StepUntil(() => world.ServerManager?.GetCurrentState() == BattleState.PreparationState, "the match started");
        var late = world.AddClient();
        Assert.False(world.Knock(world.TicketFor(late)).Ok);
        Assert.Equal(2, world.ServerManager!.Players.Count);
    }

    /// <summary>
    /// The second value is the expected reason for refusal; null means the profile is accepted.
    /// </summary>
    public static TheoryData<string, string?> Profiles => new()
    {
        { "saved", null },
        { "foreign hero", "the hero copy is not the player's" },
        { "unsaved deck", "the deck is not one of the player's saved decks" },
        { "broken bytes", "the deck bytes do not decode" },
        { "other hero's deck", "the deck is not one of the player's saved decks" },
    };

    [Theory]
    [MemberData(nameof(Profiles))]
    public void A_profile_holds_only_with_an_own_hero_copy_and_a_saved_deck_of_it(string kind, string? why)
    {
        var seat = new VerifiedPlayer("p1", "Ann", 1,
            [new VerifiedHero("h1", "Zharok", 0, "", ""), new VerifiedHero("h2", "Zephyra", 0, "", "")],
            [new VerifiedDeck(1, "h1", [0, 4]), new VerifiedDeck(2, "h2", [3])]);
        // The saved deck of h1 as the client expands it: one name per copy.
        var saved = ByteConverter.ConvertListToByteArray(global::Battle.Singleplayer.BattleSetup.ExpandDeck([0, 4]));
        // For "other hero's deck" the player owns both the hero and the deck, but deck [0, 4] is
        // saved for h1 and not for h2, so owning each is not enough.
        var (hero, bytes) = kind switch
        {
            "foreign hero" => ("h9", saved),
            "unsaved deck" => ("h1", saved[..^1]),
            "broken bytes" => ("h1", new byte[] { 5, 0x41 }),
            "other hero's deck" => ("h2", saved),
            _ => ("h1", saved),
        };
        // These bytes decode to a proper list with one name, so the refusal comes from comparing
        // decks and not from the decoding.
        if (kind == "unsaved deck")
            bytes = ByteConverter.ConvertListToByteArray(["Aldor"]);
        var profile = new PlayerMultiplayer.Profile("Ann", 1, "p1", hero, "Zharok", 1, 0, 0, "", "", bytes, "", GameType.Random);
        Assert.Equal(why, PlayerMultiplayer.CheckProfile(profile, seat));
    }
}
