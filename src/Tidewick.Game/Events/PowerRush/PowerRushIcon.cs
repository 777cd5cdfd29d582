using Tidewick.Game.LevelFlow;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>The medal of the tier reached, which turns over when the player comes home a tier higher.</summary>
public sealed class PowerRushIcon : Component
{
    private const int TierPictures = 3;

    // The popup explains the ladder on its first rung only: opening it after every win would wear thin.
    private static readonly StateMachine Clips = new StateMachine()
        .State(new Clip("TierChangeFromNone", 1.6f)
            .Scale("", (0, 0), (1, 0), (1.4f, 1, Ease.BackOut))
            .At<PowerRushIcon>(1, icon => icon.ChangeSpriteToNewTier())
            .AtEnd<PowerRushIcon>(icon => icon.OpenTierChangePopup()))
        .State(new Clip("TierChangeAnim", 1.5f)
            .ScaleX("", (0, 1), (1, 1), (1.15f, 0, Ease.QuadIn), (1.5f, 1, Ease.BackOut))
            .At<PowerRushIcon>(1.15f, icon => icon.ChangeSpriteToNewTier()));

    private UiNode tierImage = null!;
    private int currTier;

    public static UiNode Build()
    {
        var icon = new PowerRushIcon();
        var medals = Enumerable.Range(1, TierPictures).Select(tier => Kit.Icon(PowerRushPopup.MedalOf(tier), 140));
        icon.tierImage = Widget.Box(140, 140).WithChildren(medals).With(new Animator(Clips));
        return Widget.Box(140, 140, icon.tierImage, icon);
    }

    public void UpdateTierPanel()
    {
        var tier = PowerRushEventManager.Instance?.EventData?.CurrentTier ?? 0;
        var before = MetaIngameDataBridge.PowerRushTierBeforeLevel;
        var hasChanged = MetaIngameDataBridge.loadingMetaFromGame && before != tier;
        tierImage.Active = tier > 0;
        EnableTierImage(hasChanged ? before : tier);
        if (tier > 0 && hasChanged)
        {
            InitAnim(before, tier);
        }
    }

    /// <summary>The tiers above the last picture keep that picture.</summary>
    public void EnableTierImage(int tier)
    {
        foreach (var (index, medal) in tierImage.Children.Index())
        {
            medal.Active = index + 1 == Math.Min(tier, TierPictures);
        }
    }

    public void InitAnim(int oldTier, int newTier)
    {
        currTier = newTier;
        tierImage.Require<Animator>().Play(oldTier <= 0 ? "TierChangeFromNone" : "TierChangeAnim");
    }

    public void ChangeSpriteToNewTier() => EnableTierImage(currTier);

    public void OpenTierChangePopup() => PopupManager.Instance?.OpenPopup(eGamePopups.POWER_RUSH_EVENT, [true]);

    // At creation, because the home screen forgets the tier that the level began with as soon as it starts.
    protected override void OnCreate() => UpdateTierPanel();
}
