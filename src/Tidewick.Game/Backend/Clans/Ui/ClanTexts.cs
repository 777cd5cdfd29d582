using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>The few words that several clan screens say alike.</summary>
internal static class ClanTexts
{
    /// <summary>"Open" or "Closed", from the text table; empty for a clan whose type is not known yet.</summary>
    public static string Type(eClanType type) => type == eClanType.None ? "" : Texts.Get($"str{type}");

    /// <summary>"Open · from level 50", or the type alone when anyone may join.</summary>
    public static string TypeAndLevel(ClanInfo clan) => clan.RequiredLevel > 0
        ? Texts.Format("strClanTypeAndLevel", Type(clan.ClanType), clan.RequiredLevel)
        : Type(clan.ClanType);

    /// <summary>The level a clan asks for: "None" for 0.</summary>
    public static string RequiredLevel(int level) => level > 0 ? $"{level}" : Texts.Get("strClanNoLevel");
}

/// <summary>A name on one line, shrunk rather than wrapped when it is long.</summary>
internal static class NameLine
{
    public static UiNode Build(TextStyle style, float width, float height = 0) =>
        new UiNode("Name") { }.Sized(width, height > 0 ? height : style.Size * 1.3f).With(new Label("", style) { Wrap = false, Align = TextAlign.Left });
}
