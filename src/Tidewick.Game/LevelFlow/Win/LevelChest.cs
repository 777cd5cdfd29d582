using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Level;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>The chest of a won level: it drops, rattles, bursts open and goes on shining.</summary>
internal sealed class LevelChest : Component
{
    public const float LidOpensAt = 0.75f;

    private const float Side = 540;

    private static readonly StateMachine Clips = new StateMachine()
        .State(new Clip("open", 1.2f)
            .Y("chest", (0, 420), (0.28f, 0, Ease.QuadIn))
            .Opacity("chest", (0, 0), (0.12f, 1))
            .ScaleX("chest", (0.28f, 1), (0.34f, 1.14f), (0.46f, 1), (0.7f, 1.12f), (0.82f, 0.94f), (1.2f, 1, Ease.BackOut))
            .ScaleY("chest", (0.28f, 1), (0.34f, 0.84f), (0.46f, 1), (0.7f, 0.86f), (0.82f, 1.18f), (1.2f, 1, Ease.BackOut))
            .Rotation("chest", (0.42f, 0), (0.48f, 6), (0.55f, -6), (0.62f, 6), (0.7f, 0))
            .Scale("Radiance", (0, 0), (LidOpensAt, 0), (1.2f, 1, Ease.CubicOut))
            .At(0.28f, () => SoundBase.PlayOneShot(SoundBase.Instance.giftBoxFall))
            .At(0.42f, () => SoundBase.PlayOneShot(SoundBase.Instance.giftBoxShake))
            .At(0.66f, () => SoundBase.PlayOneShot(SoundBase.Instance.chestUnlock))
            .At<RewardBoxHandler>(LidOpensAt, box => box.InitRewards()), then: "loop")
        .State(new Clip("loop", 2, loop: true).Scale("chest", (0, 1), (1, 1.035f, Ease.SineInOut), (2, 1, Ease.SineInOut)));

    private static readonly ParticleStyle Coins = new()
    {
        Sprite = "icons/coin",
        Burst = 26,
        Duration = 0,
        Area = new(200, 20),
        Lifetime = (0.9f, 1.3f),
        Speed = (800, 1500),
        Direction = (58, 122),
        Gravity = new(0, -3000),
        Size = (56, 96),
        Spin = (-300, 300),
        AlphaOverLife = life => Math.Min(1, 5 * (1 - life)),
    };

    private readonly Node mouth = new("mouth");
    private Image picture = null!;
    private eRewardBoxTier skin;

    public UiNode Build() =>
        Widget.Box(0, 0, this, new Animator(Clips),
            RewardScenery.Radiance(1300),
            Widget.Box(Side, Side, picture = new Image()).Named("chest"),
            mouth,
            new RewardBoxHandler(mouth) { InitRewardsCallback = LiftLid }).Named("Chest");

    /// <summary>
    /// Has the chest of a level of that difficulty drawn ahead, shut and open, at the size at which it shows: it is the largest art
    /// of the win, and would be painted in the frame of the win itself.
    /// </summary>
    public static void ReadyArt(LevelDifficulty difficulty)
    {
        Sprite.Load(RewardScenery.Chest(SkinFor(difficulty))).Preload(Side);
        Sprite.Load(RewardScenery.Chest(SkinFor(difficulty), open: true)).Preload(Side);
    }

    /// <summary>Lets go of the chests readied for a win that no frame showed, whatever the level's difficulty.</summary>
    public static void LetGoOfArt()
    {
        foreach (LevelDifficulty difficulty in Enum.GetValues<LevelDifficulty>())
        {
            Sprite.Load(RewardScenery.Chest(SkinFor(difficulty))).LetGoOfUnshown();
            Sprite.Load(RewardScenery.Chest(SkinFor(difficulty), open: true)).LetGoOfUnshown();
        }
    }

    public void Open(LevelDifficulty difficulty)
    {
        skin = SkinFor(difficulty);
        picture.Show(RewardScenery.Chest(skin));
        Node.Require<Animator>().Play("open");
    }

    public void Spill()
    {
        mouth.AddChild(new Node("coins").With(new ParticleEmitter(Coins) { DestroyWhenDone = true }));
        SoundBase.PlayOneShot(SoundBase.Instance.RewardBoxOpen);
    }

    internal static eRewardBoxTier SkinFor(LevelDifficulty difficulty) => difficulty switch
    {
        _ when MetaIngameDataBridge.IsLeague => eRewardBoxTier.Tier1,
        LevelDifficulty.HARD => eRewardBoxTier.Tier4,
        LevelDifficulty.VERYHARD => eRewardBoxTier.Tier3,
        _ => eRewardBoxTier.Tier2,
    };

    private void LiftLid()
    {
        picture.Show(RewardScenery.Chest(skin, open: true));
        Spill();
    }
}
