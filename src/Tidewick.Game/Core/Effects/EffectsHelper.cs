namespace Tidewick.Game.Core;

/// <summary>Where an effect that is spawned takes its position or rotation from.</summary>
public enum eVFXTransformUse
{
    none = 0,
    specified = 1,
    self = 2,
    parent = 3,
}

/// <summary>Names of animations, each with the weight at the same index.</summary>
public sealed record AnimProbList(IReadOnlyList<string> names, IReadOnlyList<float> probs);

/// <summary>What the events of an effect's clips can do: play sounds, spawn more effects, pick animations, change layers.</summary>
public class EffectsHelper : Component
{
    public eVFXTransformUse vfxPosUse;
    public eVFXTransformUse vfxRotUse;
    public Vector3 posSpecified;

    /// <summary>In degrees.</summary>
    public float rotSpecified;

    public List<SpriteView> spriteRenderers = [];

    public void PlaySFX(AudioClip? ac) => SoundBase.PlayOneShot(ac, 1);

    public void PlayVFX(Func<Node>? template)
    {
        if (template is null)
        {
            return;
        }

        var position = vfxPosUse == eVFXTransformUse.specified ? posSpecified : SourceOf(vfxPosUse)?.Position ?? Vector3.Zero;
        var rotation = vfxRotUse == eVFXTransformUse.specified ? rotSpecified : SourceOf(vfxRotUse)?.WorldRotation ?? 0f;
        Templates.Instantiate(() => template().Rotated(rotation), parent: null, position);
    }

    public void PlayAnim(string name) => Node.Require<Animator>().Play(name);

    public void PlayAnimProb(AnimProbList anims)
    {
        var draw = Rng.Range(0f, anims.probs.Sum());
        var sum = 0f;
        foreach (var (name, weight) in anims.names.Zip(anims.probs))
        {
            sum += weight;
            if (sum >= draw)
            {
                PlayAnim(name);
                return;
            }
        }
    }

    /// <summary>Removes the whole effect, not just this component.</summary>
    public new void Destroy() => Node.Destroy();

    public void DestroyParent() => Node.Parent?.Destroy();

    public void SetSpriteLayer(int spriteIndx, string layer) => spriteRenderers[spriteIndx].SortingLayer = layer;

    public void SetSprite0Layer(string layer) => SetSpriteLayer(0, layer);
    public void SetSprite1Layer(string layer) => SetSpriteLayer(1, layer);
    public void SetSprite2Layer(string layer) => SetSpriteLayer(2, layer);
    public void SetSprite3Layer(string layer) => SetSpriteLayer(3, layer);

    private Node? SourceOf(eVFXTransformUse use) => use switch
    {
        eVFXTransformUse.self => Node,
        eVFXTransformUse.parent => Node.Parent,
        _ => null,
    };
}
