namespace Tidewick.Game.Core;

/// <summary>Gives all the emitters of one effect the same seed, so that their particles move together; the next effect differs.</summary>
public sealed class ParticleSystemSeed : Component
{
    private List<ParticleEmitter> psList = [];

    protected override void OnCreate()
    {
        psList = Node.GetAllInChildren<ParticleEmitter>();
        var seed = (uint)Rng.Range(0, 100);
        foreach (var emitter in psList)
        {
            emitter.Stop();
            emitter.Clear();
            (emitter.PlayOnEnable, emitter.Seed) = (false, seed);
        }
    }

    protected override void Start() => psList.ForEach(emitter => emitter.Play());
}
