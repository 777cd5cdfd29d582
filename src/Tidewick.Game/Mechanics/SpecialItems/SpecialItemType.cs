namespace Tidewick.Game.Mechanics;

/// <summary>The kinds of special item, numbered as level files write them.</summary>
public enum SpecialItemType
{
    SingleStage,
    SingleStagePwup,
    MultiStage,
    MultiStagePwup,
    MultiStageHidden,
    MultiStageHiddenPwup,
    SingleStageColored,
    SingleStageColorChanging,
    MultiStageColored,
    SingleStageV2,
    PremiumCurrency,
}
