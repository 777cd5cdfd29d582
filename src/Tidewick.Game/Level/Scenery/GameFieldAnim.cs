using Tidewick.Game.Board;
using Tidewick.Game.Core;
using Tidewick.Game.Run;

namespace Tidewick.Game.Level;

/// <summary>Sits on the board's root: it answers the events of the board's entry, and shakes the root's parent on big blasts.</summary>
public sealed class GameFieldAnim : Component
{
    public bool gridShakeDisabled;

    private readonly Dictionary<string, Clip> mapKeyAnim = BoardShakes.ByKey();
    private readonly Dictionary<int, Clip?> shakesByKind = [];
    private readonly Dictionary<Clip, Action> shakes = [];
    private Animator animGrid = null!;

    public static GameFieldAnim inst { get; private set; } = null!;

    public void EndAnimGamField()
    {
        // The opening drops of power-ups start the play themselves when they are done.
        if (LevelManager.THIS.gameStatus != GameState.PowerrushInitAnim)
        {
            LevelManager.THIS.gameStatus = GameState.Playing;
        }
    }

    public void SwishSound() => SoundBase.PlayOneShot(SoundBase.Instance.swish[1], 0);

    public void ShakeGrid(ItemsTypes itmT, float delay) => Shake(ShakeOf(itmT, itmT, joined: false), delay);

    public void ShakeGrid(ItemsTypes itmT1, ItemsTypes itmT2, float delay) => Shake(ShakeOf(itmT1, itmT2, joined: true), delay);

    public void ShakeGrid(string key1, string key2, float delay) => Shake(ShakeOf(key1, key2), delay);

    private void Shake(Clip? clip, float delay)
    {
        if (!gridShakeDisabled && clip is not null)
        {
            if (!shakes.TryGetValue(clip, out var shake))
            {
                shakes[clip] = shake = Playing(clip);
            }

            AfterUnheld(delay, shake);
        }
    }

    // A blast's shake is looked up by its kinds' names once for each pair of kinds, not put into words at every blast. The pair
    // is keyed by a number: a key of the kinds themselves has its comparer compiled in the level's first big blast.
    private Clip? ShakeOf(ItemsTypes first, ItemsTypes second, bool joined)
    {
        var key = (((int)first << 16) | ((int)second << 1)) + (joined ? 1 : 0);
        if (!shakesByKind.TryGetValue(key, out var clip))
        {
            // Named by each kind's own text, as a hole in a template would compile its generic formatting for each kind.
            var (one, other) = (first.ToString(), second.ToString());
            shakesByKind[key] = clip = joined ? ShakeOf($"{one}-{other}", $"{other}-{one}") : ShakeOf(one, one);
        }

        return clip;
    }

    // Apart, so that the closure is made for a clip's first shake alone, not at every shake.
    private Action Playing(Clip clip) => () => animGrid.Play(clip.Name);

    private Clip? ShakeOf(string key1, string key2) => mapKeyAnim.GetValueOrDefault(key1) ?? mapKeyAnim.GetValueOrDefault(key2);

    protected override void OnCreate() => inst = this;

    protected override void OnDestroy() => inst = inst == this ? null! : inst;

    protected override void Start()
    {
        var machine = mapKeyAnim.Values.Distinct().Aggregate(new StateMachine(), (states, clip) => states.State(clip));
        animGrid = Node.Parent!.Add(new Animator(machine));

        // Each shake ends where it began, so the board's cells are shown from their picture again as soon as it is over.
        Node.Parent.ComesBack = true;

        // Every shake's call is made, and every pair of kinds looked up, as the board opens: a level's first blast of each kind
        // would otherwise put names into words in the middle of play.
        foreach (var clip in mapKeyAnim.Values.Distinct())
        {
            shakes.TryAdd(clip, Playing(clip));
        }

        for (var first = ItemsTypes.NONE; first < ItemsTypes.count; first++)
        {
            ShakeOf(first, first, joined: false);
            for (var second = ItemsTypes.NONE; second < ItemsTypes.count; second++)
            {
                ShakeOf(first, second, joined: true);
            }
        }
    }
}
