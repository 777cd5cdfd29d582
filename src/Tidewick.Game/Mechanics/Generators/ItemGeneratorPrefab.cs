using Tidewick.Game.Board;
using Tidewick.Game.Core;
using Tidewick.Game.Run;

namespace Tidewick.Game.Mechanics;

/// <summary>A generator on the board: its stages, its stock, and how it leaves or shuts when no goal needs it any more.</summary>
public sealed class ItemGeneratorPrefab : Component
{
    private const int Unlimited = -1;
    private const float RestartAfterWaste = 2;

    private readonly Node body = new("Body");
    private readonly Node picture;
    private readonly Animator animator;
    private readonly bool[] bTargetReached;
    private RoutineHandle? leaving;
    private bool isLeavingForGood;

    public ItemGeneratorPrefab(GeneratorTemplate template)
    {
        Template = template;
        stageAnims = GeneratorClips.Stages(template);
        bTargetReached = new bool[template.itemsGenerated.Length];
        nItemsRemainingCollection = template.Capacity > 0 ? template.Capacity : Unlimited;
        body.With(Pictures.Plate(template.colSpan, template.rowSpan));
        picture = body.AddChild(Pictures.Of(template.Picture(0), template.colSpan, template.rowSpan));
        animator = new(GeneratorClips.Machine([.. stageAnims, template.destructAnim]));
        new Node($"ItemGenerator_{template.type}").With(this, animator, body);
        Pictures.Cover(Node, body, template.colSpan, template.rowSpan);
    }

    public enum State
    {
        StandBy,
        ProcessingHit,
        Destroying,
        Destroyed,
    }

    public event Action<bool>? callbackOnStageAnimCompleted;

    public GeneratorTemplate Template { get; }

    public ItemGeneratorType type => Template.type;

    /// <summary>One clip for each stage, played when a hit is accepted there.</summary>
    public List<Clip> stageAnims { get; }

    public int currStage { get; private set; }

    public State state { get; private set; }

    public bool bInactivated { get; private set; }

    public int nItemsRemainingCollection { get; private set; }

    /// <summary>Pieces still on their way to the board.</summary>
    public int placeOnBoardCount { get; private set; }

    public bool IsGoing => state is State.Destroying or State.Destroyed;

    /// <summary>The items whose goals still want them.</summary>
    internal IEnumerable<GeneratedItem> PendingItems => Template.itemsGenerated.Where((_, index) => !bTargetReached[index]);

    private Vector3 Mouth => body.Position + (Template.Mouth * BoardMetrics.Cell).WithZ(0);

    public bool MatchesSquareType(SquareTypes squareType) => Template.MatchesSquareType(squareType);

    public bool AllTargetsReached() => !bTargetReached.Contains(false);

    public bool AllStagesCompleted() => currStage >= stageAnims.Count;

    public int StagesLeftToCollect() => Math.Max(0, stageAnims.Count - currStage);

    /// <summary>Level files count from the end: 0 is the last stage, one hit away from an item.</summary>
    public void InitAtStage(int startAtStage)
    {
        currStage = Math.Clamp(stageAnims.Count - 1 - startAtStage, 0, stageAnims.Count - 1);
        ShowStage();
    }

    /// <summary>However many squares were hit, an accepted batch is one stage.</summary>
    public bool ProcessHits(bool byPowerup)
    {
        var dispensesAll = byPowerup && Template.bDispenseOnPwup;
        if ((state == State.ProcessingHit && !dispensesAll) || RefusesHits())
        {
            return false;
        }

        animator.Play(stageAnims[dispensesAll ? ^1 : currStage].Name);
        Debris.Chip(Template.Stuff, body.Position);

        // The beach hut opens and shuts by the turn alone, so it can be hit again and again while it is open.
        currStage = dispensesAll ? stageAnims.Count : type == ItemGeneratorType.ItemGen_05 ? currStage : currStage + 1;
        state = State.ProcessingHit;
        return true;
    }

    public void Restart()
    {
        (currStage, state) = (0, State.StandBy);
        ShowStage();
    }

    public bool DoAutoTransition()
    {
        var index = Array.FindIndex(Template.autoTransitions, transition => transition.fromStage == currStage);
        if (state != State.StandBy || index < 0)
        {
            return false;
        }

        currStage = Template.autoTransitions[index].toStage;
        animator.Play(GeneratorClips.Transition.Name);
        return true;
    }

    /// <param name="bCollecting">An item is on its way to the goal and has not been counted yet.</param>
    public void UpdateTargetReachedFlags(int targetIndx, bool bCollecting)
    {
        foreach (var (index, item) in Template.itemsGenerated.Index())
        {
            var goal = new ServedGoal(item.targetType);
            bTargetReached[index] |= targetIndx >= 0 && goal.Index == targetIndx && goal.Left < (bCollecting ? 2 : 1);
        }
    }

    /// <summary>Leaves or shuts if no goal needs it. True only when this call has made it leave.</summary>
    public bool DestructIfTargetReached()
    {
        if (IsGoing || isLeavingForGood || !AllTargetsReached())
        {
            return false;
        }

        if (Template.destructible)
        {
            StartDestruct(null);
        }
        else if (!bInactivated)
        {
            Leave(Inactivate);
        }

        return Template.destructible;
    }

    /// <param name="ig">The record, when it has yet to be told to free its squares.</param>
    public void StartDestruct(ItemGenerator? ig)
    {
        if (IsGoing || isLeavingForGood)
        {
            return;
        }

        isLeavingForGood = ig is null;
        Leave(() =>
        {
            ig?.OnDestroyed();
            Destruct();
        });
    }

    internal void ShowStage() =>
        Pictures.Show(picture, bInactivated ? Template.SpentPicture : Template.Picture(Math.Min(currStage, stageAnims.Count - 1)));

    internal void OnStageAnimCompleted()
    {
        state = State.StandBy;
        callbackOnStageAnimCompleted?.Invoke(AllTargetsReached());
    }

    internal void PlaceOnBoard(int igIndx)
    {
        if (nItemsRemainingCollection >= 1)
        {
            nItemsRemainingCollection--;
            StartRoutineUnheld(Place(Template.itemsGenerated[igIndx]));
        }
    }

    internal void CollectCollectable(int igIndx)
    {
        var item = Template.itemsGenerated[igIndx];
        var goal = new ServedGoal(item.targetType, Template);
        ItemGeneratorManager.inst.DestructIGsWithTargetReached(goal.Index, bCollecting: true);
        if (!goal.TrySend(Mouth) && !Template.bUseNoEffect && item.itemType == ItemsTypes.DIRECT_COLLECT)
        {
            FallUncollected(item);
        }

        SoundBase.PlayOneShot(SoundBase.Instance.generatorSpawn, 1);
        if (nItemsRemainingCollection > 0)
        {
            nItemsRemainingCollection--;
        }
    }

    internal void DestroyVFX() => Debris.Break(Template.Stuff, body.Position, Math.Max(Template.colSpan, Template.rowSpan));

    internal void OnDestructComplete()
    {
        state = State.Destroyed;
        ItemGeneratorManager.inst.bFallPending = true;
        LevelManager.THIS.StartRoutineUnheld(LevelManager.THIS.FindMatchDelay());
    }

    internal void RemoveGameObject() => Node.Destroy();

    private bool RefusesHits() =>
        AllStagesCompleted() || nItemsRemainingCollection == 0 || Template.stagesNoTrasitionOnHit.Contains(currStage)
        || (AllTargetsReached() && (Template.destructible || currStage == 0));

    private void FallUncollected(GeneratedItem item)
    {
        Motions.FallAway(Pictures.InFront(item.Picture, Mouth));
        After(RestartAfterWaste, () =>
        {
            if (state == State.StandBy)
            {
                Restart();
            }
        });
    }

    private Routine Place(GeneratedItem item)
    {
        placeOnBoardCount++;
        var delivery = new Delivery(item, Template, Mouth);
        yield return delivery.Run();
        placeOnBoardCount--;
        if (!delivery.Arrived && type is not (ItemGeneratorType.ItemGen_09 or ItemGeneratorType.ItemGen_10))
        {
            TakeBack();
        }
    }

    /// <summary>With no room on the board the item is kept for the next hit, and a generator that had run empty stays after all.</summary>
    private void TakeBack()
    {
        if (!isLeavingForGood)
        {
            leaving?.Stop();
        }

        nItemsRemainingCollection++;
        currStage = Math.Min(currStage, stageAnims.Count - 1);
    }

    private void Leave(Action leave)
    {
        leaving?.Stop();
        leaving = StartRoutine(WhenDone());

        Routine WhenDone()
        {
            yield return Wait.While(() => !Template.bAllowDestructWhileProcessingHit && state == State.ProcessingHit);
            yield return Wait.While(() => placeOnBoardCount > 0);
            leave();
        }
    }

    private void Destruct()
    {
        state = State.Destroying;
        if (Template.destructAnim is { } clip)
        {
            animator.Play(clip.Name);
            return;
        }

        // With no clip to report the end, input would stay locked for ever.
        animator.Play(GeneratorClips.Rest.Name);
        After(Template.refillDelay, () =>
        {
            OnDestructComplete();
            RemoveGameObject();
        });
    }

    private void Inactivate()
    {
        (currStage, bInactivated) = (0, true);
        ShowStage();
    }
}
