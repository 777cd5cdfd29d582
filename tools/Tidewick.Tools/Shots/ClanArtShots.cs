/*
 * Lays the clan pictures out on one screen over the harbour backdrop, as a column of grids. Stage
 * turns lists of names into image keys, gives each list a grid of its own, and runs the host for
 * half a second before handing it back.
 */
using Tidewick.Game;
using Tidewick.Game.Ui;

namespace Tidewick.Tools.Shots;

/// <summary>The clans' own art side by side: every badge, every sticker and the chest of each tier, shut and open.</summary>
internal sealed class ClanArtShots : IShotSet
{
    public IEnumerable<Shot> Shots => [new("clans/art", Stage)];

    private static HeadlessHost Stage()
    {
        var host = new HeadlessHost(TidewickGame.Register);
        // The 19 numbered badges and the empty one make 20, which fills four rows of five.
        string[] badges = [.. Enumerable.Range(1, 19).Select(number => $"clanbadges/clan_badge_{number}"), "clanbadges/empty_Badge"];
        string[] stickers = ["happy", "love", "wow", "sad", "thanks", "party", "star", "wave"];
        // Each tier gives two pictures, shut and then open, so three tiers fill the grid's one row
        // of six. A fourth would begin a second row.
        string[] chests = ["wood", "silver", "gold"];
        string[] icons = ["clan", "search", "chat", "crown", "members", "send", "door"];
        Scenes.Current.Add(new UiCanvas().With(Widget.Image("backdrops/harbour"), Widget.Column(30,
            Widget.Grid(5, 24).WithChildren(badges.Select(key => Widget.Image(key, 180, 180))),
            Widget.Grid(8, 12).WithChildren(stickers.Select(key => Widget.Image($"stickers/{key}", 120, 120))),
            Widget.Grid(6, 12).WithChildren(chests.SelectMany(tier => new[] { Widget.Image($"clans/chest-{tier}", 160, 160), Widget.Image($"clans/chest-{tier}-open", 160, 160) })),
            Widget.Grid(7, 12).WithChildren(icons.Select(key => Widget.Image($"clans/{key}", 130, 130)))).At(Anchor.Centre)));
        host.Run(0.5f);
        return host;
    }
}
