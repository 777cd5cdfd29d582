/*
 * Starts a level from each of several sketches and pictures it after two seconds, with no move
 * made. Of builds every shot: it starts the session, sets the backdrop and runs the host. Plain
 * makes boards of nothing but "." cells, for the shots where only the size, goals or header
 * matter.
 */
using Tidewick.Game.Level;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Shots;

/// <summary>The frame, every layer of every block, and the goal panel at each of its sizes.</summary>
internal sealed class ConstructionShots : IShotSet
{
    /// <summary>
    /// The boards range from 5 by 5 to 11 by 11 cells, and carry one, two, three, four and six
    /// goals between them. The league shot sets no goals of its own.
    /// </summary>
    public IEnumerable<Shot> Shots =>
    [
        Of("blocks", new LevelSketch("""
            x  .  .  .  x  .  .  .  x
            .  .  .  .  .  .  .  .  .
            .  .  -  .  .  .  @  .  .
            .  .  .  .  .  .  .  .  .
            n1 n2 .  .  x  .  .  n3 n4
            .  .  .  *  .  .  .  .  .
            .  .  .  s  s  s  +  .  .
            c1 .  s  sT s  s  s  .  c2
            c3 c4 s  d  d  d  s  c5 c2
            """) { Goals = "ITEM3:24,SOLID_BLOCK:6,DOUBLE_BLOCK:13", Colors = 6 }),
        Of("small", new LevelSketch("x . I1 . x\n. . . . .\n. . . . .\n. . . . .\nx v v v x") { Goals = "INGREDIENT1:3:1" }),
        Of("league", Plain(7, 7) with
        {
            Header = "TotalConveyors 2\nConveyor 0 1,0|[1,1] [2,1] [2,2] [2,3] [1,3] [0,3] [0,2] [0,1]\n"
                + "Conveyor 1 1,0|[4,3] [4,4] [4,5] [5,5] [6,5] [6,4] [6,3] [5,3]\nPlusNIndices 3,0,1",
        }, backdrop: "backdrops/level-league"),
        Of("largest", Plain(11, 11) with { Goals = "SCORE:15000,PWR_VERT_HORI_STRIPPED:8,ITEM1:120,ITEM4:9" }),
        Of("wide", Plain(11, 5) with { Goals = "ITEM2:30,ITEM5:30", Seconds = 90 }),
        Of("six-goals", Plain(6, 11) with { Goals = "ITEM1:9,ITEM2:9,ITEM3:9,ITEM4:9,ITEM5:9,PWR_RAINBOW:1" }),
    ];

    /// <summary>
    /// Plain(3, 2) gives two lines of ". . .", with a line break between them and none at the end.
    /// </summary>
    private static LevelSketch Plain(int cols, int rows) =>
        new(string.Join('\n', Enumerable.Repeat(string.Join(' ', Enumerable.Repeat('.', cols)), rows)));

    private static Shot Of(string name, LevelSketch sketch, string backdrop = "backdrops/level") => new($"construction/{name}", () =>
    {
        var host = LevelSession.Start(sketch).Host;
        // The backdrop can be changed only once the level has started, because the Background is
        // looked up in the running scene, which must hold one.
        Scenes.Find<Background>()!.bg.Sprite = Sprite.Load(backdrop);
        host.Run(2);
        return host;
    });
}
