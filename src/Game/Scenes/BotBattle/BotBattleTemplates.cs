using Battle.Common.Miscellaneous;
using Battle.Singleplayer;
using Battle.Singleplayer.Bot;
using Battle.Singleplayer.Players;
using Engine.Assets;
using Engine.Core;
using Engine.Decals;

namespace Quorvex.Scenes.BotBattle;

/// <summary>The templates a bot battle is made from: its starter with the three templates it creates, and the drag marker.</summary>
public static class BotBattleTemplates
{
    public static readonly Color FreeSpot = new(0.30f, 0.85f, 0.45f, 0.55f);
    public static readonly Color BlockedSpot = new(0.90f, 0.25f, 0.20f, 0.55f);

    public static Template BattleManager { get; } = new("BattleManagerSingleplayer", root => root.AddComponent<BattleManagerSingleplayer>());

    public static Template Player { get; } = new("PlayerSingleplayer", root => root.AddComponent<PlayerSingleplayer>());

    public static Template Bot { get; } = new("BotPlayer", root => root.AddComponent<BotPlayer>());

    /// <summary>The starter every bot-battle button creates.</summary>
    public static Template SingleplayerManager { get; } = WithSeed(null);

    /// <summary>A starter whose battle runs on a fixed seed, so it plays out the same way every time.</summary>
    public static Template WithSeed(ulong? seed) => new("SingleplayerManager", root => root.AddComponent<SingleplayerManager>(m =>
    {
        m.battleManager = BattleManager;
        m.player = Player;
        m.bot = Bot;
        m.Seed = seed;
    }));

    /// <summary>The placement preview: a node-sized decal, hidden until its piece is dragged.</summary>
    public static Template DragEffect { get; } = new("DragEffect", root =>
    {
        root.AddComponent<DecalProjector>(d =>
        {
            d.Size = new System.Numerics.Vector2(1.8f, 1.8f);
            d.Material = new DecalMaterial(FreeSpot) { BusyColor = BlockedSpot };
            d.Enabled = false;
        });
        root.AddComponent<Battle.Common.Miscellaneous.DragEffect>();
    });

    /// <summary>The pooled effects of a battle scene: deaths and merges.</summary>
    public static List<ParticlePoolEntry> ParticlePools() =>
    [
        new(Quorvex.Resources.Characters.EffectTemplates.DieParticleUndead, 4),
        new(Quorvex.Resources.Characters.EffectTemplates.LevelUp, 2),
    ];
}
