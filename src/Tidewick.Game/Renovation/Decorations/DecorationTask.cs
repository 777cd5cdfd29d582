namespace Tidewick.Game.Renovation;

public enum eTaskType
{
    Cleanup,
    Repair,
    RepairWithOption,
    NewAddition,
    NewAdditionWithOption,
}

/// <summary>
/// One thing to restore in a scene. Its object's children are, as far as the kind has them: the old look, the new look or the
/// container of its variants, and the edit button.
/// </summary>
public sealed record DecorationTask(eTaskType taskType, UiNode decorationObj)
{
    /// <summary>The new look or each variant as one picture, for icons.</summary>
    public IReadOnlyList<Sprite> Pictures { get; init; } = [];

    public bool HasOptions => taskType is eTaskType.RepairWithOption or eTaskType.NewAdditionWithOption;

    public Node? Before => IsAddition ? null : decorationObj.Children[0];

    /// <summary>The new look, or the container of the variants.</summary>
    public Node? After => taskType == eTaskType.Cleanup ? null : decorationObj.Children[IsAddition ? 0 : 1];

    public Node? EditButton => HasOptions ? decorationObj.Children[IsAddition ? 1 : 2] : null;

    private bool IsAddition => taskType is eTaskType.NewAddition or eTaskType.NewAdditionWithOption;

    /// <summary>The stage that the task ends in; none for a clean-up. Kinds without options ignore the variant.</summary>
    public Node? Result(int variant) => HasOptions ? After!.Children[variant] : After;

    /// <summary>Has the new looks drawn in the background, so that the reveal does not stumble.</summary>
    public void Preload()
    {
        foreach (var sprite in Pictures.SelectMany(picture => picture.Groups).Concat(HasOptions ? Pictures : []))
        {
            sprite.Preload();
        }

        PartEffects.Ready();
    }

    public void ShowOpen()
    {
        decorationObj.Active = !IsAddition;
        Before?.ShowWhole();
        After?.Active = false;
        EditButton?.Active = false;
    }

    /// <summary>A variant that does not exist leaves the place empty.</summary>
    public void ShowDone(int variant)
    {
        decorationObj.Active = After is not null;
        Before?.Active = false;
        EditButton?.Active = false;
        if (HasOptions)
        {
            HideVariants();
            After!.Children.ElementAtOrDefault(variant)?.ShowWhole();
        }
        else
        {
            After?.ShowWhole();
        }
    }

    /// <summary>Leaves the container of the variants shown, and empty.</summary>
    internal void HideVariants()
    {
        After!.Active = true;
        foreach (var variant in After.Children)
        {
            variant.Active = false;
        }
    }
}
