using Tidewick.Game.Ui;

namespace Tidewick.Tools.Driving;

/// <summary>The controls that answer at one moment. Only those that are on the screen and on top are ever given out.</summary>
internal sealed class Sight
{
    private readonly List<UiNode> answering =
        [.. Scenes.FindAll<Control>().Where(control => control.Answers).Select(control => (UiNode)control.Node)];

    public IEnumerable<UiNode> Controls => answering.Where(CanBeTapped);

    public UiNode? this[string name] => answering.Find(node => node.Name == name && CanBeTapped(node));

    /// <summary>The control of the earliest of these names that can be tapped.</summary>
    public UiNode? FirstOf(IEnumerable<string> names) => names.Select(name => this[name]).FirstOrDefault(node => node is not null);

    public override string ToString() => string.Join(", ", Controls.Select(node => node.Name).DefaultIfEmpty("nothing"));

    private static bool CanBeTapped(UiNode node) => UiPointer.CanReach(node) && node.Find(nameof(TapGuard)) is null;
}
