using Tidewick.Game.Core;

namespace Tidewick.Game.Ui;

/// <summary>The sounds of a popup coming and going. Kit controls make their own click.</summary>
public static class UiSound
{
    public static void PopupOpen() => SoundBase.PlayOneShot(SoundBase.Instance.popupOpen);

    public static void PopupClose() => SoundBase.PlayOneShot(SoundBase.Instance.popupClose);
}
