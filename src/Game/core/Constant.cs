namespace MotorRow.Core;

/// <summary>
/// The stored-setting keys and limits of single features that keep their state outside
/// <see cref="GameData"/> (branded packs, graphics, tasks, the drag race, the car carrier, the mansion
/// and the auction), and the task enumerations. The keys are part of the save format.
/// </summary>
public static class Constant
{
    /// <summary>The graphics step chosen in the settings screen.</summary>
    public const string GRAPHICS_SETTING_KEY = "GraphicsSetting";

    /// <summary>The task guide has ended.</summary>
    public const string TASK_TUTORIAL_COMPLETE_KEY = "TaskTutorialComplete";

    /// <summary>The save-format version of the owned-car file (also <see cref="GameData.SavedCodeVersion"/>).</summary>
    public const string SAVED_CODE_VERSION_KEY = "SavedCodeVersion";

    /// <summary>What a task counts.</summary>
    public enum TaskAction
    {
        none = 0,
        Buy = 1,
        Sell = 2,
        Repair = 3,
        Wash = 4,
        Refuel = 5,
        Paint = 6,
        Auction = 7,
        DragRace = 8,
        CarCarrier = 9,
        CompleteTutorial = 10,
        PostOnlineAd = 11,
    }

    /// <summary>The condition a task's action must meet.</summary>
    public enum TaskCondition
    {
        none = 0,
        Undamaged = 1,
        AboveMarketPrice = 2,
    }

    /// <summary>The three branded car packs; each key holds 1 while the pack is owned.</summary>
    public static class BrandedCarPacks
    {
        public static class Pref_Keys
        {
            public const string AMERICAN_CARS_PURCHASED_KEY = "AmericanCarsPurchased";
            public const string GERMAN_CARS_PURCHASED_KEY = "GermanCarsPurchased";
            public const string BRITISH_CARS_PURCHASED_KEY = "BritishCarsPurchased";
        }
    }

    /// <summary>The drag race: at most three races, the window reopening three hours after its stamp.</summary>
    public static class DragRace
    {
        public const int MAX_RACES = 3;
        public const int RESET_HOURS = 3;

        public static class Pref_Keys
        {
            public const string DRAG_RACE_UNLOCKED_KEY = "DR_Unlocked";
            public const string DRAG_RACE_TUTORIAL_COMPLETE_KEY = "DR_TutorialComplete";
            public const string DRAG_RACE_TIMES_PARTICIPATED_KEY = "DR_TimesParticipated";

            /// <summary>A date; read and write it through <see cref="StoredDate"/>.</summary>
            public const string DRAG_RACE_LAST_TIME_KEY = "DR_LastTime";
        }
    }

    /// <summary>The car-carrier truck, bought once for cash.</summary>
    public static class CarCarrier
    {
        public const int CAR_CARRIER_PRICE = 142400;

        public static class Pref_Keys
        {
            public const string CAR_CARRIER_UNLOCKED_KEY = "CC_UNLOCKED";
            public const string CAR_CARRIER_BOUGHT_KEY = "CC_BOUGHT";
        }
    }

    /// <summary>The mansion, bought once for cash.</summary>
    public static class Mansion
    {
        public const int MANSION_PRICE = 1549999;

        public static class Pref_Keys
        {
            public const string MANSION_UNLOCKED_KEY = "MANSION_UNLOCKED";
            public const string MANSION_PURCHASED_KEY = "Mansion_Purchased";
        }
    }

    /// <summary>The car auction: at most three auctions, the cycle resetting three hours after its start.</summary>
    public static class CarAuction
    {
        public const int MAX_AUCTIONS = 3;
        public const int RESET_HOURS = 3;

        public static class Pref_Keys
        {
            public const string CAR_AUCTION_UNLOCKED_KEY = "CA_Unlocked";
            public const string CAR_AUCTION_TIMES_PARTICIPATED_KEY = "CA_TimesParticipated";

            /// <summary>A date; read and write it through <see cref="StoredDate"/>.</summary>
            public const string CAR_AUCTION_LAST_TIME_KEY = "CA_LastTime";
        }
    }
}
