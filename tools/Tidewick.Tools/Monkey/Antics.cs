using Tidewick.Game.Backend;
using Tidewick.Game.Board;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;
using Tidewick.Services;
using Tidewick.Tools.Driving;
using Tidewick.Tools.Journey;

namespace Tidewick.Tools.Monkey;

/// <summary>Everything a pointer, a keyboard and a desktop can do to the game, at random and without waiting for it.</summary>
internal sealed class Antics
{
    private static readonly string[] Writings = ["Bo", "Robin", "   ", "<b>{0}</b>", "Żółć 海", new('W', 40)];
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly Vector2[] Directions = [Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY];

    private static readonly Outlook[] Outlooks = Enum.GetValues<Outlook>();
    private static readonly LocalStoreMode[] StoreModes = Enum.GetValues<LocalStoreMode>();

    /// <summary>What the popups of the clans, the competitions and the live events have in their names.</summary>
    private static readonly string[] OnlinePopups =
        ["CLAN", "INBOX", "LEAGUE", "TOURNAMENT", "BATTLE_PASS", "QUEST", "STREAK", "POWER_RUSH", "META_EVENT", "STREET_SALE"];

    /// <summary>Checks after the question has gone, for the chosen progress to load.</summary>
    private const int ForgivenTurns = 6;

    private readonly Sitting sitting;
    private readonly Weather weather;
    private readonly Till till;
    private readonly Action[] repertoire;
    private readonly Dictionary<string, int> clicks = [];
    private RandomSource random;
    private int choosing;

    public Antics(Sitting sitting, int seed, Weather weather, Till till)
    {
        (this.sitting, this.weather, this.till, random) = (sitting, weather, till, new(seed));
        (int Weight, Action Antic)[] weighted =
        [
            (160, Click), (50, DoubleClick), (30, ClickTwoThings), (80, Swipe), (20, Drag), (20, Hold), (8, TurnWheel),
            (30, Escape), (8, Type), (8, Pause), (3, JumpClock), (3, Restart),
            (5, ChangeWeather), (4, ChangeStore),
        ];
        repertoire = [.. weighted.SelectMany(entry => Enumerable.Repeat(entry.Antic, entry.Weight))];
    }

    private HeadlessHost Host => sitting.Host;

    /// <summary>One antic, and a lull that is mostly too short for any animation to end.</summary>
    public void Perform()
    {
        // A quit is likelier in the middle of what saves late: the clans, the league and the live events.
        (IsAmidTheOnlineGame && OneIn(40) ? Quit : Pick(repertoire))();
        MindChoice();
        sitting.Check();
        Host.Step(random.Range(0, Pick([3, 12, 30, 90])));
        MindChoice();
        sitting.Check();
        if (App.QuitRequested)
        {
            sitting.Restart(AnySpan());
        }
    }

    /// <summary>
    /// Whoever chooses the cloud's progress over the device's may go back a level or two, by choice: from the moment the question
    /// is asked until the chosen progress has loaded, what the device had is not looked for.
    /// </summary>
    private void MindChoice()
    {
        if (Scenes.Find<ChoosePlayerProgressionPopup>() is not null)
        {
            choosing = ForgivenTurns;
        }

        if (choosing > 0)
        {
            choosing--;
            sitting.Forget();
        }
    }

    private T Pick<T>(IReadOnlyList<T> choices) => choices[random.Range(0, choices.Count)];

    private bool OneIn(int times) => random.Range(0, times) == 0;

    private TimeSpan AnySpan() => TimeSpan.FromSeconds(random.Range(1, Pick([60, 3600, 86_400, 40 * 86_400, 3 * 365 * 86_400])));

    /// <summary>A little beyond the screen too, where the sides of a wide window are.</summary>
    private (Vector2 Point, string Name) Anywhere()
    {
        var point = new Vector2(random.Range(-40, Screen.Width + 40), random.Range(0, Screen.Height));
        return (point, $"{point} {UiPointer.TopAt(point)?.Name}");
    }

    /// <summary>Blind clicks would seldom get past the first screen, so most are aimed at a control or a cell.</summary>
    private (Vector2 Point, string Name) Somewhere()
    {
        if (OneIn(3) && AnyCell() is { } cell)
        {
            return (cell.Node.ScreenPosition(), $"[{cell.col},{cell.row}]");
        }

        // A late save is of little use once it has been deleted.
        var controls = new Sight().Controls.Where(control => control.Name != "strDeleteProfile" || OneIn(15)).ToList();
        if (controls.Count == 0 || OneIn(4))
        {
            return Anywhere();
        }

        // The newer of two, so that the buttons of the home screen do not take all the clicks.
        var target = new[] { Pick(controls), Pick(controls) }.MinBy(control => clicks.GetValueOrDefault(Sitting.NameOf(control)))!;
        string name = Sitting.NameOf(target);
        clicks[name] = clicks.GetValueOrDefault(name) + 1;
        return (target.ScreenRect.Center, name);
    }

    private Square? AnyCell()
    {
        if (LevelManager.Instance is not { LC.squaresArray: [not null, ..] cells }
            || (UiPointer.TopAt(Screen.Centre) is not null && !OneIn(5)))
        {
            return null;
        }

        var powerups = Array.FindAll(cells, cell => cell.item is { } piece && Item.IsTypePowerup(piece.currentType));
        return Pick(powerups.Length > 0 && OneIn(4) ? powerups : cells);
    }

    private Vector2 Aim(string deed)
    {
        var (point, name) = Somewhere();
        sitting.Note($"{deed} {name}");
        return point;
    }

    private void Click() => Host.Tap(Aim("click"));

    private void DoubleClick()
    {
        var point = Aim("double-click");
        Host.Tap(point);
        Host.Step(random.Range(0, 10));
        Host.Tap(point);
    }

    /// <summary>Both are picked beforehand, so the second click lands on what the first has just set in motion.</summary>
    private void ClickTwoThings()
    {
        var (first, second) = (Aim("click"), Aim("and at once"));
        Host.Tap(first);
        Host.Tap(second);
    }

    private void Swipe()
    {
        if (AnyCell() is not { } cell)
        {
            Click();
            return;
        }

        var (from, direction) = (cell.Node.ScreenPosition(), Pick(Directions));
        sitting.Note($"swipe [{cell.col},{cell.row}] {direction}");
        Host.Drag(from, from + direction * 120, random.Range(1, 5));
    }

    private void Drag() => Host.Drag(Aim("drag from"), Aim("to"), random.Range(1, 30));

    /// <summary>The keyboard and the desktop do not wait for the button to come up.</summary>
    private void Hold()
    {
        var (point, name) = OneIn(2) ? Somewhere() : Anywhere();
        sitting.Note($"hold {name}");
        Host.Press(point);
        Host.Step(random.Range(1, 150));
        Pick<Action?>([null, null, Escape, Pause])?.Invoke();
        Host.Release();
    }

    private void TurnWheel() => Host.TurnWheel(Aim("turn the wheel on"), random.Range(-5, 6));

    private void Escape()
    {
        sitting.Note("Escape");
        Host.PressKey(Key.Escape);
    }

    private void Type()
    {
        var (text, key) = (Pick(Writings), Pick(Keys));
        sitting.Note($"type \"{text}\" and {key}");
        Host.Type(text);
        Host.PressKey(key);
    }

    private void Pause()
    {
        var span = OneIn(4) ? AnySpan() : TimeSpan.Zero;
        sitting.Note($"pause for {span:g}");
        Host.Away(span);
    }

    private void JumpClock()
    {
        var span = OneIn(2) ? AnySpan() : -AnySpan();
        sitting.Note($"move the clock by {span:g}");
        Host.Clock.Advance(span);
    }

    /// <summary>Fair weather a third of the time, and any fault of the server's otherwise.</summary>
    private void ChangeWeather()
    {
        var outlook = OneIn(3) ? Outlook.Fair : Pick(Outlooks);
        sitting.Note($"the server turns {outlook}");
        weather.Turn(outlook);
    }

    /// <summary>The store starts to answer purchases another way, or loses its connection.</summary>
    private void ChangeStore()
    {
        if (OneIn(5))
        {
            sitting.Note("the store disconnects");
            till.Store.Disconnect();
            return;
        }

        var mode = Pick(StoreModes);
        sitting.Note($"the store turns to {mode}");
        till.Store.Mode = mode;
    }

    private static bool IsAmidTheOnlineGame => MainUI.Instance?.CurrentScreen.GameScreen == eGameScreens.SOCIAL
        || Scenes.IsLoaded(MetaScenes.League)
        || (PopupManager.Instance?.TopPopup()?.Popup.ToString() is { } popup && OnlinePopups.Any(popup.Contains));

    private void Quit() => sitting.Restart(AnySpan());

    private void Restart() => sitting.Restart(OneIn(4) ? -AnySpan() : AnySpan(), crash: OneIn(2));
}
