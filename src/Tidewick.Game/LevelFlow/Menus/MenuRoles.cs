/*
 * Maps the name of a menu's node to the actions that AnimationManager runs as it is shown, opened
 * and closed, and to whether it pauses the level or closes on Back. The handlers below move the
 * level's status along and chain menus together, for example from a failure to the retry popup or
 * from a finished level to the play menu. Names without an entry get an empty role, so such menus
 * just open and close.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>What a menu does as it is shown, when it has opened, and as it closes (told whether that was animated).</summary>
internal sealed record MenuRole
{
    public Action<AnimationManager>? Shown { get; init; }

    public Action<AnimationManager>? Opened { get; init; }

    public Action<bool>? Closing { get; init; }

    public bool Pauses { get; init; }

    public bool ClosesOnBack { get; init; }
}

/// <summary>The roles of the level scene's menus, by the names of their nodes.</summary>
internal static class MenuRoles
{
    private static LevelManager Level => LevelManager.THIS;

    /// <summary>
    /// Exact names are tried first. Only then does the guarded case catch the banners, including
    /// any name that contains "gratzWord" in this casing, and these hide themselves once opened.
    /// </summary>
    public static MenuRole Of(string name) => name switch
    {
        "MenuPause" => new() { Pauses = true, Opened = GiveWayUnlessPaused },
        "Help" => new() { Pauses = true, Shown = menu => HelpMenu.ShowPage(menu.Node, Level.LC.strHelpPrefabName) },
        "MenuPlay" => new() { ClosesOnBack = true, Shown = StandaloneMenus.FillPlayMenu, Closing = _ => LeaveBoard() },
        "PrePlay" => new() { Opened = StartLevel },
        "PreFailed" => new() { ClosesOnBack = true, Shown = AnnounceFailure, Opened = EndFailure, Closing = OfferRetry },
        "GemsShop" => new() { ClosesOnBack = true, Shown = StandaloneMenus.FillGemPacks },
        "Settings" or "BoostInfo" or "LiveShop" or "BoostShop" or "Reward" => new() { ClosesOnBack = true },
        "MenuComplete" => new()
        {
            Shown = menu => StandaloneMenus.ShowStars(menu.Node, 0),
            Opened = StandaloneMenus.CountResult,
            Closing = _ => OfferNextLevel(),
        },
        "MenuFailed" => new() { Opened = StandaloneMenus.FillGoalChecks, Closing = _ => LeaveBoard() },
        "MenuPreGameOver" => new() { Closing = _ => ShowGameOver() },
        _ when name is "NoMoreMatches" or "CompleteLabel" || name.Contains("gratzWord") =>
            new() { Opened = menu => menu.Node.Active = false },
        _ => new(),
    };

    // A cascade can decide the level while the menu opens, and a level that is won must not be left through it.
    private static void GiveWayUnlessPaused(AnimationManager menu)
    {
        // LevelPause.Begin has just run and pauses only a level that is Playing, so another status
        // here means the level had already moved on.
        if (Level.gameStatus != GameState.Pause)
        {
            menu.CloseMenu2(swish: false, click: false);
        }
    }

    private static void LeaveBoard() => Level.gameStatus = GameState.PlayScreen;

    private static void StartLevel(AnimationManager menu)
    {
        // Closing comes first because an immediate close may set WaitAfterClose, which
        // WaitForPopup then replaces. An animated close finishes later, finds no Pause and leaves
        // WaitForPopup standing.
        menu.CloseMenu2(swish: false, click: false);
        Level.gameStatus = GameState.WaitForPopup;
    }

    private static void AnnounceFailure(AnimationManager menu)
    {
        SoundBase.PlayOneShot(SoundBase.Instance.gameOver[0]);
        var animator = menu.Node.Get<Animator>();
        // Starts the animator at its entry state each time the panel is shown.
        animator?.Play(animator.Machine.Entry.Name);
    }

    private static void EndFailure(AnimationManager menu)
    {
        // Moves or time above zero keep the level's status as it is, but the panel closes either
        // way.
        if (Level.Limit <= 0)
        {
            Level.gameStatus = GameState.GameOver;
        }

        menu.CloseMenu();
    }

    private static void OfferRetry(bool animated)
    {
        // A close without animation places no offer and opens no popup.
        if (animated)
        {
            LevelLoss.PlaceOffer();
            PopupManager.Instance?.OpenPopup(LevelLoss.RetryPopupOf(Level.GetLevelDifficulty()));
        }
    }

    private static void OfferNextLevel()
    {
        // The level advances before the menu is shown, because showing it runs FillPlayMenu, which
        // fetches the current level.
        LevelOpening.SetCurrentLevel(Level.currentLevel + 1);
        Level.Hud.ShowMenu("MenuPlay");
    }

    private static void ShowGameOver()
    {
        SoundBase.PlayOneShot(SoundBase.Instance.gameOver[1]);
        Level.Hud.Canvas.Find("MenuGameOver")?.Active = true;
    }
}
