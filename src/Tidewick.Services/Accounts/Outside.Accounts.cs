namespace Tidewick.Services;

public static partial class Outside
{
    public static IAccounts Accounts
    {
        get => field ??= new LocalAccounts(App.DataFolder);
        set;
    }
}
