namespace Backend.Contracts;

internal sealed record RarityReply(string Name);

/// <summary>GET "/Unit": a unit with its three tiers.</summary>
internal sealed record UnitTierReply(string Name, string Race, string Class, IReadOnlyList<TierReply> Tier, RarityReply Rarity);

internal sealed record TierReply(int UnitId, int Number, StatsReply Stats, int? ManaCost);

internal sealed record StatsReply(
    int Health, int Attack, int Defence, int MagicalAttack, int MagicalResistance, int Range,
    double CriticalChance, double CriticalMultiplier, double AttackSpeed, double MovementSpeed);

/// <summary>GET "/Unit/tiers": one unit at one tier, flat.</summary>
internal sealed record UnitDataReply(
    int UnitId, string Name, string Race, string Class, string AbilityName, string AbilityDescription, int Tier,
    int Health, int Attack, int Defence, int MagicalAttack, int MagicalResistance, int Range,
    double CriticalChance, double CriticalMultiplier, double AttackSpeed, double MovementSpeed, int ManaCost, string RarityName);

/// <summary>GET "/Hero" and "/Hero/mobile": one hero at one level (both readings have this shape).</summary>
internal sealed record HeroReply(
    int Id, string Name, string Race, string Class, int Level, int Health, int Attack, int Defence,
    int MagicalAttack, int MagicalResistance, int Range, double CriticalChance, double CriticalMultiplier,
    double AttackSpeed, RarityReply Rarity, double MovementSpeed);

/// <summary>GET "/hero-experience-items": the members of both the mobile item and the library's catalogue item.</summary>
internal sealed record ExperienceItemReply(int Id, string Name, int Amount, int ExperienceAmount, int Rarity, string? Description, string? Source);
