namespace Tidewick.Game.Core;

/// <summary>The kinds of device that a layout may tell apart.</summary>
public enum ENUM_Device_Type
{
    Tablet = 0,
    Phone = 1,
}

/// <summary>Tells a phone from a tablet by the size and shape of its screen.</summary>
public static class DeviceTypeChecker
{
    public static float DeviceDiagonalSizeInInches() => Display.Current.Size.Length() / Display.Current.Dpi;

    public static ENUM_Device_Type GetDeviceType()
    {
        var ratio = Math.Max(Display.Current.Aspect, 1f / Display.Current.Aspect);
        return DeviceDiagonalSizeInInches() > 6.5f && ratio < 1.5f ? ENUM_Device_Type.Tablet : ENUM_Device_Type.Phone;
    }
}
