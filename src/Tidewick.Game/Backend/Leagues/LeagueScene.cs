using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>The league's own scene: the regatta course, the floating stage in its middle, and the panel that invites the player in.</summary>
internal static class LeagueScene
{
    public const string Entry = "entry";
    public const string Idle = "idle";

    // The stage's art is 600 by 700, with the foot of its pontoon at (300, 640).
    private const float StageScale = 1.05f;

    public static Node[] Build() =>
    [
        new UiCanvas("League") { SortingLayer = SortingLayers.Background }.With(
            Widget.Image("league/arena").Stretch().Named("Arena"),
            new UiNode("Stage").At(Anchor.Centre, 0, -300).With(new Rig(Stage(), StageScale)),
            LeagueController.Build()),
    ];

    /// <summary>The cup rises onto the pontoon as the player joins, and afterwards the pennants wave and the cup shines.</summary>
    private static RigDefinition Stage()
    {
        var rig = new RigDefinition("league/trophy", 300, 640)
            .Bone("pontoon", 300, 600)
            .Bone("cup", 300, 510, "pontoon")
            .Bone("flag-left", 136, 540, "pontoon")
            .Bone("flag-right", 464, 540, "pontoon")
            .Bone("shine", 300, 300, "cup");
        var entry = new Clip(Entry, 1.6f)
            .Y("pontoon", (0, -30), (0.4f, 8, Ease.BackOut), (0.6f, 0))
            .Scale("cup", (0, 0), (0.45f, 0), (1.0f, 1.15f, Ease.QuadOut), (1.25f, 1, Ease.BackOut))
            .Scale("flag-left", (0, 0), (0.3f, 0), (0.8f, 1, Ease.BackOut))
            .Scale("flag-right", (0, 0), (0.4f, 0), (0.9f, 1, Ease.BackOut))
            .Opacity("shine", (0, 0), (1.1f, 0), (1.4f, 1), (1.6f, 0.7f));
        var idle = new Clip(Idle, 4, loop: true)
            .Y("pontoon", (0, 0), (2, -8, Ease.QuadInOut), (4, 0, Ease.QuadInOut))
            .Rotation("flag-left", (0, 0), (1, -5, Ease.QuadInOut), (2, 0, Ease.QuadInOut), (3, -4, Ease.QuadInOut), (4, 0, Ease.QuadInOut))
            .Rotation("flag-right", (0, 0), (1, 5, Ease.QuadInOut), (2, 0, Ease.QuadInOut), (3, 4, Ease.QuadInOut), (4, 0, Ease.QuadInOut))
            .Opacity("shine", (0, 0.4f), (2, 1, Ease.QuadInOut), (4, 0.4f, Ease.QuadInOut));
        return rig.Animations(entry, idle);
    }
}
