using Tidewick.Game.Board;
using Tidewick.Game.Core;
using Tidewick.Game.Run;

namespace Tidewick.Game.Level;

/// <summary>Sits on the board's root: it answers the events of the board's entry, and shakes the root's parent on big blasts.</summary>
public sealed class GameFieldAnim : Component
{
    public bool gridShakeDisabled;

    private readonly Dictionary<string, Clip> mapKeyAnim = BoardShakes.ByKey();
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

    public void ShakeGrid(ItemsTypes itmT, float delay) => ShakeGrid($"{itmT}", $"{itmT}", delay);

    public void ShakeGrid(ItemsTypes itmT1, ItemsTypes itmT2, float delay) => ShakeGrid($"{itmT1}-{itmT2}", $"{itmT2}-{itmT1}", delay);

    public void ShakeGrid(string key1, string key2, float delay)
    {
        if (!gridShakeDisabled && (mapKeyAnim.GetValueOrDefault(key1) ?? mapKeyAnim.GetValueOrDefault(key2)) is { } clip)
        {
            After(delay, () => animGrid.Play(clip.Name));
        }
    }

    protected override void OnCreate() => inst = this;

    protected override void OnDestroy() => inst = inst == this ? null! : inst;

    protected override void Start()
    {
        var shakes = mapKeyAnim.Values.Distinct().Aggregate(new StateMachine(), (machine, clip) => machine.State(clip));
        animGrid = Node.Parent!.Add(new Animator(shakes));
    }
}
