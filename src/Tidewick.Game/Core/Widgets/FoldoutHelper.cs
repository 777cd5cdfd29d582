/*
 * Holds the folded state in Preferences and not in a field: Fold writes it, Toggle and Start read
 * it, and Show makes the nodes match.
 */
namespace Tidewick.Game.Core;

/// <summary>A panel that folds away, and remembers on this device whether it was folded.</summary>
public sealed class FoldoutHelper(Button btnPlus, Button btnMinus, Node content, bool startMinimized = true, string key = "") : Component
{
    private string Key => key.Length > 0 ? key : $"foldout.{Node.Name}";

    /// <summary>
    /// startMinimized counts only while nothing is stored under the key; after the first Fold, the
    /// stored 1 or 0 decides.
    /// </summary>
    private bool IsFolded => Preferences.GetInt(Key, startMinimized ? 1 : 0) > 0;

    public void Toggle() => Fold(!IsFolded);

    public void OnBtnPlus() => Fold(false);

    public void OnBtnMinus() => Fold(true);

    protected override void Start()
    {
        btnPlus.AddListener(OnBtnPlus);
        btnMinus.AddListener(OnBtnMinus);
        Show(IsFolded);
    }

    private void Fold(bool folded)
    {
        Preferences.SetInt(Key, folded ? 1 : 0);
        Show(folded);
    }

    private void Show(bool folded) => (btnPlus.Node.Active, btnMinus.Node.Active, content.Active) = (folded, !folded, !folded);
}
