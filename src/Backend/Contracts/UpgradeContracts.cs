namespace Backend.Contracts;

/// <summary>One element of the list POSTed to "/HeroCollection/{heroCopyId}": items of one rarity to spend.</summary>
internal sealed record ExperienceSpendBody(int? Rarity, int? Amount);

/// <summary>POST "/UnitCollection/UpgradeV2": copies of tier <c>CurrentLevel</c> become one copy of tier <c>NextLevel</c>.</summary>
internal sealed record UnitUpgradeBody(string? UnitName, int? NextLevel, int? CurrentLevel);

/// <summary>DELETE "/UnitCollection" body and the elements of its reply: copies of one unit-tier id.</summary>
internal sealed record RemoveUnitsBody(int? UnitId, int? Count);
