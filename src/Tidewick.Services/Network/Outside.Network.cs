namespace Tidewick.Services;

public static partial class Outside
{
    public static INetwork Network { get => field ??= new LocalNetwork(); set; }
}
