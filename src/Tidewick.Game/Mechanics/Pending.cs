using Tidewick.Game.Level;
using Tidewick.Game.Run;

// PENDING(mechanics): stand-ins for what has not landed yet. A real member takes over by itself; delete a stand-in type when the
// real one lands.
namespace Tidewick.Game.Mechanics
{
    internal static class StandIns
    {
        extension(LevelManager level)
        {
            public bool largeObstacleCollectOneAtATime => false;
            public StandIn Gifts => null!;
            public StandIn Boosters => null!;
        }
    }

    internal sealed class StandIn
    {
        public BoostIcon? activatedBoost { get; set; }
        public StandIn boosterInfoPanel => this;
        public void SetupInfo(BoostType type) { }
        public bool IsPreBoostActive(BoostType type) => false;
        public void ActivatePreBoost(BoostType type) { }
        public void DeactivatePreBoost(BoostType type) { }
    }
}
