/*
 * Keeps the game's configuration records behind one shared instance, each property handing out the
 * value of a private Deferred field. The fields begin with empty records, and LoadConfigs replaces
 * them with ones obtained through the ConfigManager, so code that reads a property too early gets
 * an empty record and keeps it if it stored the reference. Some files have no field here and go
 * straight to the manager that uses them. LoadConfigs also starts several managers between the
 * assignments, and through this class those find loaded only what was assigned above them.
 */
using Tidewick.Game.Economy;
using Tidewick.Game.Events;
using Tidewick.Game.Renovation;
using Tidewick.Game.Tutorial;
using static Tidewick.Game.Data.eGameConfigurations;

namespace Tidewick.Game.Data;

/// <summary>The record of every configuration file. They are empty until <see cref="ConfigsLoaded"/>.</summary>
public sealed class LoadedGameConfigurations
{
    private static LoadedGameConfigurations? instance;

    /// <summary>
    /// Each initial value goes through Deferred's implicit conversion, so it counts as made from
    /// the start and the properties have a record to return before the load.
    /// </summary>
    private Deferred<MiscellaneousData> miscellaneousConfigs = new MiscellaneousData();
    private Deferred<RewardsData> rewardConfig = new RewardsData();
    private Deferred<BoostersList> boosterConfig = new BoostersList();
    private Deferred<StoreIAPData> storeIAPConfig = new StoreIAPData();
    private Deferred<FTUEScriptData> ftueConfig = new FTUEScriptData();
    private Deferred<APFTUEScriptData> apFtueConfig = new APFTUEScriptData();
    private Deferred<HelpConfigData> helpConfig = new HelpConfigData();
    private Deferred<GameEventsData> gameEventsData = new GameEventsData();
    private Deferred<AppUpdateData> appUpdateData = new AppUpdateData();
    private Deferred<LevelMovesConfig> levelMovesConfig = new LevelMovesConfig();
    private Deferred<AppAnnouncementData> appAnnouncementData = new AppAnnouncementData();
    private Deferred<LeagueConfig> leagueConfig = new LeagueConfig();
    private Deferred<QuestConfigData> questConfig = new QuestConfigData();
    /// <summary>
    /// Both street sales share one record type but come from separate files, so mixing up the two
    /// fields would still compile.
    /// </summary>
    private Deferred<StreetSaleConfigData> streetSale1Config = new StreetSaleConfigData();
    private Deferred<StreetSaleConfigData> streetSale2Config = new StreetSaleConfigData();
    private Deferred<UIConfigData> uiConfigDataConfig = new UIConfigData();
    private Deferred<Tournament1DataConfig> tournament1DataConfig = new Tournament1DataConfig();
    private Deferred<Tournament2DataConfig> tournament2DataConfig = new Tournament2DataConfig();
    private Deferred<StreakEventConfig> streakEventConfig = new StreakEventConfig();
    private Deferred<BattlePassConfigData> battlePassConfigData = new BattlePassConfigData();
    private Deferred<MetaEventConfig> metaEventConfig = new MetaEventConfig();

    public static LoadedGameConfigurations Instance => instance ??= new LoadedGameConfigurations();

    public ConfigManager ConfigManager { get; private set; } = ConfigManager.Instance;
    public bool ConfigsLoaded { get; private set; }
    /// <summary>
    /// Value runs a pending read on first access and returns that same object afterwards, so a
    /// change made to the record shows for later readers. If the read throws, the next access tries
    /// it again.
    /// </summary>
    public MiscellaneousData MiscellaneousConfigs => miscellaneousConfigs.Value;
    public RewardsData RewardConfig => rewardConfig.Value;
    public BoostersList BoosterConfig => boosterConfig.Value;
    public StoreIAPData StoreIAPConfig => storeIAPConfig.Value;
    public FTUEScriptData FtueConfig => ftueConfig.Value;
    public APFTUEScriptData APFtueConfig => apFtueConfig.Value;
    public HelpConfigData HelpConfig => helpConfig.Value;
    public GameEventsData GameEventsData => gameEventsData.Value;
    public AppUpdateData AppUpdateData => appUpdateData.Value;
    public LevelMovesConfig LevelMovesConfig => levelMovesConfig.Value;
    public AppAnnouncementData AppAnnouncementData => appAnnouncementData.Value;
    public LeagueConfig LeagueConfig => leagueConfig.Value;
    public QuestConfigData QuestConfig => questConfig.Value;
    public StreetSaleConfigData StreetSale1Config => streetSale1Config.Value;
    public StreetSaleConfigData StreetSale2Config => streetSale2Config.Value;
    public UIConfigData UIConfigDataConfig => uiConfigDataConfig.Value;
    public Tournament1DataConfig Tournament1DataConfig => tournament1DataConfig.Value;
    public Tournament2DataConfig Tournament2DataConfig => tournament2DataConfig.Value;
    public StreakEventConfig StreakEventConfig => streakEventConfig.Value;
    public BattlePassConfigData BattlePassConfigData => battlePassConfigData.Value;
    public MetaEventConfig MetaEventConfig => metaEventConfig.Value;

    /// <summary>
    /// Call this before LoadConfigs, which takes the manager in place when it begins; records
    /// already assigned are not replaced here.
    /// </summary>
    public void SetConfigManager(ConfigManager manager) => ConfigManager = manager;

    /// <summary>Reads every file. The order matters: the features started on the way read the records loaded before them.</summary>
    public void LoadConfigs()
    {
        var files = ConfigManager;
        boosterConfig = files.ReadLater<BoostersList>(BOOSTERS_CONFIG, boosters => boosters.BoosterList.Count > 0);
        apFtueConfig = files.ReadBoardTutorial();
        OffersManager.Instance.SetOfferConfigData(files.ReadLater<OffersConfig>(OFFERS_CONFIG));
        CrossPromoManager.Instance.Init(files.ReadLater<CrossPromoData>(CROSSPROMO_CONFIG));
        LanguageManager.Instance.SetLangData(files.ReadLanguages());
        ftueConfig = files.ReadLater<FTUEScriptData>(FTUE_SCRIPT_CONFIG);
        miscellaneousConfigs = files.ReadLater<MiscellaneousData>(MISCELLANEOUS_CONFIG, tuning => tuning.MaxLives > 0);
        // The list needs an entry because its last one serves all later offers: with three
        // entries, a fourth offer uses the third.
        rewardConfig = files.ReadLater<RewardsData>(REWARDS_BOX_CONFIG, rewards => rewards.ExtraMovesConfig.ContinueConfigList.Count > 0);
        storeIAPConfig = files.ReadLater<StoreIAPData>(STORE_IAP_CONFIG);
        // Read, not ReadLater: the tasks go directly to TaskManager, and the predicate asks for at
        // least one project.
        TaskManager.Instance.Init(files.Read<TaskData>(TASK_CONFIG, tasks => tasks.Projects.Count > 0));
        helpConfig = files.ReadLater<HelpConfigData>(HELP_CONFIG);
        gameEventsData = files.ReadLater<GameEventsData>(GAME_EVENTS_CONFIG);
        appUpdateData = files.ReadLater<AppUpdateData>(APP_UPDATE_DATA);
        levelMovesConfig = files.ReadLater<LevelMovesConfig>(LEVEL_MOVES_CONFIG);
        appAnnouncementData = files.ReadLater<AppAnnouncementData>(APP_ANNOUNCEMENT_DATA);
        leagueConfig = files.ReadLater<LeagueConfig>(LEAGUE_CONFIG);
        questConfig = files.ReadLater<QuestConfigData>(QUEST_CONFIG);
        // Has to follow the assignment of questConfig, before which QuestConfig still returns the
        // empty record.
        QuestManager.Instance.Init();
        streetSale1Config = files.ReadLater<StreetSaleConfigData>(STREET_SALE1_CONFIG);
        streetSale2Config = files.ReadLater<StreetSaleConfigData>(STREET_SALE2_CONFIG);
        uiConfigDataConfig = files.ReadLater<UIConfigData>(UI_CONFIG_DATA);
        tournament1DataConfig = files.ReadLater<Tournament1DataConfig>(TOURNAMENT1_CONFIG);
        tournament2DataConfig = files.ReadLater<Tournament2DataConfig>(TOURNAMENT2_CONFIG);
        streakEventConfig = files.ReadLater<StreakEventConfig>(STREAK_EVENT_CONFIG);
        battlePassConfigData = files.ReadLater<BattlePassConfigData>(BATTLE_PASS_CONFIG);
        BattlePassManager.Instance.Init();
        // Runs after SetLangData, whose texts it adds to, and after BattlePassManager's Init, as
        // it reads that manager's bundle. When ReadDownloaded gives null, the file is read through
        // the ConfigManager instead.
        LanguageManager.Instance.AppendLangData(
            ConfigManager.ReadDownloaded<LanguagesData>(BATTLE_PASS_LANG, BattlePassManager.Instance.bundle)
            ?? files.Read<LanguagesData>(BATTLE_PASS_LANG));
        // By now metaEventConfig is the one field still unassigned, so reading MetaEventConfig
        // inside either Init would give the empty record.
        InfiniteBoosterManager.Instance.Init();
        BonusMoveManager.Instance.Init();
        metaEventConfig = files.ReadLater<MetaEventConfig>(META_EVENT_CONFIG);
        // Set last, so an exception on the way leaves it unchanged. True means the fields are
        // assigned, not that their deferred records have been read.
        ConfigsLoaded = true;
    }
}
