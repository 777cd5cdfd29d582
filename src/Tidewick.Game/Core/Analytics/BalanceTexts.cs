using Tidewick.Game.Mechanics;
using Tidewick.Services;

namespace Tidewick.Game.Core;

// PENDING(core)
internal static class BalanceTexts
{
    public static AnalyticsParameter[] CommonAttributes() => [];

    public static string Key(BoostType boost) => boost switch
    {
        BoostType.Stripes => "str",
        BoostType.Shovel => "shovel",
        BoostType.Rainbow => "rbw",
        BoostType.Hand => "hand",
        BoostType.Stripes_Explosive => "str_e",
        BoostType.ClearRowLR => "row",
        BoostType.ClearColTB => "col",
        BoostType.MeteorShower => "mtr",
        _ => "",
    };
}
