/*
 * Rewrites the label and runs an optional callback on each slider change; creation writes the
 * first value without the callback.
 */
using System.Globalization;

namespace Tidewick.Game.LevelFlow;

/// <summary>Writes a slider's value into a label.</summary>
public sealed class SliderWithText(Slider slider, Label? text, string unit = "", byte decimals = 2) : Component
{
    private Action? callbackOnChange;

    public void SetOnChangeFunc(Action? callback) => callbackOnChange = callback;

    public void OnSliderChange()
    {
        ShowValue();
        callbackOnChange?.Invoke();
    }

    protected override void OnCreate()
    {
        slider.Changed += _ => OnSliderChange();
        ShowValue();
    }

    /// <summary>
    /// With two decimals, 1234.5 reads "1,234.50" in any locale; trimming drops the space before an
    /// empty unit.
    /// </summary>
    private void ShowValue() => text?.Text = $"{slider.Value.ToString($"n{decimals}", CultureInfo.InvariantCulture)} {unit}".TrimEnd();
}
