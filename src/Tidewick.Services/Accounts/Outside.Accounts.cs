namespace Tidewick.Services;

public static partial class Outside
{
    public static IAccounts Accounts
    {
        get => Once(ref field, () => new LocalAccounts(App.DataFolder));
        set;
    }

    /// <summary>The secrets of this installation, in a file of the data folder that only the user may read.</summary>
    public static Credentials Credentials
    {
        get => Once(ref field, () => new Credentials(App.DataFolder));
        set;
    }
}
