using Tidewick.Game.Data;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Core;

/// <summary>Names and explains the booster that the player has just picked in a level.</summary>
public sealed partial class InGameBoosterInfoPanel : Component
{
    /// <summary>Play "active" to bring the panel in and "deactive" to send it away.</summary>
    public Animator animComponent { get; } = new(Motion) { RealTime = true };

    public void SetupInfo(BoostType boostType)
    {
        var booster = LoadedGameConfigurations.Instance.BoosterConfig.Find(boostType);
        icon.Require<Image>().Show(boostType.Icon());
        Write(nameText, booster?.Title);
        Write(infoMsg, booster?.Tooltip);
    }

    private static void Write(Node label, string? textId) =>
        label.Require<Label>().Text = string.IsNullOrEmpty(textId) ? "" : Texts.Get(textId);
}
