using Tidewick.Game.Board;
using Tidewick.Game.Run;

namespace Tidewick.Game.Mechanics;

/// <summary>The layered thing that a special piece carries. The piece takes the layers off; this holds them and their options.</summary>
public sealed class SpecialItemPrefab(SpecialItemTemplate template) : Component
{
    /// <summary>The layers that are left: the outermost last, and first the one that is collected.</summary>
    public readonly List<Node> layers = [];

    public readonly List<int> layerMatchColors = [];
    public readonly List<sqDestroyEffectLayerData> layerEffect = [];
    public readonly float clrChangePeriod = 0.4f;
    public readonly float collectEndScale = 0.5f;
    public readonly bool collectWithEffect = true;
    public readonly bool collectRotate;
    public readonly bool bUseNoEffect;

    public SpriteView currSpriteRenderer = null!;
    public int prefabIndx;
    public int moveIDLastHit = -1;
    public int comboIDLastHit = -1;

    public SpecialItemType type => template.type;

    public bool hitByPowerupOnly =>
        type is SpecialItemType.SingleStagePwup or SpecialItemType.MultiStagePwup or SpecialItemType.MultiStageHiddenPwup;

    /// <summary>The hit that uncovers the treasure collects it as well.</summary>
    public bool collectOnReveal => template.HidesTreasure;

    /// <summary>Coloured kinds fly to the goal as they are; the others fly as the goal's icon.</summary>
    public bool useCurrentSpriteCollectable => template.Color is not null;

    /// <summary>The picture for each colour; empty but for the kind that changes colour.</summary>
    public IReadOnlyList<Sprite> sprColorChanger { get; } = [.. template.ColorChanges.Select(Sprite.Load)];

    public int GetLayerColor(int iLayer) => layerMatchColors.ElementAtOrDefault(iLayer);

    public int GetLayerIndxWithColor(int clr) => layerMatchColors.LastIndexOf(clr);

    public void OnHit()
    {
        (moveIDLastHit, comboIDLastHit) = (LevelManager.THIS.moveID, LevelManager.THIS.combo);
        Node.Wobble(0.2f);
    }

    /// <summary>Lets it be hit again in the same move.</summary>
    public void ClearLastHitMoveID() => moveIDLastHit = -1;
}
