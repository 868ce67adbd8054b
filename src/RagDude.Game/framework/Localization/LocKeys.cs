namespace RagDude.Game.framework;

/// <summary>
/// Every key of the localisation table the game asks for. Code passes these to
/// <see cref="UFLocalization.GetLocalizationText"/> and screens set them on their captions
/// (<c>LocalizationText.key</c>). The table test fails when one of them is missing in any language.
/// </summary>
public static class LocKeys
{
    // ---- message boxes -------------------------------------------------------------------------
    public const string Alert_Confirm = "Alert_Confirm";
    public const string Alert_Cancel = "Alert_Cancel";
    public const string NotEnoughtCoins = "NotEnoughtCoins";
    public const string NEVideoYes = "NEVideoYes";
    public const string NEVideoNo = "NEVideoNo";
    public const string OutofData = "OutofData";
    public const string FreeVideoCoins = "FreeVideoCoins";
    public const string FreeVehicleCoins = "FreeVehicleCoins";

    // ---- score rows and the multiply-coins button ----------------------------------------------
    public const string seconds = "seconds";
    public const string times = "times";
    public const string flips = "flips";
    public const string btn_doubleCoins = "btn_doubleCoins";
    public const string btn_fourCoins = "btn_fourCoins";
    public const string btn_eightCoins = "btn_eightCoins";

    // ---- missions: the target replaces "{num}" ---------------------------------------------------
    public const string mission1_des = "mission1_des";
    public const string mission2_des = "mission2_des";
    public const string mission3_des = "mission3_des";
    public const string MissionNumber = "{num}";

    // ---- level panel, rewards --------------------------------------------------------------------
    public const string ChristmasUnlock = "ChristmasUnlock";
    public const string unlock_vehicle = "unlock_vehicle";
    public const string unlock_posture = "unlock_posture";
    public const string btn_claim = "btn_claim";
    public const string btn_active = "btn_active";

    // ---- editor and workshop messages ------------------------------------------------------------
    public const string diy_Num = "diy_Num";
    public const string diy_shotTime = "diy_shotTime";
    public const string diy_resetMap = "diy_resetMap";
    public const string diy_prompingGet = "diy_prompingGet";
    public const string diy_prompingCoin = "diy_prompingCoin";
    /// <summary>Test flight too short to publish (under 13 s).</summary>
    public const string diy_prompingText1 = "diy_prompingText1";
    /// <summary>The time bomb's countdown is not a number.</summary>
    public const string diy_prompingText2 = "diy_prompingText2";
    /// <summary>Test play without a start flag.</summary>
    public const string diy_prompingText3 = "diy_prompingText3";
    /// <summary>Workshop and favourites still locked (buy a level first).</summary>
    public const string diy_prompingText4 = "diy_prompingText4";
    /// <summary>Map published.</summary>
    public const string diy_prompingText5 = "diy_prompingText5";
    /// <summary>Publishing failed.</summary>
    public const string diy_prompingText6 = "diy_prompingText6";
    /// <summary>The workshop lists are empty (offline).</summary>
    public const string diy_prompingText7 = "diy_prompingText7";
    /// <summary>The map editor has just been unlocked.</summary>
    public const string diy_prompingText8 = "diy_prompingText8";
    /// <summary>The four hints of the editor's first-time tutorial.</summary>
    public const string diy_tutorial1 = "diy_tutorial1";
    public const string diy_tutorial2 = "diy_tutorial2";
    public const string diy_tutorial3 = "diy_tutorial3";
    public const string diy_tutorial4 = "diy_tutorial4";

    // ---- captions shared by many screens ---------------------------------------------------------
    public const string btn_ok = "btn_ok";
    public const string btn_cancel = "btn_cancel";
    public const string btn_close = "btn_close";
    public const string btn_back = "btn_back";
    public const string btn_buy = "btn_buy";
    public const string text_loading = "text_loading";

    // ---- home screen -----------------------------------------------------------------------------
    public const string btn_play = "btn_play";
    public const string btn_shop = "btn_shop";
    public const string btn_workshop = "btn_workshop";
    public const string btn_leaderboard = "btn_leaderboard";
    public const string btn_share = "btn_share";
    public const string btn_freeCoins = "btn_freeCoins";
    public const string btn_dailyReward = "btn_dailyReward";
    public const string btn_removeAds = "btn_removeAds";
    public const string btn_feedback = "btn_feedback";
    public const string btn_quit = "btn_quit";
    public const string exit_prompt = "exit_prompt";
    public const string panel_reward_title = "panel_reward_title";
    public const string btn_collectReward = "btn_collectReward";
    public const string label_videosLeft = "label_videosLeft";
    public const string panel_feedback_title = "panel_feedback_title";
    public const string feedback_text = "feedback_text";
    public const string btn_rateUs = "btn_rateUs";
    public const string btn_followUs = "btn_followUs";

    // ---- level panel -----------------------------------------------------------------------------
    public const string panel_levels_title = "panel_levels_title";
    public const string tab_default = "tab_default";
    public const string tab_workshop = "tab_workshop";
    public const string tab_collection = "tab_collection";
    public const string title_myMaps = "title_myMaps";
    public const string title_hotMaps = "title_hotMaps";
    public const string title_newMaps = "title_newMaps";
    public const string title_collected = "title_collected";
    public const string title_history = "title_history";
    public const string btn_newMap = "btn_newMap";
    public const string btn_unlock = "btn_unlock";
    public const string label_published = "label_published";
    public const string text_editorUnlocked = "text_editorUnlocked";
    public const string text_editorLocked = "text_editorLocked";
    public const string btn_openEditor = "btn_openEditor";
    public const string panel_mission_title = "panel_mission_title";
    public const string label_reward = "label_reward";
    public const string label_free = "label_free";
    public const string text_noFavorites = "text_noFavorites";
    public const string text_noHistory = "text_noHistory";

    // ---- play scene: pre-run layer, HUD, pause -----------------------------------------------------
    public const string btn_start = "btn_start";
    public const string tip_start = "tip_start";
    public const string tip_startKey = "tip_startKey";
    /// <summary>The keyboard's keys, listed in the pause form.</summary>
    public const string tip_keys = "tip_keys";
    /// <summary>A run that came to rest without damage; {air} and {flips} are its airtime and flips.</summary>
    public const string tip_softLanding = "tip_softLanding";
    /// <summary>The same for a figure gone past the level.</summary>
    public const string tip_leftWorld = "tip_leftWorld";
    /// <summary>The result form's stamp when the level's best is beaten.</summary>
    public const string label_newBest = "label_newBest";
    public const string btn_selectRide = "btn_selectRide";
    public const string btn_viewLevel = "btn_viewLevel";
    public const string btn_done = "btn_done";
    public const string btn_eject = "btn_eject";
    public const string btn_reset = "btn_reset";
    public const string btn_skip = "btn_skip";
    public const string tip_tryPlay = "tip_tryPlay";
    public const string label_score = "label_score";
    public const string panel_pause_title = "panel_pause_title";
    public const string btn_resume = "btn_resume";
    public const string btn_menu = "btn_menu";
    public const string btn_backToEditor = "btn_backToEditor";
    public const string btn_replay = "btn_replay";

    // ---- result form -------------------------------------------------------------------------------
    public const string panel_result_title = "panel_result_title";
    public const string score_coins = "score_coins";
    public const string score_damage = "score_damage";
    public const string score_airtime = "score_airtime";
    public const string score_bones = "score_bones";
    public const string score_flips = "score_flips";
    public const string score_vehicle = "score_vehicle";
    public const string score_total = "score_total";
    public const string label_xray = "label_xray";
    public const string label_lastEarn = "label_lastEarn";
    public const string label_rateMap = "label_rateMap";
    public const string btn_like = "btn_like";
    public const string btn_dislike = "btn_dislike";
    public const string btn_collect = "btn_collect";
    public const string btn_uncollect = "btn_uncollect";

    // ---- vehicle and pose selection, shop ------------------------------------------------------------
    public const string panel_select_title = "panel_select_title";
    public const string tab_vehicles = "tab_vehicles";
    public const string tab_poses = "tab_poses";
    public const string tab_coins = "tab_coins";
    public const string btn_select = "btn_select";
    public const string label_selected = "label_selected";
    public const string btn_tryFree = "btn_tryFree";
    public const string label_freeThisRun = "label_freeThisRun";
    public const string panel_shop_title = "panel_shop_title";
    public const string btn_restore = "btn_restore";
    /// <summary>The desktop store: a coin pack cannot be paid for on this computer.</summary>
    public const string shop_noStore = "shop_noStore";
    public const string shop_nothingToRestore = "shop_nothingToRestore";
    /// <summary>A pose of a vehicle neither bought nor free this run was chosen.</summary>
    public const string shop_buyVehicleFirst = "shop_buyVehicleFirst";
    /// <summary>Banner of the coin packs in the seasonal mode.</summary>
    public const string shop_seasonBonus = "shop_seasonBonus";

    /// <summary>Toast when stored progress could not be written (it is tried again at the next save).</summary>
    public const string save_failed = "save_failed";

    // ---- editor --------------------------------------------------------------------------------------
    public const string btn_save = "btn_save";
    public const string btn_upload = "btn_upload";
    public const string btn_tryPlay = "btn_tryPlay";
    public const string btn_restart = "btn_restart";
    public const string panel_editMap_title = "panel_editMap_title";
    public const string input_mapName = "input_mapName";
    public const string panel_organ_title = "panel_organ_title";
    public const string btn_drawGround = "btn_drawGround";
    public const string btn_drawDone = "btn_drawDone";
    public const string btn_startFlag = "btn_startFlag";
    public const string btn_flip = "btn_flip";
    public const string btn_copy = "btn_copy";
    public const string btn_delete = "btn_delete";
    public const string panel_attributes_title = "panel_attributes_title";
    public const string attr_width = "attr_width";
    public const string attr_height = "attr_height";
    public const string attr_size = "attr_size";
    public const string attr_shotSpeed = "attr_shotSpeed";
    public const string attr_fanSpeed = "attr_fanSpeed";
    public const string attr_dropSpeed = "attr_dropSpeed";
    public const string attr_swingSpeed = "attr_swingSpeed";
    public const string attr_countdown = "attr_countdown";
    public const string btn_backToMenu = "btn_backToMenu";
    public const string btn_undo = "btn_undo";
    public const string btn_redo = "btn_redo";
    public const string btn_export = "btn_export";
    public const string btn_import = "btn_import";
    public const string panel_exportMap_title = "panel_exportMap_title";
    public const string panel_importMap_title = "panel_importMap_title";
    public const string text_filePath = "text_filePath";
    public const string text_mapExported = "text_mapExported";
    public const string text_mapImported = "text_mapImported";
    public const string text_mapEmpty = "text_mapEmpty";
    public const string text_mapFileWriteFailed = "text_mapFileWriteFailed";
    public const string text_mapFileMissing = "text_mapFileMissing";
    public const string text_mapFileTooLarge = "text_mapFileTooLarge";
    public const string text_mapFileNotMap = "text_mapFileNotMap";
    public const string text_mapFileNewer = "text_mapFileNewer";
    public const string text_mapFileBadDocument = "text_mapFileBadDocument";
    public const string text_mapBroken = "text_mapBroken";
    public const string text_saveFailed = "text_saveFailed";
    public const string text_mapSaved = "text_mapSaved";
    public const string text_workshopMissing = "text_workshopMissing";
    public const string text_organSoon = "text_organSoon";
    public const string text_mapFull = "text_mapFull";

    // ---- numbered families -----------------------------------------------------------------------------
    public const string mapNamePrefix = "mapName";
    public const string vehicleNamePrefix = "vehicleName";
    public const string tutorialTipsPrefix = "tutorialTips_";
    public const string tutorialCusTipsPrefix = "tutorialCusTips_";
    public const string organNamePrefix = "organ_";

    /// <summary>Built-in levels are numbered 1 to 39 (39 is the seasonal level).</summary>
    public const int MapCount = 39;

    /// <summary>Vehicle indexes 0 (on foot) to 14, in the order of the vehicle name list.</summary>
    public const int VehicleCount = 15;

    /// <summary>
    /// Steps of the main tutorial, 0 to 10: 0 play button, 1 first level, 2 open the ride selection,
    /// 3 the vehicle list, 4 the pose list, 5 the free SUPER CART, 6 its first pose, 7 hold and release
    /// start, 8 eject, 9 how a run scores, 10 the result form's menu button; 11 the home page's map
    /// editor button once the editor is unlocked.
    /// </summary>
    public const int TutorialStepCount = 12;

    /// <summary>Highlights of the editor tutorial: 0 the start flag, 1 the palette, 2 ground drawing.</summary>
    public const int TutorialCusStepCount = 3;

    /// <summary>Object names of the editor palette's items, each with a caption "organ_" + name.</summary>
    public static readonly IReadOnlyList<string> OrganItems = new[]
    {
        "Saw", "TNT", "3TNT", "FAN", "Arrow", "Spring", "Stong", "BouncingColumn", "TimeBomb", "Cactus", "Landmine",
        "Catcher", "Pendulum", "Spear", "Sword", "LandmineRain", "Boomerang", "Propeller", "pinball", "ElectricFan",
        "Laser", "Glue",
    };

    /// <summary>Name of built-in level <paramref name="level"/> (1 to 39).</summary>
    public static string MapName(int level) => mapNamePrefix + level;

    /// <summary>Name of the vehicle at <paramref name="index"/> of the vehicle name list (0 = on foot).</summary>
    public static string VehicleName(int index) => vehicleNamePrefix + index;

    public static string TutorialTip(int step) => tutorialTipsPrefix + step.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string TutorialCusTip(int step) => tutorialCusTipsPrefix + step.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Caption of a palette item, by the item's object name ("Saw", "3TNT" ...).</summary>
    public static string OrganName(string itemName) => organNamePrefix + itemName;

    // ---- leaderboard screen ---------------------------------------------------------------------
    public const string lb_title = "lb_title";
    public const string lb_achievements = "lb_achievements";
    public const string lb_missions = "lb_missions";
    public const string lb_maps = "lb_maps";
    public const string lb_vehicles = "lb_vehicles";
    public const string lb_doublecoins = "lb_doublecoins";
    public const string lb_bestscore = "lb_bestscore";
    public const string lb_totalcoins = "lb_totalcoins";
    public const string lb_unlocked = "lb_unlocked";
    public const string lb_locked = "lb_locked";
    public const string lb_close = "lb_close";

    // ---- replay viewer ---------------------------------------------------------------------------
    public const string replay_watch = "replay_watch";
    public const string replay_title = "replay_title";
    public const string replay_follow = "replay_follow";
    public const string replay_free = "replay_free";
    public const string replay_save = "replay_save";
    public const string replay_saved = "replay_saved";
    public const string replay_save_failed = "replay_save_failed";
    public const string replay_bad_file = "replay_bad_file";
    public const string replay_none = "replay_none";
    public const string replay_back = "replay_back";
    public const string replay_bone = "replay_bone";
    public const string replay_keys = "replay_keys";
    public const string replay_path = "replay_path";
    /// <summary>How to look around the level view.</summary>
    public const string tip_levelView = "tip_levelView";
    /// <summary>The badge on an offer that plays a video advert.</summary>
    public const string badge_ad = "badge_ad";
    /// <summary>The coin multiplier's label when adverts are switched off.</summary>
    public const string tip_multiplyAdsOff = "tip_multiplyAdsOff";
    // ---- house advert ---------------------------------------------------------------------------
    public const string ad_tagline = "ad_tagline";
    public const string ad_play = "ad_play";
    /// <summary>"{num}" is the whole seconds left.</summary>
    public const string ad_reward_in = "ad_reward_in";
    public const string ad_reward_earned = "ad_reward_earned";
    public const string ad_no_reward = "ad_no_reward";
    public const string achievementPrefix = "achievement_";
    public const int AchievementCount = 19;

    public const string posePrefix = "pose_";
    public const int PoseCount = 10;

    /// <summary>Names of the postures of a vehicle (posture i of every vehicle has the same name).</summary>
    public const string posturePrefix = "posture_";
    public const int PostureCount = 8;

    public static string PostureName(int index) => posturePrefix + index;

    /// <summary>Names of the fourteen body parts, by body-part key ("part_HEAD").</summary>
    public const string partPrefix = "part_";

    public static string PartName(string bodyPartKey) => partPrefix + bodyPartKey;

    /// <summary>Name of the on-foot pose at an index of the pose list.</summary>
    public static string PoseName(int index) => posePrefix + index;

    /// <summary>Name of achievement 1 to 19.</summary>
    public static string Achievement(int n) => achievementPrefix + n;

    /// <summary>The description key of mission kind 1 (bones), 2 (flips) or 3 (airtime).</summary>
    public static string MissionDescription(int kind) => "mission" + kind + "_des";

    /// <summary>Every key the table must define: the constants above and every member of the families.</summary>
    public static IEnumerable<string> All()
    {
        foreach (var f in typeof(LocKeys).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
        {
            if (!f.IsLiteral || f.FieldType != typeof(string)) continue;
            var v = (string)f.GetRawConstantValue()!;
            if (v == MissionNumber || f.Name.EndsWith("Prefix", StringComparison.Ordinal)) continue;
            yield return v;
        }
        for (int i = 1; i <= MapCount; i++) yield return MapName(i);
        for (int i = 0; i < VehicleCount; i++) yield return VehicleName(i);
        for (int i = 0; i < TutorialStepCount; i++) yield return TutorialTip(i);
        for (int i = 0; i < TutorialCusStepCount; i++) yield return TutorialCusTip(i);
        foreach (var item in OrganItems) yield return OrganName(item);
        for (int i = 1; i <= AchievementCount; i++) yield return Achievement(i);
        for (int i = 0; i < PoseCount; i++) yield return PoseName(i);
        for (int i = 0; i < PostureCount; i++) yield return PostureName(i);
        foreach (var key in play.BodyPartKeys.All) yield return PartName(key);
    }
}
