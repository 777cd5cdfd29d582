namespace Tidewick.Game.Ui;

/// <summary>Which class serves which kind of popup. A template's key is the name of its kind.</summary>
public static class PopupTemplates
{
    /// <summary>The popup knows its kind before it is laid out, so one class can have a different look for each.</summary>
    public static void Register<T>(params eGamePopups[] kinds) where T : BasePopup, new()
    {
        foreach (var kind in kinds)
        {
            Templates.Register(kind.ToString(), () => new T { Popup = kind }.Build());
        }
    }

    public static bool Has(eGamePopups kind) => Templates.Has(kind.ToString());

    internal static BasePopup Instantiate(eGamePopups kind, Node parent) => Templates.Instantiate<BasePopup>(kind.ToString(), parent);
}
