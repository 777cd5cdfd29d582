using System.Runtime.CompilerServices;

namespace Tidewick.Game.Data;

/// <summary>
/// A record whose properties live in the save store, so that it can never be out of date.
/// A property's name is its save key: renaming one loses what players have stored under it.
/// </summary>
public abstract class SavedRecord
{
    protected static CustomDataManager Store => CustomDataManager.Instance;

    protected static string Text([CallerMemberName] string key = "") => Store.GetString(key);
    protected static bool Flag([CallerMemberName] string key = "") => Store.GetInt(key) != 0;
    protected static int Int(int initial = 0, [CallerMemberName] string key = "") => Store.GetInt(key, initial);
    protected static long Long([CallerMemberName] string key = "") => Store.GetLong(key);
    protected static float Float(float initial = 0, [CallerMemberName] string key = "") => Store.GetFloat(key, initial);
    protected static double Double([CallerMemberName] string key = "") => Store.GetDouble(key);

    protected static void Set(string value, [CallerMemberName] string key = "") => Store.SetString(key, value);
    protected static void Set(bool value, [CallerMemberName] string key = "") => Store.SetInt(key, value ? 1 : 0);
    protected static void Set(int value, [CallerMemberName] string key = "") => Store.SetInt(key, value);
    protected static void Set(long value, [CallerMemberName] string key = "") => Store.SetLong(key, value);
    protected static void Set(float value, [CallerMemberName] string key = "") => Store.SetFloat(key, value);
    protected static void Set(double value, [CallerMemberName] string key = "") => Store.SetDouble(key, value);
}
