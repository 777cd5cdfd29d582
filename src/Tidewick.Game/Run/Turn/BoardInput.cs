/*
 * Turns the pointer and the back key into actions on the level. Update drives it: a press skips
 * the show before a win, aims a booster, or takes hold of a piece, and a release lets go and may
 * count as a tap. DoubleTap is told of presses and releases and calls OnDoubleTap, which sets off
 * a power-up where it lies. The held piece is shared state: PressPiece sets it and LetGo clears
 * it.
 */
using Tidewick.Game.Board;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Tutorial;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Run;

/// <summary>Reads the pointer and the back key once a frame. A drag is only begun here: the piece turns it into a swap.</summary>
internal sealed class BoardInput
{
    private readonly LevelManager level;
    private readonly DoubleTap doubleTap;
    /// <summary>
    /// Kept so that LetGo can end the drag on the piece that began it, wherever the pointer is by
    /// then.
    /// </summary>
    private HeldPiece pressed;

    /// <summary>
    /// Reads level.Tuning at once, so the tuning must be set before this is constructed.
    /// </summary>
    public BoardInput(LevelManager level)
    {
        this.level = level;
        doubleTap = new DoubleTap(level.Tuning, OnDoubleTap);
    }

    /// <summary>
    /// The upper bounds are exclusive: X equal to Screen.Width is already off screen. Patterns
    /// accept only constants, so both sizes must stay constant.
    /// </summary>
    private static bool IsPointerOnScreen => Input.PointerPosition is { X: >= 0 and < Screen.Width, Y: >= 0 and < Screen.Height };

    public void Update()
    {
        doubleTap.Update();

        // A piece that is held as the level is paused or decided must not be swapped afterwards.
        if (level.gameStatus != GameState.Playing)
        {
            LetGo();
        }

        if (Input.BackPressed)
        {
            OnBack();
        }

        // In a frame with both a press on screen and a release, only the press is handled.
        if (Input.PointerPressed && IsPointerOnScreen)
        {
            OnPress();
        }
        else if (Input.PointerReleased)
        {
            OnRelease();
        }
    }

    private void OnBack()
    {
        if (level.gameStatus == GameState.PlayScreen)
        {
            // With no PopupManager the comparison is null != true, which holds, so the pause menu
            // can still open.
            App.Quit();
        }
        else if (level.Hud.btnPause.Interactable && PopupManager.Instance?.IsPopupOpenedOrOpening() != true)
        {
            level.Hud.OpenPauseMenu();
        }
    }

    private void OnPress()
    {
        if (level.gameStatus == GameState.PreWinAnimations)
        {
            level.PreWin.SkipPreWin();
            return;
        }

        if (level.gameStatus != GameState.Playing)
        {
            return;
        }

        // The state is tested again below, since raising the event may change it.
        LevelEvents.RaiseStartPlay();
        if (level.gameStatus != GameState.Playing || level.bFallDownInProgress || level.dragBlocked || level.Limit < 1
            || UiPointer.IsOverUi || Touched() is not { } touched)
        {
            return;
        }

        if (touched.Get<Item>() is { } piece)
        {
            PressPiece(piece);
        }
        else if (touched.GetInParents<Square>() is { } square)
        {
            PressObstacle(square);
        }
    }

    private void PressPiece(Item piece)
    {
        if (level.Boosters.IsAiming)
        {
            level.Boosters.UseOn(piece);
        }
        else if (piece.square.type != SquareTypes.WIREBLOCK)
        {
            pressed = new(piece);
            piece.dragThis = true;
            piece.mousePos = Item.GetMousePosition();
            doubleTap.OnMouseDown(piece);
        }
    }

    private void PressObstacle(Square square)
    {
        // A large thing has one collider, on its anchor; the booster must land on the square under the pointer.
        if (Square.IsItemGenerator(square.type))
        {
            ItemGeneratorManager.inst.GetSqHit(Input.PointerPosition, ref square);
        }

        // Tests the square as the generator step left it, because that call may have replaced it
        // through ref.
        if (Square.IsLargeObstacle(square.type))
        {
            LargeObstacleManager.inst.GetSqHit(Input.PointerPosition, ref square);
        }

        if (square.IsHaveDestroybleObstacle())
        {
            level.Boosters.UseOn(square);
        }
    }

    private void OnRelease()
    {
        // Wherever the pointer is let go the drag is over, or a hovering mouse would go on to swap the piece.
        LetGo();

        // A piece with a switch direction is being swapped, so its release is no tap.
        if (level.gameStatus == GameState.Playing && IsPointerOnScreen && Touched()?.Get<Item>() is { } piece
            && piece.switchDirection == default && !level.dragBlocked && level.Limit > 0
            && ItemGeneratorManager.inst.IsProcessingFullyCompleted())
        {
            doubleTap.OnMouseUp(piece);
        }
    }

    private void LetGo()
    {
        pressed.Piece?.dragThis = false;
        pressed = default;
    }

    private void OnDoubleTap(Item piece)
    {
        if (level.ActivatedBoost.type != BoostType.None || !Item.IsTypePowerup(piece.currentType)
            || !TutorialGates.FTUEAllowsDoubeTap(piece.square))
        {
            return;
        }

        level.OnMove(true);
        bool isRainbow = piece.currentType == ItemsTypes.RAINBOW;
        // A rainbow passes no blast square and sends the block hit; other power-ups do the
        // reverse.
        piece.DestroyItem(showScore: true, blastSq: isRainbow ? null : piece.square, sendBlockHit: isRainbow);
        level.StartRoutineUnheld(level.Cascade.FindMatchesPostAllDestroy(level.Tuning.doubleTabDestroyFallDelay));
        // Makes OnPress and OnRelease ignore the board while the blast plays out.
        level.dragBlocked = true;

        APFtueManager.Instance?.OnItemDoubleTapped();
        LevelCharacter.React(CharacterStates.PowerupBlastReaction);
    }

    private static Node? Touched() => BoxCollider.At(Item.GetMousePosition().XY)?.Node;
}
