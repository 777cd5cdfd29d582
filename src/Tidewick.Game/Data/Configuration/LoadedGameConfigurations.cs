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

    public static LoadedGameConfigurations Instance => instance ??= new LoadedGameConfigurations();

    public ConfigManager ConfigManager { get; private set; } = ConfigManager.Instance;
    public bool ConfigsLoaded { get; private set; }
    public MiscellaneousData MiscellaneousConfigs { get; private set; } = new();
    public RewardsData RewardConfig { get; private set; } = new();
    public BoostersList BoosterConfig { get; private set; } = new();
    public StoreIAPData StoreIAPConfig { get; private set; } = new();
    public FTUEScriptData FtueConfig { get; private set; } = new();
    public APFTUEScriptData APFtueConfig { get; private set; } = new();
    public HelpConfigData HelpConfig { get; private set; } = new();
    public GameEventsData GameEventsData { get; private set; } = new();
    public AppUpdateData AppUpdateData { get; private set; } = new();
    public LevelMovesConfig LevelMovesConfig { get; private set; } = new();
    public AppAnnouncementData AppAnnouncementData { get; private set; } = new();
    public LeagueConfig LeagueConfig { get; private set; } = new();
    public QuestConfigData QuestConfig { get; private set; } = new();
    public StreetSaleConfigData StreetSale1Config { get; private set; } = new();
    public StreetSaleConfigData StreetSale2Config { get; private set; } = new();
    public UIConfigData UIConfigDataConfig { get; private set; } = new();
    public Tournament1DataConfig Tournament1DataConfig { get; private set; } = new();
    public Tournament2DataConfig Tournament2DataConfig { get; private set; } = new();
    public StreakEventConfig StreakEventConfig { get; private set; } = new();
    public BattlePassConfigData BattlePassConfigData { get; private set; } = new();
    public MetaEventConfig MetaEventConfig { get; private set; } = new();

    public void SetConfigManager(ConfigManager manager) => ConfigManager = manager;

    /// <summary>Reads every file. The order matters: the features started on the way read the records loaded before them.</summary>
    public void LoadConfigs()
    {
        var files = ConfigManager;
        BoosterConfig = files.Read<BoostersList>(BOOSTERS_CONFIG, boosters => boosters.BoosterList.Count > 0);
        APFtueConfig = files.ReadBoardTutorial();
        OffersManager.Instance.SetOfferConfigData(files.Read<OffersConfig>(OFFERS_CONFIG));
        CrossPromoManager.Instance.Init(files.Read<CrossPromoData>(CROSSPROMO_CONFIG));
        LanguageManager.Instance.SetLangData(files.ReadLanguages());
        FtueConfig = files.Read<FTUEScriptData>(FTUE_SCRIPT_CONFIG);
        MiscellaneousConfigs = files.Read<MiscellaneousData>(MISCELLANEOUS_CONFIG, tuning => tuning.MaxLives > 0);
        RewardConfig = files.Read<RewardsData>(REWARDS_BOX_CONFIG, rewards => rewards.ExtraMovesConfig.ContinueConfigList.Count > 0);
        StoreIAPConfig = files.Read<StoreIAPData>(STORE_IAP_CONFIG);
        TaskManager.Instance.Init(files.Read<TaskData>(TASK_CONFIG, tasks => tasks.Projects.Count > 0));
        HelpConfig = files.Read<HelpConfigData>(HELP_CONFIG);
        GameEventsData = files.Read<GameEventsData>(GAME_EVENTS_CONFIG);
        AppUpdateData = files.Read<AppUpdateData>(APP_UPDATE_DATA);
        LevelMovesConfig = files.Read<LevelMovesConfig>(LEVEL_MOVES_CONFIG);
        AppAnnouncementData = files.Read<AppAnnouncementData>(APP_ANNOUNCEMENT_DATA);
        LeagueConfig = files.Read<LeagueConfig>(LEAGUE_CONFIG);
        QuestConfig = files.Read<QuestConfigData>(QUEST_CONFIG);
        QuestManager.Instance.Init();
        StreetSale1Config = files.Read<StreetSaleConfigData>(STREET_SALE1_CONFIG);
        StreetSale2Config = files.Read<StreetSaleConfigData>(STREET_SALE2_CONFIG);
        UIConfigDataConfig = files.Read<UIConfigData>(UI_CONFIG_DATA);
        Tournament1DataConfig = files.Read<Tournament1DataConfig>(TOURNAMENT1_CONFIG);
        Tournament2DataConfig = files.Read<Tournament2DataConfig>(TOURNAMENT2_CONFIG);
        StreakEventConfig = files.Read<StreakEventConfig>(STREAK_EVENT_CONFIG);
        BattlePassConfigData = files.Read<BattlePassConfigData>(BATTLE_PASS_CONFIG);
        BattlePassManager.Instance.Init();
        LanguageManager.Instance.AppendLangData(
            ConfigManager.ReadDownloaded<LanguagesData>(BATTLE_PASS_LANG, BattlePassManager.Instance.bundle)
            ?? files.Read<LanguagesData>(BATTLE_PASS_LANG));
        InfiniteBoosterManager.Instance.Init();
        BonusMoveManager.Instance.Init();
        MetaEventConfig = files.Read<MetaEventConfig>(META_EVENT_CONFIG);
        ConfigsLoaded = true;
    }
}
