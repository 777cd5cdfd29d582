/*
 * Applies hits to the layered item that a piece carries, keeping the view's layers, match colours
 * and effects aligned by index. A hit chooses a layer, may strip a cover first, then removes the
 * layer and shows another, until the last one is kept as the node to collect. Colour changes go
 * through one current colour that is written to every layer. The piece needs its special item
 * instance before any hit or colour change, and Item drops this object when the piece is revived,
 * so no state passes to the next life.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Level;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>What a piece does with the special item it carries: takes its hits, names its goal, and changes its colour.</summary>
internal sealed class CarriedItem(Item piece)
{
    private Node? goSpecialCollect;

    public int CurrentColor { get; private set; }

    public TargetType Goal => View.type.Goal();

    /// <summary>What flies to the goal; null while layers remain, and for a container that turns out to be empty.</summary>
    public Node? Collectable => View.layers.Count > 0 || IsEmptyContainer ? null : goSpecialCollect;

    private static LevelManager Level => LevelManager.THIS;

    private SpecialItemPrefab View => piece.siInst!;

    /// <summary>
    /// With no node released yet, the comparison with true also yields empty, so the answer only
    /// means something after Release has run.
    /// </summary>
    private bool IsEmptyContainer =>
        View.type is SpecialItemType.MultiStageHidden or SpecialItemType.MultiStageHiddenPwup
        && goSpecialCollect?.Name.Contains(ObstaclePrefab.Collectable) != true;

    /// <summary>True when the item is used up.</summary>
    public bool ProcessSpecialItemHit(out bool tookHit, bool byPowerup, int matchClr)
    {
        int index = LayerHit(byPowerup, matchClr);
        tookHit = index >= 0;
        if (tookHit)
        {
            // Read before OnHit, Reveal and Remove, while the list is whole. It is the last
            // layer's colour even when the hit takes a lower one.
            int color = View.GetLayerColor(View.layers.Count - 1);
            View.OnHit();
            // With collectOnReveal and two layers, Reveal strips one and returns 0, the index of
            // the survivor, so a single hit takes the count from 2 to 0.
            Remove(View.collectOnReveal && View.layers.Count == 2 ? Reveal(index) : index, color);
        }

        // Also true if there were no layers before the hit, though tookHit is then false.
        return View.layers.Count == 0;
    }

    public void StartColorChanging()
    {
        CurrentColor = piece.startAtClr;
        // A starting colour outside the level's own is stepped on at once; one that belongs is
        // only painted.
        ChangeColor(step: !Level.levelClrs.Contains(CurrentColor), instant: true);
    }

    public void ChangeColor(bool step, bool instant)
    {
        CurrentColor = step ? Level.NextColorInPlay(CurrentColor) : CurrentColor;
        foreach (var (index, layer) in View.layers.Index())
        {
            TweenSprite(layer.GetInChildren<SpriteView>()!, View.sprColorChanger[CurrentColor], instant ? 0 : View.clrChangePeriod);
            View.layerMatchColors[index] = CurrentColor;
        }
    }

    private static void TweenSprite(SpriteView view, Sprite to, float seconds)
    {
        if (view.Sprite != to && seconds > 0)
        {
            // The copy must be taken before the sprite is replaced below: it fades out with the
            // old picture while the view fades in with the new one.
            var old = view.Node.CopyVisuals(view.Node.Parent);
            old.FadeTo(0, seconds).OnComplete(old.Destroy);
            view.Alpha = 0;
            Tween.Progress(view, seconds, alpha => view.Alpha = alpha);
        }

        view.Sprite = to;
    }

    private static void RemoveIfListed<T>(List<T> list, int index)
    {
        // These lists may be shorter than the layers, so a layer without an entry is passed over.
        if (index < list.Count)
        {
            list.RemoveAt(index);
        }
    }

    /// <summary>-1 when the hit does nothing to this kind of item.</summary>
    private int LayerHit(bool byPowerup, int matchClr) => View.type switch
    {
        _ when byPowerup || View.layers.Count == 0 => View.layers.Count - 1,
        SpecialItemType.SingleStageColored or SpecialItemType.SingleStageColorChanging or SpecialItemType.MultiStageColored =>
            View.GetLayerIndxWithColor(matchClr),
        SpecialItemType.SingleStagePwup or SpecialItemType.MultiStagePwup or SpecialItemType.MultiStageHiddenPwup => -1,
        _ => View.layers.Count - 1,
    };

    /// <summary>Takes the cover off, so that the same hit collects what was under it.</summary>
    private int Reveal(int index)
    {
        View.layers[index].Destroy();
        View.layers.RemoveAt(index);
        View.currSpriteRenderer = View.layers[0].GetInChildren<SpriteView>()!;
        return 0;
    }

    private void Remove(int index, int color)
    {
        var layer = View.layers[index];
        bool isLast = View.layers.Count == 1;
        if (isLast)
        {
            // Must come before BurstsWhenUsedUp, which looks at the released node to tell whether
            // a container is empty.
            Release(layer);
        }

        if ((!isLast || BurstsWhenUsedUp()) && index < View.layerEffect.Count)
        {
            View.layerEffect[index].Play(color, layer.Position);
        }

        View.layers.RemoveAt(index);
        RemoveIfListed(View.layerMatchColors, index);
        RemoveIfListed(View.layerEffect, index);
        layer.Destroy();
        if (!isLast)
        {
            // Runs after the removal. Taking index 2 of three layers shows index 1; taking index 0
            // shows the last of the two that remain.
            var shown = View.layers[index > 0 ? index - 1 : ^1];
            shown.Active = true;
            View.currSpriteRenderer = shown.GetInChildren<SpriteView>()!;
        }
    }

    private void Release(Node layer)
    {
        goSpecialCollect = layer;
        // A prefab without a spawning entry is not counted, so its removal changes no total.
        if (Level.LC.specialItemConfigs[View.type].TryGetValue(View.prefabIndx, out var spawning))
        {
            spawning.totalOnGrid--;
        }

        if (Level.IsBonusLevel && View.type == SpecialItemType.PremiumCurrency && Level.GetTargetIndx(Goal) >= 0)
        {
            SoundBase.PlayOneShot(SoundBase.Instance.ingameCoinCollect, 5, Rng.Range(0, 0.2f));
        }
    }

    /// <summary>An item that flies to its goal usually goes whole.</summary>
    private bool BurstsWhenUsedUp() =>
        !Level.GetTarget(Goal, out var goal) || View.collectWithEffect
        || (!Level.IsBonusLevel && (goal.left <= 0 || IsEmptyContainer || View.bUseNoEffect));
}
