/*
 * Shows one hint per level load and stores in Preferences which comes next. LoadLevel in
 * LoadingScreen calls ShowHint before it unloads scenes, and ActionComplete calls HideHint on
 * every lift, even when no hint was shown.
 */
namespace Tidewick.Game.Ui;

/// <summary>The tips on the curtain, each shown in its turn.</summary>
internal sealed class LoadingHints
{
    /// <summary>The least time for which a hint stays.</summary>
    public const float ReadingSeconds = 1;

    private const string IndexKey = "HintIndex";

    public UiNode Node { get; } = Widget.Box(0, 0).Named("HintPanel");

    private static (string Picture, string TextId)[] Hints =>
    [
        ("help/rocket", "strHintRocket"),
        ("help/supplies", "strHintSupplies"),
        ("help/propeller", "strHintPropeller"),
        ("help/bomb", "strHintBomb"),
        ("help/rainbow", "strHintRainbow"),
        ("help/combo", "strHintCombo"),
        ("help/propeller-blast", "strHintPropellerTarget"),
        ("help/rainbow-blast", "strHintRainbowSwap"),
    ];

    public void ShowHint()
    {
        // A stored index outside 0 to 7, as after the list got shorter, falls back to 0 instead of
        // overrunning the array.
        var index = Preferences.GetInt(IndexKey) is >= 0 and var saved && saved < Hints.Length ? saved : 0;
        // After index 7, (7 + 1) % 8 stores 0, so the turn starts over.
        Preferences.SetInt(IndexKey, (index + 1) % Hints.Length);

        Node.DestroyChildren();
        Node.AddChild(Kit.Panel(960, Widget.Image(Hints[index].Picture, 760), Kit.Paragraph(Hints[index].TextId))).PopIn();
    }

    public void HideHint()
    {
        foreach (var hint in Node.Children)
        {
            hint.FadeTo(0, 0.25f).RealTime().OnComplete(hint.Destroy);
        }
    }
}
