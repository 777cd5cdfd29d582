namespace Tidewick.Game.Core;

/// <summary>Which side of the screen the interface fills exactly.</summary>
public enum eScreenScaleType
{
    None = 0,
    HeightPerfect = 1,
    WidthPerfect = 2,
}

/// <summary>Classifies the screen's shape, once for the whole run.</summary>
public static class UniversalUISystem
{
    public static eScreenScaleType ScreenScaleType { get; private set; }

    public static void SetScreenScaleType()
    {
        if (ScreenScaleType == eScreenScaleType.None)
        {
            ScreenScaleType = Display.Current.Aspect > 16f / 9f ? eScreenScaleType.WidthPerfect : eScreenScaleType.HeightPerfect;
        }
    }
}
