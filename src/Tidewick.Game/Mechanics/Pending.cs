using Tidewick.Game.Board;
using Tidewick.Game.Level;
using Tidewick.Game.Run;

// PENDING(mechanics): stand-ins for what has not landed yet. A real member takes over by itself; delete a stand-in type when the
// real one lands.
namespace Tidewick.Game.Mechanics
{
    internal static class StandIns
    {
        extension(Square square)
        {
            public Node Node => null!;
            public int col => 0;
            public int row => 0;
            public Item? item => null;
            public List<Node> bgLayers => [];
            public Partition? partitionLeft => null;
            public Partition? partitionTop => null;
            public SquareTypes type { get => default; set { } }
            public ObstaclePrefab? obstacleInst { get => null; set { } }
            public ItemGeneratorPrefab? generatorInst { get => null; set { } }
            public void OnShovelApply() { }
            public void ClearLastHitMoveID() { }
            public void Highlight(Item? item, bool powerup, float delay) { }
            public void DestroyBlock(bool a, bool b, int c, Square? d, eBlastType e, bool f, bool g) { }
        }

        extension(Item item)
        {
            public Node Node => null!;
            public Square square => null!;
            public ItemsTypes currentType => default;
            public ItemsTypes nextType { get => default; set { } }
            public int nextTypeClr { get => 0; set { } }
            public int nextTypeSpecialPrefabIndx { get => 0; set { } }
            public int nextTypeStartAtLayer { get => 0; set { } }
            public bool Exists() => true;
            public void GenColor(int a, bool b, bool c) { }
            public bool IsDestroyedByNearbyExplosion() => true;
            public void PowerupReflection(Square from, eBlastType type) { }
            public void DestroyItem(bool a = false, string b = "", bool byPowerup = false, Square? blastSq = null, eBlastType blastType = default) { }
        }

        extension(Partition wall)
        {
            public void ClearLastHitMoveComboID() { }
        }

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
