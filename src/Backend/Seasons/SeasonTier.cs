namespace Backend.Seasons;

/// <summary>Placement bands of a season, best first; the wire keys reward tables by these member names.</summary>
internal enum SeasonTier
{
    FirstPlace = 0,
    SecondPlace = 1,
    ThirdPlace = 2,
    Top4To50 = 3,
    Top51To150 = 4,
    Rest = 5,
}

/// <summary>What a season reward grants; travels as its number.</summary>
internal enum SeasonRewardKind
{
    Gold = 0,
    Token = 1,
    Pack = 2,
    Unit = 3,
    Hero = 4,
}
