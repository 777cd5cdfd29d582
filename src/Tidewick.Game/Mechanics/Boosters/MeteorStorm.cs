/*
 * Run marks the area, launches meteors in passes, waits for those still in the air and then
 * reports OnFinished. Launch takes a meteor from the stock and counts it as active; the callback
 * that it gives to Meteor lowers that count on impact and destroys the square. Both counters
 * belong to this one shower.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Core;
using Tidewick.Game.Run;

namespace Tidewick.Game.Mechanics;

/// <summary>Rains meteors on the squares around the touched one, pass after pass, until its stock is spent.</summary>
internal sealed class MeteorStorm(BoostAnimation effect, Square target)
{
    private const float LongestWait = 10;

    private readonly LevelManager level = LevelManager.THIS;
    private readonly MeteorShowerSettings settings = effect.MSS;
    private int meteorsLeft = effect.MSS.nSquaresToHit;
    private int nMeteorsActive;

    /// <summary>
    /// A won level stops further launches even with stock left; meteors already in the air still
    /// land.
    /// </summary>
    private bool IsOver => meteorsLeft <= 0 || level.gameStatus is GameState.PreWinAnimations or GameState.Win;

    public Routine Run()
    {
        effect.Node.Position = target.Node.Position;
        var region = effect.Node.AddChild(Pictures.Flying("boosters/target", 2 * settings.radius + 1.4f).Scaled(0));
        region.ScaleTo(1, 0.3f, Ease.BackOut);
        region.RotateTo(-90, 4);
        yield return Pause(settings.delayShowerStart);

        var area = Area();
        // The second test prevents an endless loop: at a chance of 0 with only sheltered squares
        // left, no pass would launch anything and the stock would never fall.
        while (!IsOver && area.Exists(CanBeHit))
        {
            yield return Pass(area);
            yield return Pause(settings.delayBetwBatches);
        }

        // The wait is capped, so a meteor that never reports its impact cannot hold back
        // OnFinished for good.
        var deadline = GameTime.Now + LongestWait;
        yield return Wait.While(() => nMeteorsActive > 0 && GameTime.Now < deadline);
        yield return region.FadeTo(0, settings.delayEnd);
        effect.OnFinished(BoostType.MeteorShower);
    }

    private static Wait Pause(Between seconds) => Wait.Seconds(Rng.Range(seconds.Min, seconds.Max));

    private List<Square> Area() => settings.aoe.Length > 0
        ? [.. Footprint.SquaresAt(settings.aoe.Select(offset => (target.col + offset.Col, target.row + offset.Row)))]
        : level.GetSquaresAround(target, settings.radius);

    /// <summary>
    /// The touched square is exempt, so it takes a meteor at its turn even if it serves a goal.
    /// </summary>
    private bool IsSheltered(Square square) => square != target && level.HasTarget(square);

    private bool CanBeHit(Square square) => settings.probForSqsWithTarget > 0 || !IsSheltered(square);

    private Routine Pass(List<Square> area)
    {
        Util.ShuffleList(area);
        // TakeWhile is lazy and tests IsOver before each square. With 18 meteors and 21
        // unsheltered squares, the pass ends after 18. A later pass shuffles again and may hit the
        // same squares.
        foreach (var square in area.TakeWhile(_ => !IsOver))
        {
            if (!IsSheltered(square) || Util.IsEventProbable(settings.probForSqsWithTarget))
            {
                Launch(square);
                yield return Pause(settings.delayBetwMeteors);
            }
        }
    }

    private void Launch(Square square)
    {
        meteorsLeft--;
        nMeteorsActive++;
        Templates.Instantiate(() => Meteor.Build(square.Node.Position, () =>
        {
            nMeteorsActive--;
            effect.DestroySquareMeteor(square);
        }));
    }
}
