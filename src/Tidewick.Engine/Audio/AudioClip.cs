namespace Tidewick.Engine;

/// <summary>Names a sound: "ui/click" is the recipe "click" in content/sounds/ui.txt. Holding one costs nothing.</summary>
public sealed record AudioClip(string Key)
{
    public override string ToString() => Key;
}
