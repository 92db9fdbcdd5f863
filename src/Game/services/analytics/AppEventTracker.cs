/*
 * Maps the game's modes, flags and values onto the names analytics expects and passes them on by
 * several routes. Most methods build a Feature record for Tracker.LogEvent and then log the same
 * values; milestones go by name to Tracker.LogEventML, button events straight to GameServices, and
 * first-session steps to TrackerController. No state is kept here, but some values come from
 * TempGlobalEvent at the moment of the call, so its flags must be set before reporting.
 * Checkpoints can also be prepared early and sent later.
 */
using System.Globalization;
using Engine;
using Zorvek.Core;
using static Zorvek.Services.Feature_LEVEL_STATUS;

namespace Zorvek.Services;

/// <summary>
/// How the modes, screens and ad managers report game events. Each operation fills one record with
/// its own vocabulary and the caller's values and hands it to <see cref="Tracker"/> (dropped until
/// analytics is ready), or sends a milestone, a user property or a direct event. Record operations
/// also write what they sent to the log, ready or not.
/// </summary>
public static class AppEventTracker
{
    /// <summary>
    /// Uses the invariant culture so a value gives the same characters whatever the device's
    /// language; the milestone names built from counts rely on that too.
    /// </summary>
    static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Read afresh for each ad record, so it tells the connection at the moment the outcome is
    /// reported, which may differ from when the ad was asked for.
    /// </summary>
    static Feature_AD_STATUS.STATUS_INTERNET Internet => GameServices.IsOnline ? Feature_AD_STATUS.STATUS_INTERNET._yes : Feature_AD_STATUS.STATUS_INTERNET._no;

    /// <summary>
    /// Four modes have a name of their own and the rest, Ramp among them, are reported as _gt. A
    /// new ZorvekMode therefore counts as _gt until it gets an arm here.
    /// </summary>
    public static MODE GetMode(ZorvekMode mode) => mode switch
    {
        ZorvekMode.Track => MODE._career,
        ZorvekMode.F1 => MODE._f1,
        ZorvekMode.MonsterTruck => MODE._monster_truck,
        ZorvekMode.Arena => MODE._arena,
        _ => MODE._gt,
    };

    /// <summary>
    /// Serves level steps that need only an action, a level and a mode; the result, check point,
    /// car and character fields stay unset. ACTION_NAME, MODE and RESULT need no prefix because of
    /// the static using of Feature_LEVEL_STATUS, while the enums of other records are written with
    /// theirs.
    /// </summary>
    public static void PushEvent_LevelStatus(ACTION_NAME action_name, int level, ZorvekMode mode)
    {
        var mapped = GetMode(mode);
        Tracker.LogEvent(new Feature_LEVEL_STATUS { action_name = action_name, level = Text(level), mode = mapped });
        Log.Info($"Event Tracker event_name: level_status lv:{level} action name: {action_name} mode: {mapped}");
    }

    /// <summary>
    /// Fixes the action to _die and adds the check point index just as given, so the index counts
    /// from whatever base the caller uses.
    /// </summary>
    public static void PushEvent_LevelStatus_Die(int level, int checkPointIndex, ZorvekMode mode)
    {
        var mapped = GetMode(mode);
        Tracker.LogEvent(new Feature_LEVEL_STATUS { action_name = ACTION_NAME._die, level = Text(level), mode = mapped, check_point_index = Text(checkPointIndex) });
        Log.Info($"Event Tracker event_name: level_status lv:{level} action name: {ACTION_NAME._die} mode: {mapped} checkPointIndex: {checkPointIndex}");
    }

    /// <summary>
    /// A win and a loss share the action _finish and differ only in result: isWin true sends _win,
    /// false sends _lose.
    /// </summary>
    public static void PushEvent_LevelStatus_Result(int level, ZorvekMode mode, bool isWin)
    {
        var mapped = GetMode(mode);
        var result = isWin ? RESULT._win : RESULT._lose;
        Tracker.LogEvent(new Feature_LEVEL_STATUS { action_name = ACTION_NAME._finish, level = Text(level), result = result, mode = mapped });
        Log.Info($"Event Tracker level_status lv:{level} action name: {ACTION_NAME._finish} mode: {mapped} result: {result}");
    }

    /// <summary>
    /// Prepares and sends in one go, for callers that hold no report made earlier. Both texts are
    /// built during the call, which is the cost that preparing ahead avoids.
    /// </summary>
    public static void PushEvent_LevelStatus_Checkpoint(int level, ZorvekMode mode, int check_point_index) =>
        PushEvent_LevelStatus_Checkpoint(PrepareCheckpoint(level, mode, check_point_index));

    /// <summary>
    /// A checkpoint's report made before the race: the record and its log line are sent as they are when the car
    /// passes, so passing a checkpoint builds no text in the middle of the race.
    /// </summary>
    public static CheckpointReport PrepareCheckpoint(int level, ZorvekMode mode, int check_point_index)
    {
        // Level, mode and index are fixed from here on: a report prepared for level 5 still says 5
        // if the level changes before it is sent, so new values need a new report.
        var mapped = GetMode(mode);
        return new CheckpointReport(
            new Feature_LEVEL_STATUS { action_name = ACTION_NAME._check_point, level = Text(level), mode = mapped, check_point_index = Text(check_point_index) },
            $"Event Tracker level_status , action_name: {ACTION_NAME._check_point} , level: {level} , mode: {mapped} , check_point_index: {check_point_index}");
    }

    /// <summary>
    /// Takes both halves ready made, so nothing is formatted here. Sending does not use the report
    /// up; a second call with it sends the same record and line again.
    /// </summary>
    public static void PushEvent_LevelStatus_Checkpoint(CheckpointReport report)
    {
        Tracker.LogEvent(report.Record);
        Log.Info(report.Line);
    }

    /// <summary>A checkpoint report ready to send: the record (kept boxed, as the tracker takes it) and its log line.</summary>
    public sealed class CheckpointReport(Feature_LEVEL_STATUS record, string line)
    {
        /// <summary>
        /// Typed as object so that boxing happens once, when the report is made. A field of the
        /// record's own type would be boxed again at each send.
        /// </summary>
        internal readonly object Record = record;
        internal readonly string Line = line;
    }

    /// <summary>
    /// The name and the index are not matched against each other here, so the caller must pass a
    /// pair that belongs together.
    /// </summary>
    public static void PushEvent_LevelStatus_SelectCharacter(string character_name, int index, int level, ZorvekMode mode)
    {
        var mapped = GetMode(mode);
        Tracker.LogEvent(new Feature_LEVEL_STATUS { action_name = ACTION_NAME._select_character, level = Text(level), mode = mapped, character_name = character_name, index = Text(index) });
        Log.Info($"Event Tracker event_name: level_status , character_name: {character_name} , action_name: {ACTION_NAME._select_character} , index: {index} , level: {level} , mode: {mapped}");
    }

    /// <summary>
    /// Same shape as the character choice, with the name in car_name instead. The index field
    /// serves both, so only the action tells whether it counts cars or characters.
    /// </summary>
    public static void PushEvent_LevelStatus_SelectCar(string car_name, int index, int level, ZorvekMode mode)
    {
        var mapped = GetMode(mode);
        Tracker.LogEvent(new Feature_LEVEL_STATUS { action_name = ACTION_NAME._select_car, level = Text(level), mode = mapped, car_name = car_name, index = Text(index) });
        Log.Info($"Event Tracker event_name: level_status , action_name: {ACTION_NAME._select_car} , car_name: {car_name} , index: {index} , level: {level} , mode: {mapped}");
    }

    /// <summary>The home menu's Play.</summary>
    public static void PushEvent_GameMode(string action_type)
    {
        // Only action_type is set; action_name and mode keep their defaults, and the overload
        // below is the one that fills them.
        Tracker.LogEvent(new Feature_GAME_MODE { action_type = action_type });
        Log.Info($"Event Tracker event_name: game_mode , action_type {action_type}");
    }

    public static void PushEvent_GameMode(string action_type, Feature_GAME_MODE.ACTION_NAME action_name, ZorvekMode mode)
    {
        // This record takes the mode as text rather than as a MODE value, so the enum member's
        // name is handed over, underscore included: Track becomes "_career".
        string mapped = GetMode(mode).ToString();
        Tracker.LogEvent(new Feature_GAME_MODE { action_type = action_type, action_name = action_name, mode = mapped });
        Log.Info($"Event Tracker event_name: game_mode , action_type {action_type} , action_name: {action_name} , mode: {mapped}");
    }

    /// <summary>
    /// True in garageReady means _home_menu, false means _track_start_menu. The flag is read at
    /// each use of this property, so it has to be right before a character event is reported.
    /// </summary>
    static Feature_CHARACTER.FROM CharacterFrom => TempGlobalEvent.garageReady ? Feature_CHARACTER.FROM._home_menu : Feature_CHARACTER.FROM._track_start_menu;

    /// <summary>
    /// Follows the same rule as CharacterFrom but yields the garage record's own FROM type, so a
    /// change to the rule has to be made in both.
    /// </summary>
    static Feature_GARAGE.FROM GarageFrom => TempGlobalEvent.garageReady ? Feature_GARAGE.FROM._home_menu : Feature_GARAGE.FROM._track_start_menu;

    public static void PushEvent_Character()
    {
        // The origin is read once for the record and again for the log line; the two agree as long
        // as garageReady does not change in between.
        Tracker.LogEvent(new Feature_CHARACTER { action_type = Feature_CHARACTER.ACTION_TYPE._start, from = CharacterFrom });
        Log.Info($"Event Tracker event_name: character , action_type: {Feature_CHARACTER.ACTION_TYPE._start} , from: {CharacterFrom}");
    }

    public static void PushEvent_Character_Unlock(string character_name, Feature_CHARACTER.UNLOCK_TYPE unlock_type)
    {
        // An unlock is an _action named _unlock, whereas opening the screen is a _start with no
        // action_name, so the two share an event and are told apart by action_type.
        Tracker.LogEvent(new Feature_CHARACTER
        {
            action_type = Feature_CHARACTER.ACTION_TYPE._action, action_name = Feature_CHARACTER.ACTION_NAME._unlock,
            character_name = character_name, from = CharacterFrom, unlock_type = unlock_type,
        });
        Log.Info($"Event Tracker event_name: character , action_type: {Feature_CHARACTER.ACTION_TYPE._action} , action_name: {Feature_CHARACTER.ACTION_NAME._unlock} , character_name: {character_name} , from: {CharacterFrom} , unlock_type: {unlock_type}");
    }

    public static void PushEvent_Garage()
    {
        Tracker.LogEvent(new Feature_GARAGE { action_type = Feature_GARAGE.ACTION_TYPE._start, from = GarageFrom });
        Log.Info($"Event Tracker event_name: garage , action_type: {Feature_GARAGE.ACTION_TYPE._start} , from: {GarageFrom}");
    }

    public static void PushEvent_Garage_UnlockCar(string car_name, Feature_GARAGE.UNLOCK_TYPE unlock_type)
    {
        // Mirrors the character unlock, with car_name for the item and the garage's own
        // UNLOCK_TYPE, which is a separate type from the character one.
        Tracker.LogEvent(new Feature_GARAGE
        {
            action_type = Feature_GARAGE.ACTION_TYPE._action, action_name = Feature_GARAGE.ACTION_NAME._unlock,
            car_name = car_name, from = GarageFrom, unlock_type = unlock_type,
        });
        Log.Info($"Event Tracker event_name: garage , action_type: {Feature_GARAGE.ACTION_TYPE._action} , action_name: {Feature_GARAGE.ACTION_NAME._unlock} , car_name: {car_name} , from: {GarageFrom} , unlock_type: {unlock_type}");
    }

    public static void PushEvent_Shop_Enter()
    {
        // Held in a local so the record and the log line cannot differ. The flag is only read
        // here, not reset, so whoever opens the shop must set it for each entry before this call.
        var from = TempGlobalEvent.isEnterShopTopBar ? Feature_SHOP.FROM._topbar : Feature_SHOP.FROM._home;
        Tracker.LogEvent(new Feature_SHOP { action_type = Feature_SHOP.ACTION_TYPE._start, from = from });
        Log.Info($"Event Tracker event_name: shop , action_type: {Feature_SHOP.ACTION_TYPE._start} , from: {from}");
    }

    public static void PushEvent_Customize_Enter(string from_car)
    {
        Tracker.LogEvent(new Feature_CUSTOMIZE { action_type = Feature_CUSTOMIZE.ACTION_TYPE._start, from_car = from_car });
        Log.Info($"Event Tracker event_name: customize , action_type: {Feature_CUSTOMIZE.ACTION_TYPE._start} , from_car: {from_car}");
    }

    public static void PushEvent_Customize_Navigation(string from_car, ItemCustomizeType itemType)
    {
        // The reported names differ from the game's: Wheel is sent as _rim and Decal as _color. An
        // item type without an arm is still handed to the tracker, with NONE as its tab.
        var tab = itemType switch
        {
            ItemCustomizeType.Wheel => Feature_CUSTOMIZE.TAB_NAME._rim,
            ItemCustomizeType.Decal => Feature_CUSTOMIZE.TAB_NAME._color,
            ItemCustomizeType.NeonLight => Feature_CUSTOMIZE.TAB_NAME._neon,
            _ => Feature_CUSTOMIZE.TAB_NAME.NONE,
        };
        Tracker.LogEvent(new Feature_CUSTOMIZE { action_type = Feature_CUSTOMIZE.ACTION_TYPE._action, action_name = Feature_CUSTOMIZE.ACTION_NAME._select_tab, tab_name = tab, from_car = from_car });
        Log.Info($"Event Tracker event_name: customize , action_name: {Feature_CUSTOMIZE.ACTION_NAME._select_tab} , action_type: {Feature_CUSTOMIZE.ACTION_TYPE._action} , tab_name: {tab} , from_car: {from_car}");
    }

    public static void PushEvent_Customize_Unlock(string from_car, string item_id)
    {
        // The tab name is left unset here, so item_id alone has to tell what kind of item was
        // unlocked.
        Tracker.LogEvent(new Feature_CUSTOMIZE { action_type = Feature_CUSTOMIZE.ACTION_TYPE._action, action_name = Feature_CUSTOMIZE.ACTION_NAME._unlock, item_id = item_id, from_car = from_car });
        Log.Info($"Event Tracker event_name: customize , action_type: {Feature_CUSTOMIZE.ACTION_TYPE._action} ,  action_name: {Feature_CUSTOMIZE.ACTION_NAME._unlock} , item_id: {item_id} , from_car: {from_car}");
    }

    public static void PushEvent_DailyReward_Open()
    {
        Tracker.LogEvent(new Feature_DAILY_REWARD { action_name = Feature_DAILY_REWARD.ACTION_NAME._open });
        Log.Info($"Event Tracker event_name: daily_reward , action_name: {Feature_DAILY_REWARD.ACTION_NAME._open} ");
    }

    public static void PushEvent_DailyReward_Claim(int day)
    {
        // The day is sent as given, with no shift between counting from zero and from one, so
        // callers have to agree on the base.
        Tracker.LogEvent(new Feature_DAILY_REWARD { action_name = Feature_DAILY_REWARD.ACTION_NAME._claim, day = Text(day) });
        Log.Info($"Event Tracker event_name: daily_reward , action_name: {Feature_DAILY_REWARD.ACTION_NAME._claim} , day: {day}");
    }

    public static void PushEvent_Popup(string popupName, bool isOpen)
    {
        // Opening and closing share one method and differ only in the action, so both calls need
        // the same popupName for the pair to be matched later.
        var action = isOpen ? Feature_POP_UP.ACTION_NAME._open : Feature_POP_UP.ACTION_NAME._close;
        Tracker.LogEvent(new Feature_POP_UP { action_name = action, pop_up_name = popupName });
        Log.Info($"Event Tracker event_name: pop_up , event_name: {action} , pop_up_name: {popupName}");
    }

    public static void PushEvent_PopupClaim(string popupName, string itemName)
    {
        // Claiming uses the same record as opening and closing, and is the one of the three that
        // fills item_name.
        Tracker.LogEvent(new Feature_POP_UP { action_name = Feature_POP_UP.ACTION_NAME._claim, item_name = itemName, pop_up_name = popupName });
        Log.Info($"Event Tracker event_name: pop_up , action_name: {Feature_POP_UP.ACTION_NAME._claim} , pop_up_name: {popupName} , item_name: {itemName}");
    }

    /// <summary>A scene load begins (true) or a scene is ready (false); the garage is "_start_game", a play scene "_before_level".</summary>
    public static void PushEvent_LoadingScreen(bool isStartLoading, bool isGarage)
    {
        // True and true give _start with _start_game; false and false give _end with
        // _before_level. Both calls of one load need the same isGarage, or its start and end land
        // under different screen names.
        var action = isStartLoading ? Feature_LOADING_SCREEN.ACTION_NAME._start : Feature_LOADING_SCREEN.ACTION_NAME._end;
        var screen = isGarage ? Feature_LOADING_SCREEN.SCREEN_NAME._start_game : Feature_LOADING_SCREEN.SCREEN_NAME._before_level;
        Tracker.LogEvent(new Feature_LOADING_SCREEN { action_name = action, screen_name = screen });
        Log.Info($"Event Tracker event_name: loading_screen , action_name {action} , screen_name {screen}");
    }

    /// <summary>
    /// AdsUtility.ShowInterstitial calls this from its two outcome callbacks, with the placement as
    /// position. Unlike the record methods above, it writes no log line.
    /// </summary>
    public static void PushEvent_Force_Ads(string position, bool succeeded) => Tracker.LogEvent(new Feature_AD_STATUS
    {
        action_name = Feature_AD_STATUS.ACTION_NAME._force_ads,
        status_Ad_position = position,
        status_result = succeeded ? Feature_AD_STATUS.STATUS_RESULT._succeed : Feature_AD_STATUS.STATUS_RESULT._fail,
        status_internet = Internet,
    });

    /// <summary>
    /// Differs from PushEvent_Force_Ads only in the action name. AdsUtility runs the caller's
    /// reward or failure action before this, so an exception thrown there leaves the outcome
    /// unreported.
    /// </summary>
    public static void PushEvent_Rewarded_Ads(string position, bool succeeded) => Tracker.LogEvent(new Feature_AD_STATUS
    {
        action_name = Feature_AD_STATUS.ACTION_NAME._ads_reward,
        status_Ad_position = position,
        status_result = succeeded ? Feature_AD_STATUS.STATUS_RESULT._succeed : Feature_AD_STATUS.STATUS_RESULT._fail,
        status_internet = Internet,
    });

    /// <summary>
    /// Passes the name on untouched, so the caller supplies the whole event name; the methods below
    /// build theirs from a prefix and a count.
    /// </summary>
    public static void PushEventML(string name) => Tracker.LogEventML(name);

    /// <summary>
    /// The count is part of the event name, not a parameter: 3 sends "fs_forced_ads_3", and each
    /// count is an event of its own. Nothing is filtered here, so the caller keeps the count and
    /// picks which values to send.
    /// </summary>
    public static void PushEvent_Feature_ForceAds(int count) => Tracker.LogEventML("fs_forced_ads_" + Text(count));

    public static void PushEvent_Feature_RewardedAds(int count) => Tracker.LogEventML("fs_rewarded_ads_" + Text(count));

    /// <summary>
    /// The prefix is close to the one of PushEvent_Feature_RewardedAds but makes a separate event:
    /// for a count of 2 they send "fs_reward_ad_success_2" and "fs_rewarded_ads_2".
    /// </summary>
    public static void PushEvent_CPA_Reward(int count) => Tracker.LogEventML("fs_reward_ad_success_" + Text(count));

    public static void PushEvent_CPA_Banner(int count) => Tracker.LogEventML("fs_banner_ad_success_" + Text(count));

    /// <summary>A free-reward rewarded ad paid out; sent straight to the service, ready or not.</summary>
    public static void PushEvent_RewardedButton(int session) =>
        GameServices.Current.Analytics.LogEvent("rewarded_button", ServiceParameter.Number("session", (long)session));

    /// <summary>A button of the race screens: "retry" sends "retry_click" with the saved level and the mode's short name.</summary>
    public static void PushEvent_EntryClick(string position, ZorvekMode mode)
    {
        // This event goes to the service without passing through Tracker.LogEvent, so readiness is
        // tested here; without the test it would be sent before analytics is ready.
        if (!Tracker.IsReady) return;
        // These names do not come from GetMode: Track gives "career", Ramp gives "gt" and whatever
        // is left gives "bungee".
        string modeName = mode switch { ZorvekMode.Track => "career", ZorvekMode.Ramp => "gt", _ => "bungee" };
        // The position becomes part of the event name, so a new position creates a new event. With
        // no user data loaded, the level is sent as 1.
        GameServices.Current.Analytics.LogEvent(position + "_click",
            ServiceParameter.Number("level", (long)(UserData.current?.levelTrack ?? 1)), ServiceParameter.Text("mode", modeName));
    }

    /// <summary>
    /// Sets unlock_level on the user instead of sending an event; the number goes as text, so 12 is
    /// handed over as "12".
    /// </summary>
    public static void PushEventProperty_Level(int value) =>
        Tracker.SetUserProperties(new USER_PROPERTIES { user_properties = USER_PROPERTIES_TYPE.unlock_level, value = Text(value) });

    /// <summary>A step of the first session's funnel ("loading_completed", "play_home_clicked", "play_garage_clicked").</summary>
    public static void PushEvent_FirstSession(string position)
    {
        // Existence is tested before Instance is read; with no controller in place the step is
        // dropped, not kept for later.
        if (TrackerController.IsInstanceExisting) TrackerController.Instance.LogEventFirstSessionFlow(position);
    }
}
