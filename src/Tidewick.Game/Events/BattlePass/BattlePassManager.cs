using Tidewick.Game.Data;
using Tidewick.Services;

namespace Tidewick.Game.Events;

/// <summary>The season pass. None runs yet.</summary>
public sealed class BattlePassManager
{
    /// <summary>How many days the server keeps a premium pass for.</summary>
    public const int PremiumPassDays = 30;

    public static BattlePassManager Instance => field ??= new BattlePassManager();

    /// <summary>The running pass's id on the server.</summary>
    public string eventId => "";

    /// <summary>The pass's own pictures and texts, once they are downloaded.</summary>
    public ContentBundle? bundle { get; set; }

    public bool IsBattlePassActive => false;

    public bool IsPremiumPassActivated => false;

    public bool IsPiggyFull => false;

    public int PendingCollectedTarget { get; set; }

    public int PendingCollectedTempTarget { get; set; }

    public int CollectedTarget => 0;

    /// <summary>None once the last tier is done.</summary>
    public BattlePassTierData? CurrentTier => null;

    public string BattlePassIcon => "board/hidden-key";

    public int UpdateCollectedTarget() => 0;

    public void Init()
    {
    }
}
