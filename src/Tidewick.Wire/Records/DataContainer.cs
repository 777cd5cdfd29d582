namespace Tidewick.Wire;

/// <summary>One entry of the save store. Every value is text.</summary>
public sealed class DataItem
{
    public string DataKey { get; set; } = "";
    public string DataValue { get; set; } = "";
}

/// <summary>The save store's entries in the order they were first written: the unit that is saved and uploaded.</summary>
public sealed class DataContainer
{
    public List<DataItem> DataItemList { get; set; } = [];

    public bool ContainsKey(string key) => DataItemList.Exists(item => item.DataKey == key);

    public string GetValue(string key) => DataItemList.Find(item => item.DataKey == key)?.DataValue ?? "";

    public override string ToString() => $"DataItemList : {DataItemList.Count}";
}
