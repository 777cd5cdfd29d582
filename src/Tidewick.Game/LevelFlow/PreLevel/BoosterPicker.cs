/*
 * Turns the booster kinds that a level allows into a row of slots, and taps on them into entries
 * in MetaIngameDataBridge. Show filters the kinds into the offered list, Rebuild makes a new slot
 * for each, and Fill gives it one state: locked, unlimited, free or in stock. Slots are thrown
 * away at each rebuild, so a choice lasts only because it is written to the bridge and read back
 * from there. Show has to come before HasRoomForFreeBooster and GiveFree, which both work on the
 * offered list.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>The boosters that may be brought into a level. The choice is kept by <see cref="MetaIngameDataBridge"/>.</summary>
internal sealed class BoosterPicker
{
    private const int MostUnlimitedForFreeBooster = 2;

    private readonly Action<BoostType, Action> buy;
    private readonly UiNode row = Widget.Row(22).Named("Boosters");
    /// <summary>
    /// One entry per kind is enough, as Show drops repeats. Rebuild overwrites the entry, so a
    /// lookup gives the slot now in the row.
    /// </summary>
    private readonly Dictionary<BoostType, BoosterSlot> slots = [];
    private List<BoosterData> offered = [];

    /// <param name="buy">Offers a booster for sale, and calls back if it was bought.</param>
    public BoosterPicker(Action<BoostType, Action> buy)
    {
        this.buy = buy;
        Node = Widget.Column(14, Kit.Heading("strPickBoosters"), row);
    }

    public UiNode Node { get; }

    public bool HasRoomForFreeBooster
    {
        // Two unlimited kinds beside one other unlocked kind give true; a third unlimited kind
        // gives false, and so does a row where nothing is left to choose.
        get
        {
            (bool choosable, int unlimited) = (false, 0);
            foreach (var booster in offered)
            {
                choosable |= IsUnlocked(booster) && !IsUnlimited(booster);
                unlimited += IsUnlimited(booster) ? 1 : 0;
            }

            return choosable && unlimited <= MostUnlimitedForFreeBooster;
        }
    }

    private IEnumerable<BoostType> Choosable =>
        offered.Where(booster => IsUnlocked(booster) && !IsUnlimited(booster)).Select(booster => booster.BoostType);

    /// <remarks>
    /// In plain loops: as queries over the kinds of booster, the popup before a level was the first use of their generic code,
    /// which the build cannot compile ahead, and it was compiled as that popup first showed.
    /// </remarks>
    public void Show(List<BoostType> boosts)
    {
        var catalogue = LoadedGameConfigurations.Instance.BoosterConfig;
        offered = [];
        for (int i = 0; i < boosts.Count; i++)
        {
            // Repeats, kinds that are not chosen before a level, and kinds without a catalogue
            // entry are skipped; the rest keep the level's order.
            if (IsFirstOfItsKind(boosts, i) && LevelManager.IsPreBoostType(boosts[i]) && catalogue.Find(boosts[i]) is { } booster)
            {
                offered.Add(booster);
            }
        }

        Node.Active = offered.Count > 0;
        Rebuild();
    }

    /// <summary>A draw that the player could not use here is exchanged for a booster that they can.</summary>
    public BoostType GiveFree(BoostType drawn)
    {
        // First takes the leftmost choosable booster and throws if there is none, so
        // HasRoomForFreeBooster must hold before this is called.
        var gift = Choosable.Contains(drawn) ? drawn : Choosable.First();
        // The gift is held in FreeBooster and not in the list of chosen boosters, so a kind that
        // was already ticked leaves that list. Both changes precede Rebuild, because Fill reads
        // them.
        MetaIngameDataBridge.RemovePreGameBooster(gift);
        MetaIngameDataBridge.FreeBooster = gift;
        Rebuild();
        Celebrate(gift);
        return gift;
    }

    private static bool IsFirstOfItsKind(List<BoostType> boosts, int index)
    {
        for (int before = 0; before < index; before++)
        {
            if (boosts[before] == boosts[index])
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsUnlocked(BoosterData booster) => UserData.Current.CurrentMatchThreeLevel >= booster.UnlockLevel;

    private static bool IsUnlimited(BoosterData booster) =>
        IsUnlocked(booster) && InfiniteBoosterManager.Instance.IsActive(booster.BoostType);

    private void Rebuild()
    {
        // Walks a copy, since destroying a slot may change the list of children.
        row.Children.ToList().ForEach(slot => slot.DestroyNow());
        foreach (var booster in offered)
        {
            var slot = slots[booster.BoostType] = new BoosterSlot(booster, () => OnTapped(booster));
            row.AddChild(slot.Node);
            Fill(slot, booster);
        }
    }

    private void Fill(BoosterSlot slot, BoosterData booster)
    {
        var boost = booster.BoostType;
        // The order decides where states overlap: a locked kind is never looked up as unlimited,
        // and an unlimited one shows its countdown even if it is also the free booster.
        if (!IsUnlocked(booster))
        {
            slot.ShowLocked();
        }
        else if (IsUnlimited(booster))
        {
            // An unlimited booster joins the level by being drawn, without a tap.
            MetaIngameDataBridge.AddPreGameBooster(boost);
            MetaIngameDataBridge.AddPreGameInfiniteBooster(boost);
            slot.ShowUnlimited(InfiniteBoosterManager.Instance.GetEndTime(boost), onEnd: () =>
            {
                // Taken off the list first, or the rebuilt slot would come up ticked as a booster
                // from stock.
                MetaIngameDataBridge.RemovePreGameBooster(boost);
                Rebuild();
            });
        }
        else if (boost == MetaIngameDataBridge.FreeBooster)
        {
            slot.ShowFree();
        }
        else
        {
            slot.ShowStock(UserData.Current.BoosterQuantity(boost));
            slot.IsSelected = MetaIngameDataBridge.PreGameBoosterContains(boost);
        }
    }

    private void OnTapped(BoosterData booster)
    {
        var boost = booster.BoostType;
        if (boost == MetaIngameDataBridge.FreeBooster)
        {
            return;
        }

        if (MetaIngameDataBridge.PreGameInfiniteBoosterContains(boost))
        {
            TextFeedbackManager.Instance?.Init("strInfiniteActiveInfo", Texts.Get(booster.Title));
        }
        else if (UserData.Current.BoosterQuantity(boost) > 0)
        {
            SelectBooster(boost);
        }
        else
        {
            buy(boost, () =>
            {
                // The slot that was tapped still shows a plus. Rebuild replaces it with one that
                // shows the new stock, and only then is that one ticked.
                Rebuild();
                SelectBooster(boost);
            });
        }
    }

    private void SelectBooster(BoostType boost)
    {
        // Works as a toggle: if the bridge does not accept the booster, the slot loses its tick
        // and the booster is taken off the list.
        slots[boost].IsSelected = MetaIngameDataBridge.AddPreGameBooster(boost);
        if (!slots[boost].IsSelected)
        {
            MetaIngameDataBridge.RemovePreGameBooster(boost);
        }

        Celebrate(boost);
    }

    private void Celebrate(BoostType boost)
    {
        slots[boost].Bump();
        SoundBase.PlayPreLevelBoosterSelectSound();
    }
}
