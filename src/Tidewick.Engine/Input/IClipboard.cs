namespace Tidewick.Engine;

/// <summary>Where copied text goes and pasted text comes from.</summary>
public interface IClipboard
{
    string Text { get; set; }
}

/// <summary>A clipboard that never leaves the game, for hosts without a system one.</summary>
internal sealed class LocalClipboard : IClipboard
{
    public string Text { get; set; } = "";
}
