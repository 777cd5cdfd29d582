using Tidewick.Game;
using Tidewick.Game.Data;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Ui;
using static Tidewick.Game.Ui.eGamePopups;

namespace Tidewick.Tools.Driving;

/// <summary>Typical arguments for the shell's popups, shared by their pictures and their tests.</summary>
public static class SamplePopups
{
    /// <summary>Something of every kind.</summary>
    public static GenericRewardData Reward => new()
    {
        RewardBoxTier = eRewardBoxTier.Tier3,
        CoinReward = 250,
        InfiniteLivesDuration = 3600,
        InfiniteBoosters = [new(BoostType.Rainbow, 1800)],
        Boosters = [new(BoostType.Shovel, 2)],
        SuppliesReward = 3,
    };

    /// <summary>The shell's popups, and those that features register with samples of their own.</summary>
    public static Dictionary<eGamePopups, object?[]> Arguments
    {
        get
        {
            var table = Shell;
            foreach (var (kind, sample) in Registered())
            {
                table[kind] = sample();
            }

            return table;
        }
    }

    private static Dictionary<eGamePopups, object?[]> Shell => new()
    {
        [CONFIRMATION_POPUP] = [null, .. Say("strEditProfile", "strEditProfileQuitMsg", "strSave", "strQuit")],
        [CONFIRMATION_EX_POPUP] = [null, .. Say("strGoToWorld", "strGoToWorldConfirm", "strGoToWorldInfo", "strYes")],
        [CORE_LOOP_POPUP] = [],
        [NO_INTERNET_POPUP] = [],
        [SUPER_RAINBOW_ACTIVATED_POPUP] = [],
        [ONE_ACTION_POPUP] = ["strComingSoon", "strMoreLevelsComing", "strClose", null],
        [SUPPLIES_REQ_POPUP] = ["", "", "", null],
        [ONE_ACTION_IMAGE_POPUP] = ["strFreeGift", "strThankyouGoogleConnect", "strCollect", "rewards/coins", false, null, null, 200],
        [ONE_ACTION_IMAGE_POPUP_ALT] = ["strReward", "strHintRocket", "", "board/power-rocket", true, null, null],
        [QUIT_CONFIRMATION] = [],
        [TERMS_CONDITIONS_POPUP] = [],
        [GENERIC_REWARD_POPUP] = [Reward, .. Say("strWelcomeBack")],
        [GENERIC_GIFT_BOX_REWARD] = [Reward],
        [GENERIC_PREMIUM_REWARD] = [50, .. Say("strReward")],
        [LEAGUE_REWARD_POPUP] = [Reward, .. Say("strCongratulations"), 2],
        [APP_ANNOUNCEMENT_POPUP] =
            [new AppAnnouncementData { Title = "Fresh Catch!", Message = "New levels have come in with the tide.", Rewards = Reward }],
        [APP_UPDATE] = ["The lighthouse is open, and there are fifty new levels to play.", false],
        [DAILY_BONUS] = [StoredInstant.From(new ManualClock().UtcNow.UtcDateTime)],
        [RATE_APP] = [],
        [CHEAT_POPUP] = [],
        [EDIT_PROFILE_POPUP] = [],
        [PLAYER_NAME] = [],
        [HELP_POPUP] = [],
    };

    // The game hands these popups texts it has looked up already, in the player's language; outside a game, the ids stand in.
    private static object?[] Say(params string[] ids) => [.. ids.Select(id => LanguageManager.Instance.TextOr(id, id))];

    // Outside a game, a game that only registers tells them.
    private static List<(eGamePopups Kind, Func<object?[]> Arguments)> Registered()
    {
        if (PopupTemplates.Has(CONFIRMATION_POPUP))
        {
            return [.. PopupTemplates.Samples];
        }

        using var host = new HeadlessHost(TidewickGame.Register);
        return [.. PopupTemplates.Samples];
    }
}
