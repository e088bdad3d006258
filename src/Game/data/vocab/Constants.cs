/*
 * Collects fixed values used across the game: level thresholds, render layer numbers, rank names
 * and store product ids. Most are plain constants, but the layer numbers are resolved by name when
 * Layer is initialized, and the store page address is set at run time. GetRankName is the one
 * piece of logic; it asks Unit.GetRankType for the kind first and formats a number just for the
 * remaining ranks.
 */
using System.Globalization;

namespace Morvane;

/// <summary>Game-wide constants (the framework's class of the same name is unrelated).</summary>
public static class Constants
{
    /// <summary>
    /// Two entries share level 3, so they cannot both be case labels in one switch.
    /// </summary>
    public static class PlayerLevel
    {
        public const int AUTO_PLAY = 2;
        public const int LABORATORY_OPEN = 3;
        public const int RETURN_OPEN = 3;
        public const int EXPLORE_OPEN = 5;
    }

    /// <summary>Render layers, looked up by name once; -1 for a layer the engine has not been told of.</summary>
    public static class Layer
    {
        /// <summary>
        /// The lookups run once, in the type initializer, so the engine must know its layers before
        /// this class is first used; a layer registered later keeps the -1 stored here.
        /// </summary>
        public static readonly int BackgroundFar = Layers.NameToLayer("BackgroundFar");
        public static readonly int BackgroundMidFar = Layers.NameToLayer("BackgroundMidFar");
        public static readonly int BackgroundMid = Layers.NameToLayer("BackgroundMid");
        public static readonly int Near = Layers.NameToLayer("Near");
        public static readonly int Overlay = Layers.NameToLayer("Overlay");
        public static readonly int Floor = Layers.NameToLayer("Floor");
    }

    public static class Text
    {
        public const string RankNormalFormat = "{0}단계";
        /// <summary>
        /// Parsed once and reused, which spares GetRankName from parsing the format on each call.
        /// </summary>
        private static readonly System.Text.CompositeFormat s_rankNormalFormat = System.Text.CompositeFormat.Parse(RankNormalFormat);
        /// <summary>
        /// The trailing space is needed, because GetRankName joins this prefix directly to the rank
        /// text.
        /// </summary>
        public static readonly string RankNormalShiny = "빛나는 ";
        public static readonly string RankRare = "희귀";
        public static readonly string RankHero = "영웅";
        public static readonly string RankLegend = "전설";

        /// <summary>
        /// Rare, hero and legend ranks get a fixed word whatever their number; other ranks are
        /// shown by number.
        /// </summary>
        public static string GetRankName(int rank)
        {
            switch (Unit.GetRankType(rank))
            {
                case UNIT_RANK.RARE: return RankRare;
                case UNIT_RANK.HERO: return RankHero;
                case UNIT_RANK.LEGEND: return RankLegend;
            }
            // Rank 7 gives "7단계". There is no lower bound, so 0 or a negative rank is formatted
            // the same way.
            if (rank <= 10) return string.Format(CultureInfo.InvariantCulture, s_rankNormalFormat, rank);
            // Ranks above 10 show the number 10 behind the shiny prefix, so 11 reads "빛나는 10단계".
            return RankNormalShiny + string.Format(CultureInfo.InvariantCulture, s_rankNormalFormat, 10);
        }
    }

    public static class Store
    {
        /// <summary>The game's store page; a setting, given by the host at start-up.</summary>
        [field: ProcessWide("a setting the host gives once at start-up")]
        public static string MARKET_URL { get; set; } = "";

        public static class Product
        {
            /// <summary>
            /// As compile-time constants these texts are copied into the assemblies that use them,
            /// so those must be rebuilt after a change.
            /// </summary>
            public static class ID
            {
                public const string PACKAGE_NEWBIE = "plindorvax.package.newbie";
                public const string PACKAGE_SPECIAL_1 = "plindorvax.package.special_1";
                public const string PACKAGE_SPECIAL_2 = "plindorvax.package.special_2";
                public const string PACKAGE_DAILY_SALES_1 = "plindorvax.package.daily_sales_1";
                public const string PACKAGE_DAILY_SALES_2 = "plindorvax.package.daily_sales_2";
                public const string GEM_550 = "plindorvax.gem.550";
                public const string GEM_1045 = "plindorvax.gem.1045";
                public const string GEM_2310 = "plindorvax.gem.2310";
                public const string GEM_7370 = "plindorvax.gem.7370";
                public const string GEM_12650 = "plindorvax.gem.12650";
                public const string GEM_26400 = "plindorvax.gem.26400";
                public const string SUBSCRIPTION_MONTHLY = "plindorvax.subscription.monthly";
            }
        }
    }
}
