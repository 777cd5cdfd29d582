/*
 * Builds the dialog that the goals and retry popups share, and keeps the nodes that are switched
 * later. The sections are stacked in the order of the arguments, and each is built here but filled
 * only when the popup starts. Until Dialog has run, the picker and the node fields are null.
 */
using Tidewick.Game.Economy;
using Tidewick.Game.Events;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

public abstract partial class PreLevelPopup
{
    private protected readonly PowerRushMeter powerRush = new();
    private protected readonly SuperRainbowMeter superRainbow = new();

    private readonly RewardMultiplierBanner multiplier = new();
    private BoosterPicker boosters = null!;
    private UiNode goalsPanel = null!, goals = null!, playButton = null!, adButton = null!;

    private protected UiNode Dialog(string titleId, string playId, string maren, string pip)
    {
        // Made before the dialog, which takes in its Node.
        boosters = new BoosterPicker(BuyBoost);
        return LevelLook.Of(Popup).Dress(Kit.Dialog(titleId, onClose: Dismiss,
            Kit.Portrait($"maren/{maren}"),
            Kit.Portrait($"pip/{pip}"),
            Widget.Column(14, Kit.Heading("strGoals"), Kit.Slot(Kit.BodyWidth, goals = GoalTiles.Row())).Keep(out goalsPanel),
            powerRush.Build(),
            multiplier.Build(),
            superRainbow.Build(),
            SuperchargePanel.Build(),
            StreakEventPanel.Build(),
            boosters.Node,
            Widget.Row(12,
                Kit.Button(Tone.Go, playId, OnPlay).Named("Play").Keep(out playButton),
                Kit.Button(Tone.Accent, "strFreeBoosterAd", OnBoosterAd, 350, 156).Named("FreeBooster").Inactive().Keep(out adButton))));
    }

    private void ShowAdButton(bool shown)
    {
        // The play button gives up 80 units of width while the advert button, 350 wide, stands
        // beside it.
        adButton.Active = shown;
        playButton.Wide(shown ? 420 : 500);
    }
}
