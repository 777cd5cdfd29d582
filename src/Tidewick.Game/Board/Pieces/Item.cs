using Tidewick.Game.Level;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>What stands on a cell: a coloured piece, a power-up, an ingredient or the carrier of a special item.</summary>
public sealed class Item : Component
{
    /// <summary>As the colour of a hit: whatever colour the piece on the cell has.</summary>
    public const int OwnColor = -2;

    /// <summary>Whoever moves a piece sets this and the cell's link to the piece in one step.</summary>
    public Square square = null!;

    /// <summary>0 to 5, 1001 and 1002 for the ingredients, or -1 while the piece has no colour.</summary>
    public int COLOR = -1;

    public ItemsTypes currentType;

    // What the piece turns into when it is destroyed or changes type.
    public ItemsTypes nextType;
    public int nextTypeClr, nextTypeSpecialPrefabIndx, nextTypeStartAtLayer;

    // How the piece came by its kind and colour.
    public GenFrom genFrom;
    public int specifiedCol = -1, startAtClr, gmCtxCol = -1, gmCtxSeq;
    public bool bGenColorOnStart = true, bGeneratdFromLevelItems, bHideOnStart, boost;

    /// <summary>Made above the board for this fall, and not landed yet.</summary>
    public bool justCreatedItem;

    public SpecialItemPrefab? siInst;
    public FallPath? fpath;
    public float fallDelay;
    public int computeFP_LastSteppedAtId = -1;

    // The drag, which the level starts and ends.
    public bool dragThis;
    public Vector3 mousePos, switchDirection;

    /// <summary>From where the last swap put the dragged piece back to where it came from.</summary>
    public Vector2 moveDirection;

    /// <summary>The power-up's blast has been seen to, so that destroying it sets off nothing.</summary>
    public bool powerupProcessed;

    /// <summary>The colour of the match that took the piece.</summary>
    public int matchClr = -1;

    /// <summary>The piece's latest change of kind came from a colour blast.</summary>
    internal bool bChangeTypeDueToChocoRainbow;

    /// <summary>The cell on which the piece's match forms a power-up.</summary>
    internal (int Col, int Row)? pwrupFormationCoords;

    private PathFall? fall;
    private CarriedItem? special;

    public Item()
    {
        Look = new PieceLook(this);
        Destruction = new PieceDestruction(this);
        Response = new BlastResponse(this);
    }

    /// <summary>How a piece gets its colour.</summary>
    public enum GenFrom
    {
        LevelItems,
        MakeEasy,
        MakeHard,
        Specified,
        ItemGenConfig,
        AutoSpecified,
    }

    public bool appeared { get; private set; }

    public bool bDestroyed { get; private set; }

    public bool falling { get; internal set; }

    public bool bConveyorMoveActive { get; internal set; }

    /// <summary>The cascade waits while this is set on any piece, so whatever sets it must clear it.</summary>
    public bool Destroying
    {
        get;
        set
        {
            if (field != value && LevelManager.Instance is { } level)
            {
                level.Turn.nItemsWaitingDestroy += value ? 1 : -1;
            }

            field = value;
        }
    }

    public SpriteView sprRenderer => Look.Sprite;

    public Animator anim => Look.Animator;

    /// <summary>The whole piece's place in the drawing order.</summary>
    public SortingGroup Sorting => Look.Sorting;

    /// <summary>What shows a power-up or an ingredient in place of the sprite.</summary>
    public Node? Figure => Look.Figure;

    /// <summary>The tag that gives extra moves or seconds.</summary>
    public PlusN? PlusNOverlay { get; internal set; }

    public int currColorChangerClr => Special.CurrentColor;

    /// <summary>Neither destroyed nor about to be at the end of this frame.</summary>
    internal bool IsAlive => !bDestroyed && !IsDestroyed;

    internal PieceLook Look { get; }

    internal PieceDestruction Destruction { get; }

    /// <summary>How blasts push the piece; made with it, as a piece is made ahead and lives again, and set anew for each life.</summary>
    internal BlastResponse Response { get; }

    internal CarriedItem Special => special ??= new CarriedItem(this);

    /// <summary>
    /// Counts the piece's lives: it goes up as the piece's node is destroyed, and the level may bring the piece back later as a new
    /// one. Whoever keeps a piece past the move that found it keeps it as a <see cref="HeldPiece"/>.
    /// </summary>
    internal int Life { get; private set; }

    /// <summary>One for each of the piece's falls: the one under way ends before the next begins.</summary>
    private PathFall Fall => fall ??= PathFall.For(this);

    public static Vector3 GetMousePosition() => Camera.Main!.ScreenToWorld(Input.PointerPosition);

    public bool MatchesColor(int c) => COLOR == c && currentType == ItemsTypes.NONE;

    public bool IsInFormation() => pwrupFormationCoords is not null;

    public bool IsDestroyedByNearbyExplosion() =>
        currentType == ItemsTypes.RAINBOW ? LevelManager.THIS.Tuning.bExplosionDestroysRainbow : currentType != ItemsTypes.INGREDIENT;

    public bool IsPowerupInNeighbourhood() =>
        square.GetAll4Neighbours([]).Exists(cell => cell.item is { } other && Item.IsTypePowerup(other.currentType));

    public void GenColor(int exceptColor = -1, bool onlyNONEType = false, bool bRegenAfterAutoMatch = false) =>
        PieceGenerator.GenColor(this, exceptColor, onlyNONEType, bRegenAfterAutoMatch);

    public void SetColor(int col) => ShowLook(ItemsTypes.NONE, COLOR = col);

    /// <summary>Shows the piece as a plain one, a power-up or an ingredient.</summary>
    public void ShowLook(ItemsTypes kind, int color) => Look.Show(kind, color);

    /// <summary>Hides the piece, or fades a hidden one in.</summary>
    public void RendererEnable(bool bEnable) => Look.SetVisible(bEnable);

    public SpriteView? GetCurrSpriteRenderer() => sprRenderer.Sprite is not null ? sprRenderer : siInst?.currSpriteRenderer;

    public void StartIdleAnim() => Look.Cue(currentType == ItemsTypes.RAINBOW ? PieceClips.Rest : PieceClips.Breathe);

    public void RemovePlusNOverlay() => PlusNTags.Remove(this);

    /// <summary>Turns the piece into its <see cref="nextType"/>.</summary>
    public void ChangeType(bool allowDetonationInCurrFall = false, bool bDueToChocoRainbow = false, bool pregameBoost = false)
    {
        bChangeTypeDueToChocoRainbow = bDueToChocoRainbow;
        if (allowDetonationInCurrFall)
        {
            square.ClearLastHitMoveID();
        }

        TypeChange.Start(this, pregameBoost);
    }

    /// <summary>Starts a swap once the drag is long enough. The delta points against the drag.</summary>
    public void SwitchDirection(Vector3 delta) => PieceDrag.Steer(this, delta.XY);

    public void StartAnimateAlongPath()
    {
        Halt();
        Destroying = false;
        StartRoutineUnheld(Fall.Run());
    }

    /// <inheritdoc cref="PieceHit"/>
    public void DestroyItem(
        bool showScore = false, string anim_name = "", bool explEffect = false, bool byPowerup = false, Square? blastSq = null,
        eBlastType blastType = eBlastType.none, int matchClr = OwnColor, bool sendBlockHit = false) =>
        Destruction.Begin(new PieceHit(showScore, anim_name, explEffect, byPowerup, blastSq, blastType, matchClr, sendBlockHit));

    /// <summary>Pushes the piece away from a blast, and has its destruction wait for the wave.</summary>
    public void PowerupReflection(Square? blastSq, eBlastType blastType) => Response.Feel(blastSq, blastType);

    public float GetBlastDelay() => Response.BlastDelay;

    /// <summary>How long a destruction by this kind of blast waits: its fuse alone, on a piece that no blast has reached.</summary>
    internal float DestructionDelay(eBlastType blast) => Response.DelayFor(blast);

    /// <summary>Ends the piece's shaking at its next step.</summary>
    internal void Calm() => Response.Calm();

    /// <summary>The second blast of two joined sticks of dynamite.</summary>
    public void DetonateTNTAndTNTPhase2() => TntCombinations.SecondBlast(this);

    /// <summary>Removes the piece without ceremony. Its cell is left for the caller to see to.</summary>
    public void DestroyPieceObject()
    {
        GiveBackPath();
        StopAllRoutines();
        (Destroying, bDestroyed) = (false, true);
        Node.Destroy();
    }

    public void DestroyImmediate()
    {
        LeaveCell();
        DestroyPieceObject();
    }

    public void SmoothDestroy(bool bShowDissapearAnim) => StartRoutineUnheld(Destruction.FadeAway(bShowDissapearAnim));

    public TargetType GetSpecialTargetType() => Special.Goal;

    /// <summary>What flies to the goal once the special item is used up.</summary>
    public Node? GetSpecialCollectedGO(out bool bRotate, out float endScale, out bool bUseNoEffect)
    {
        (bRotate, endScale, bUseNoEffect) = (siInst!.collectRotate, siInst.collectEndScale, siInst.bUseNoEffect);
        return Special.Collectable;
    }

    public void InitColorChanger() => Special.StartColorChanging();

    public void UpdateColorChangerLayers(bool bChangeClr, bool bInstant)
    {
        if (currentType == ItemsTypes.SPECIAL && siInst?.type == SpecialItemType.SingleStageColorChanging)
        {
            Special.ChangeColor(bChangeClr, bInstant);
        }
    }

    public override string ToString() => $"{currentType} {COLOR}";

    internal void OnCombined() => matchClr = COLOR;

    internal void SetAnimationDestroyingFinished() => Destruction.AnimationFinished = LevelManager.THIS.Tuning.itemsHided = true;

    internal void UpdateChocoRainbowItemList(Item i)
    {
        bChangeTypeDueToChocoRainbow = false;
        LevelManager.THIS.UpdateChocoRainbowPowerup(this, i);
    }

    internal void MoveTo(Square cell) => (square, cell.item) = (cell, this);

    internal void LeaveCell()
    {
        // By now the cell may hold the piece's successor.
        if (square.item == this)
        {
            square.item = null;
        }
    }

    /// <summary>Stops whatever the piece is doing, before something else takes hold of it.</summary>
    internal void Halt()
    {
        StopAllRoutines();
        Response.Clear();
        bConveyorMoveActive = false;
    }

    internal void GiveBackPath()
    {
        if (fpath is not null)
        {
            LevelManager.THIS.ReturnFallPath(fpath);
            fpath = null;
        }
    }

    protected override void Start()
    {
        if (bGenColorOnStart && !bDestroyed)
        {
            GenColor();
        }

        if (nextType != ItemsTypes.NONE)
        {
            (currentType, nextType) = (nextType, ItemsTypes.NONE);
            Node.LocalPosition = square.Node.LocalPosition + BoardMetrics.RestOffset;
        }
        else if (currentType == ItemsTypes.NONE)
        {
            PlusNTags.AttachIfDue(this);
        }

        appeared = true;
        if (bHideOnStart && !falling)
        {
            RendererEnable(false);
        }
    }

    protected override void Update()
    {
        if (dragThis)
        {
            PieceDrag.Track(this);
        }
    }

    /// <summary>Makes a piece whose node has been destroyed as a new one is made, on the parts of its last life.</summary>
    internal void Revive()
    {
        square = null!;
        (COLOR, currentType, nextType, nextTypeClr, nextTypeSpecialPrefabIndx, nextTypeStartAtLayer) = (-1, default, default, 0, 0, 0);
        (genFrom, specifiedCol, startAtClr, gmCtxCol, gmCtxSeq) = (default, -1, 0, -1, 0);
        (bGenColorOnStart, bGeneratdFromLevelItems, bHideOnStart, boost, justCreatedItem) = (true, false, false, false, false);
        (siInst, fpath, fallDelay, computeFP_LastSteppedAtId) = (null, null, 0, -1);
        (dragThis, mousePos, switchDirection, moveDirection) = (false, default, default, default);
        (powerupProcessed, matchClr, bChangeTypeDueToChocoRainbow, pwrupFormationCoords) = (false, -1, false, null);
        (fall, special, PlusNOverlay) = (null, null, null);
        Response.Renew();
        (appeared, bDestroyed, falling, bConveyorMoveActive) = (false, false, false, false);
        Look.Revive();
        Destruction.Revive();
    }

    protected override void OnDestroy()
    {
        Destroying = false;
        fall?.GiveBack();
        fall = null;
        Life++;
        if (LevelManager.Instance is { } level && level.Node.Scene == Node.Scene)
        {
            level.Pieces.Keep(this);
        }
    }
}
