using Tidewick.Game.Mechanics;
using static Tidewick.Game.Mechanics.BoostType;

namespace Tidewick.Game.Data;

/// <summary>The boosters that the player owns, each stored under the name of its type.</summary>
internal sealed class BoosterStock
{
    // The kinds that every player starts with, and the only ones that reports name.
    public static readonly BoostType[] PreLevel = [Stripes_Explosive, Stripes, Rainbow];
    public static readonly BoostType[] InLevel = [Shovel, Hand, ClearColTB, ClearRowLR, MeteorShower];

    public List<BoostersCountData> Owned { get; private set; } = [];

    public void Load()
    {
        var granted = Enum.GetValues<BoostType>().Where(type => CustomDataManager.Instance.HasKey(type.ToString()));
        Owned = [.. PreLevel.Union(InLevel).Union(granted).Select(type => new BoostersCountData(type))];
        foreach (var entry in Owned)
        {
            entry.Load(PreLevel.Contains(entry.BoosterType) ? UserData.DEF_PREGAME_BOOSTERS : UserData.DEF_INGAME_BOOSTERS);
        }
    }

    public BoostersCountData? Find(BoostType type) => Owned.Find(entry => entry.BoosterType == type);

    public void Add(BoostType type, int count)
    {
        if (Find(type) is not { } entry)
        {
            Owned.Add(entry = new BoostersCountData(type));
        }

        entry.Count += count;
        entry.Save();
    }
}
