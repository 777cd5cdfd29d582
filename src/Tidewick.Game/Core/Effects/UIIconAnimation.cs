namespace Tidewick.Game.Core;

/// <summary>Keeps the rig on its node idling, and now and then has it do something.</summary>
public sealed class UIIconAnimation(string idleAnimName, string actionAnimName = "", float provabilityPerc = 0.1f) : Component
{
    private (string Idle, bool UseAction) defaults = (idleAnimName, false);

    public bool UseActionState { get; set; }

    private Rig Rig => field ??= Node.Require<Rig>();

    /// <summary>Idles with this animation, and no actions, once the present one has ended.</summary>
    public void SetSpecificAnimation(string animName)
    {
        defaults = (idleAnimName, UseActionState);
        (idleAnimName, UseActionState) = (animName, false);
    }

    protected override void Start()
    {
        Rig.Completed += PlayNext;
        Play(idleAnimName);
    }

    private void PlayNext(string completed)
    {
        var acts = UseActionState && Rng.Value <= provabilityPerc && completed != actionAnimName;
        Play(acts ? actionAnimName : idleAnimName);
    }

    private void Play(string animation)
    {
        if (!Rig.Has(animation))
        {
            (idleAnimName, UseActionState) = defaults;
            animation = idleAnimName;
        }

        Rig.Play(animation);
    }
}
