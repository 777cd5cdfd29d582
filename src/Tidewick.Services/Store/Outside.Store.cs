namespace Tidewick.Services;

public static partial class Outside
{
    /// <summary>Sells nothing until the game gives the store its catalogue.</summary>
    public static IStore Store
    {
        get => Once(ref field, () => new LocalStore(() => [], App.DataFolder));
        set;
    }
}
