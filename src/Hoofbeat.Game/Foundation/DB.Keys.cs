using System.Globalization;

namespace Hoofbeat.Game;

public static partial class DB
{
    /// <summary>The preference keys behind <see cref="DB"/>, exactly as stored.</summary>
    public static partial class Keys
    {
        public const string Amount = "GAmount";
        public const string Apples = "GApple";
        public const string Carrots = "GCarrot";
        public const string Bananas = "GBanana";
        public const string FeedPacks = "GFeed";
        public const string Energy = "GetEnergy";
        public const string Health = "GHealth";
        public const string Strength = "GStrength";
        public const string Care = "GCare";
        public const string Dexterity = "GDexterity";
        public const string RateUs = "GRateUs";
        public const string SfxVolume = "GSfxVolume";
        public const string MusicVolume = "GMusicVolume";
        public const string qualityLevel = "GqualityLevel";
        public const string renderScale = "GrenderScale";
        public const string UserConsent = "UserConsent";
        public const string SelectedModeID = "GSelectedModeID";
        public const string LevelLocalID = "GLevelLocalID";
        public const string LevelGlobalID = "GLevelGlobalID";
        public const string CompletedLevels = "completedlevels";
        public const string currentLevelId = "currentLevel";
        public const string currentPlayer = "currentPlayer";
        public const string currentHorse = "currentHorse";
        public const string tutorialPrefs = "tutorialInfo";
        public const string PickableFlower = "PickableFlower";
        public const string playerSelPanelVal = "playerPanel";

        /// <summary>Prefix of the per-mode key of <see cref="DB.UnlockedLevels"/>; the mode id follows.</summary>
        public const string UnlockedLevelsPrefix = "GUnlockedLevels";

        /// <summary>Prefix of the per-mode key of <see cref="DB.TotalLevels"/>; the mode id follows.</summary>
        public const string TotalLevelsPrefix = "GTotalLevels";

        /// <summary>Prefix of the owned-horse keys; the showroom horse index follows.</summary>
        public const string PlayerOwnedPrefix = "player";

        /// <summary>Prefix of the recorded mission times; the mission level index follows.</summary>
        public const string TotalLevelTimePrefix = "totalLevlTime";

        // Composed keys for the small numbers the game uses, made once, so that reading a
        // per-mode or per-horse value every frame allocates nothing.
        private const int CachedCount = 64;
        private static readonly string[] s_unlockedLevels = Compose(UnlockedLevelsPrefix);
        private static readonly string[] s_totalLevels = Compose(TotalLevelsPrefix);
        private static readonly string[] s_playerOwned = Compose(PlayerOwnedPrefix);
        private static readonly string[] s_totalLevelTime = Compose(TotalLevelTimePrefix);

        /// <summary>"GUnlockedLevels" + mode.</summary>
        public static string UnlockedLevels(int modeId) => Indexed(s_unlockedLevels, UnlockedLevelsPrefix, modeId);

        /// <summary>"GTotalLevels" + mode.</summary>
        public static string TotalLevels(int modeId) => Indexed(s_totalLevels, TotalLevelsPrefix, modeId);

        /// <summary>"player" + horse index.</summary>
        /// <exception cref="ArgumentOutOfRangeException">The index is negative.</exception>
        public static string PlayerOwned(int horseIndex)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(horseIndex);
            return Indexed(s_playerOwned, PlayerOwnedPrefix, horseIndex);
        }

        /// <summary>"totalLevlTime" + mission level index.</summary>
        /// <exception cref="ArgumentOutOfRangeException">The index is negative.</exception>
        public static string TotalLevelTime(int levelId)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(levelId);
            return Indexed(s_totalLevelTime, TotalLevelTimePrefix, levelId);
        }

        /// <summary>
        /// Prefix followed directly by the invariant decimal digits of the number (no separator,
        /// no leading zeros). A stored mode id is used as it is, so a negative one gives its own key.
        /// </summary>
        private static string Indexed(string[] cached, string prefix, int number) =>
            (uint)number < CachedCount
                ? cached[number]
                : prefix + number.ToString(CultureInfo.InvariantCulture);

        private static string[] Compose(string prefix)
        {
            var keys = new string[CachedCount];
            for (var i = 0; i < keys.Length; i++)
            {
                keys[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
            }
            return keys;
        }
    }
}
