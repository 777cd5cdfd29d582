/*
 * Supplies the network service, a LocalNetwork unless another is set.
 */
namespace Tidewick.Services;

public static partial class Outside
{
    public static INetwork Network { get => Once(ref field, () => new LocalNetwork()); set; }
}
