namespace Database;

public static partial class Endpoints
{
    /// <summary>Heroes, units, experience items and bot names.</summary>
    public static class Catalogue
    {
        /// <summary>The session's unit catalogue. Reply list of <c>Unit.UnitTierModel</c>.</summary>
        public static Endpoint Units { get; } = Get("/Unit", N);

        /// <summary>The classic upgrade screens' read of the same catalogue. Reply list of <c>Unit.UnitTierModel</c>.</summary>
        public static Endpoint UnitsWithToken { get; } = Get("/Unit", B);

        /// <summary>The session's hero catalogue. Reply list of <c>Hero.HeroModel</c>.</summary>
        public static Endpoint Heroes { get; } = Get("/Hero", N);

        /// <summary>Reply list of <c>Mobile.Collections.UnitData</c>.</summary>
        public static Endpoint UnitTiers { get; } = Get("/Unit/tiers", N);

        /// <summary>Reply list of <c>Mobile.Collections.HeroData</c>.</summary>
        public static Endpoint HeroesMobile { get; } = Get("/Hero/mobile", N);

        /// <summary>Reply list of <c>Mobile.Collections.HeroExperienceItem</c>.</summary>
        public static Endpoint HeroExperienceItems { get; } = Get("/hero-experience-items", N);

        /// <summary>Reply list of <c>HeroCollection.ExperienceItemModel</c>.</summary>
        public static Endpoint HeroExperienceItemsWithToken { get; } = Get("/hero-experience-items", B);

        /// <summary>Reply list of texts, the bot's display names.</summary>
        public static Endpoint BotNames { get; } = Get("/BotName", B);
    }
}
