/*
 * Supplies the title and three picture-and-text steps of the event's help popup; the currency and
 * home pictures come from the event's bundle, with stock icons standing in when it has none.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>How the event works: win levels, gather its currency, restore its areas.</summary>
public sealed class MetaEventCoreLoopPopup : CoreLoopPopup
{
    private static MetaEventManager Manager => MetaEventManager.Instance;

    protected override string TitleId => "strMetaEventTitle";

    protected override (string Picture, string TextId, float Width)[] Steps =>
    [
        ("help/match", "strMetaEventLoopPlay", 620),
        (Manager.CurrencyIcon, "strMetaEventLoopEarn", 220),
        (Manager.Bundle?.Art(MetaEventBundle.HomeIconName) ?? "icons/home", "strMetaEventLoopRestore", 240),
    ];
}
