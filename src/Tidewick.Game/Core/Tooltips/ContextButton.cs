using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Core;

/// <summary>A bubble that goes to whatever was tapped and opens above or below it, with a tooltip or one action.</summary>
public sealed class ContextButton : FloatingPanel
{
    private readonly RewardTooltipPanel topNodePanel;
    private readonly RewardTooltipPanel bottomNodePanel;
    private Action? callback;

    private ContextButton(string? actionTextId)
    {
        topNodePanel = RewardTooltipPanel.Build(above: true, ActionButton()).Require<RewardTooltipPanel>();
        bottomNodePanel = RewardTooltipPanel.Build(above: false, ActionButton()).Require<RewardTooltipPanel>();

        UiNode? ActionButton() => actionTextId is null ? null : Kit.Button(Tone.Info, actionTextId, BtnDelegate);
    }

    /// <summary>Add it after whatever it should cover.</summary>
    /// <param name="actionTextId">The text of the action's button; none is needed for tooltips alone.</param>
    public static UiNode Build(string? actionTextId = null)
    {
        var button = new ContextButton(actionTextId);
        return Widget.Box(0, 0, button.topNodePanel.Node, button.bottomNodePanel.Node, button)
            .At(Anchor.Centre).Named(nameof(ContextButton)).Inactive();
    }

    public void Show(Vector3 position, Action action)
    {
        callback = action;
        Node.Position = position;
        OpenSide(top: Node.ScreenPosition().Y > Screen.Height / 2).ShowAction();
    }

    public void Show(Vector3 position, Vector3 midPoint, GenericRewardData reward)
    {
        Node.Position = position;
        OpenSide(top: position.Y > midPoint.Y).Show(reward);
    }

    public void Show(Vector3 position, Vector3 midPoint, string msg)
    {
        Node.Position = position;
        OpenSide(top: position.Y > midPoint.Y).Show(msg);
    }

    /// <summary>Shows a text above where the node already is.</summary>
    public void Show(string msg) => OpenSide(top: true).Show(msg);

    public void BtnDelegate()
    {
        callback?.Invoke();
        Close();
    }

    private RewardTooltipPanel OpenSide(bool top)
    {
        Open();
        (top ? bottomNodePanel : topNodePanel).Close();
        return top ? topNodePanel : bottomNodePanel;
    }
}
