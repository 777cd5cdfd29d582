namespace Tidewick.Game.Economy;

/// <summary>A screen that sells the packs of the catalogue: the shop and the shop inside a level.</summary>
public interface IPackSeller
{
    void PurchaseIAP(string productID);
}
