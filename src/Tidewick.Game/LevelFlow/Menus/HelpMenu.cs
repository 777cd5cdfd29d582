using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>The page of advice that a level may open with.</summary>
internal static class HelpMenu
{
    private const string Holder = "HelpPage";

    public static UiNode Build()
    {
        var menu = new AnimationManager();
        return Kit.Dialog("strHowToPlay", onClose: menu.CloseMenu,
            Kit.Portrait("pip/thinking"),
            Widget.Column(Kit.Gap).Named(Holder),
            Kit.Button(Tone.Go, "strPlay", menu.CloseMenu)).Named("Help").With(menu);
    }

    /// <summary>A name without a page of its own gets the basic rules.</summary>
    public static void ShowPage(Node menu, string name)
    {
        var (picture, textId) = name switch
        {
            "help002" => ("help/combo", "strLevelHelpCombos"),
            _ => ("help/match", "strLevelHelpMatching"),
        };
        var holder = menu.FindDeep(Holder)!;
        holder.DestroyChildren();
        holder.With(Kit.Slot(Kit.BodyWidth, Widget.Image(picture, 620)), Kit.Paragraph(textId));
    }
}
