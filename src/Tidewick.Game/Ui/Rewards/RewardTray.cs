using Tidewick.Game.Economy;

namespace Tidewick.Game.Ui;

/// <summary>The items of a reward that is already credited: it sets them out one by one, and later flies each to its place.</summary>
public sealed class RewardTray
{
    private const float Beat = 0.1f;
    private const int Columns = 3;

    private readonly Queue<RewardItemView> waiting = [];
    private int flying;

    public UiNode Node { get; } = Widget.Grid(Columns, 12).Named("Rewards");

    /// <summary>Goes before a count of boosters.</summary>
    public string BoosterPrefix { get; set; } = "";

    /// <summary>Whether several boosters fly as several icons.</summary>
    public bool FliesEachBooster { get; set; }

    public bool IsEmpty => waiting.Count == 0;

    public bool HasLanded => IsEmpty && flying == 0;

    /// <summary>Gives each entry its slot, with its item still hidden.</summary>
    public void Fill(IReadOnlyList<RewardEntry> entries)
    {
        Node.Require<GridLayout>().Columns = entries.Count == 4 ? 2 : Columns;
        foreach (var entry in entries)
        {
            var view = new RewardItemView(entry, BoosterPrefix);
            Node.AddChild(Widget.Box(RewardItemView.Size, RewardItemView.Size, view.Node.Inactive()));
            waiting.Enqueue(view);
        }
    }

    /// <summary>Pops the items up in their slots or, given a <paramref name="source"/>, throws them out of it.</summary>
    public Routine SetOut(Node? source = null)
    {
        yield return Wait.EndOfFrame;
        foreach (var item in waiting.Select(view => view.Node).ToList())
        {
            item.Active = true;
            item.Scaled(0.25f).ScaleTo(1, 0.3f, Ease.BackOut);
            if (source is not null)
            {
                item.Position = source.Position;
                item.MoveLocalTo(Vector3.Zero, 0.3f, Ease.CubicOut);
            }

            yield return Wait.Seconds(Beat);
        }
    }

    /// <summary>Starts the flights, which go on by themselves.</summary>
    public Routine Launch()
    {
        while (waiting.TryDequeue(out var view))
        {
            flying++;
            Fly(view, () =>
            {
                flying--;
                Arrive(view.Entry);
            });
            view.Node.FadeTo(0, Beat);
            yield return Wait.Seconds(Beat);
        }
    }

    /// <summary>Brings the HUD up to date for the items that will now never fly.</summary>
    public void SettleUnflown()
    {
        while (waiting.TryDequeue(out var view))
        {
            Arrive(view.Entry);
            if (view.Entry.Kind == RewardKind.Coins)
            {
                TopHudManager.Instance?.UpdateGems();
            }
        }
    }

    private static void Arrive(RewardEntry entry)
    {
        if (entry.Kind == RewardKind.InfiniteLives)
        {
            LivesManager.Instance?.AddInfinityLives();
            TopHudManager.Instance?.LivesPanel.Pulse();
        }
        else if (entry.Kind == RewardKind.Supplies)
        {
            TopHudManager.Instance?.UpdateSupplies();
            HomeScreen.Instance?.ProjectProgressPanel.UpdateTaskBtn();
        }
    }

    private void Fly(RewardItemView view, Action landed)
    {
        var entry = view.Entry;
        if (TopHudManager.Instance is not { } hud || PopupManager.Instance?.Node is not { } layer)
        {
            landed();
        }
        else if (entry.Kind == RewardKind.Coins)
        {
            hud.PlayCoinsAnimation(view.Icon, landed, entry.Amount, layer);
        }
        else if (entry.Kind == RewardKind.Supplies)
        {
            hud.PlaySuppliesAnimation(view.Icon, landed, entry.Amount, layer);
        }
        else
        {
            var target = entry.Kind == RewardKind.InfiniteLives ? null : HomeScreen.Instance?.ItemCollectionPosition;
            var count = entry.Kind == RewardKind.Boosters && FliesEachBooster ? entry.Amount : 1;
            hud.PlayGenericCollectItem(view.Icon, landed, layer, view.Icon.Position, target ?? hud.LivesTargetPosition, count);
        }
    }
}
