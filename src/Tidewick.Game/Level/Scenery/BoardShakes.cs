namespace Tidewick.Game.Level;

/// <summary>How hard each blast shakes the board. A key is a kind of power-up, two joined by a dash, or a booster.</summary>
internal static class BoardShakes
{
    private const float SwingSeconds = 0.04f;

    private static readonly (string Name, float Reach, int Swings, string[] Keys)[] Strengths =
    [
        ("tap", 0.03f, 4, ["Shovel", "PROPELLER-PROPELLER", "VERTICAL_STRIPPED", "HORIZONTAL_STRIPPED"]),
        ("thud", 0.07f, 7,
        [
            "EXPLOSIVE", "TNT", "EXPLOSIVE-PROPELLER",
            "VERTICAL_STRIPPED-VERTICAL_STRIPPED", "VERTICAL_STRIPPED-HORIZONTAL_STRIPPED", "HORIZONTAL_STRIPPED-HORIZONTAL_STRIPPED",
        ]),
        ("blast", 0.11f, 9,
        [
            "EXPLOSIVE-VERTICAL_STRIPPED", "EXPLOSIVE-HORIZONTAL_STRIPPED",
            "TNT-VERTICAL_STRIPPED", "TNT-HORIZONTAL_STRIPPED", "EXPLOSIVE-TNT",
        ]),
        ("quake", 0.17f, 13, ["EXPLOSIVE-EXPLOSIVE", "TNT-TNT", "RAINBOW-RAINBOW"]),
    ];

    public static Dictionary<string, Clip> ByKey() => (
        from strength in Strengths
        let clip = Shake(strength.Name, strength.Reach, strength.Swings)
        from key in strength.Keys
        select (key, clip)).ToDictionary();

    /// <summary>The two axes swing out of step, so the board rattles instead of sliding along a line.</summary>
    private static Clip Shake(string name, float reach, int swings) => new Clip(name, swings * SwingSeconds)
        .X("", Fading(reach * 0.7f, swings, radiansPerSwing: 2.2f))
        .Y("", Fading(-reach, swings, radiansPerSwing: 1.7f));

    private static Keyframe[] Fading(float reach, int swings, float radiansPerSwing) =>
    [
        .. Enumerable.Range(0, swings + 1)
            .Select(i => new Keyframe(i * SwingSeconds, reach * (swings - i) / swings * MathF.Sin(i * radiansPerSwing))),
    ];
}
