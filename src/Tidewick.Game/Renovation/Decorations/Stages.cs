namespace Tidewick.Game.Renovation;

/// <summary>A stage is one look of a decoration: a container of parts with an image each, or a cut-out figure.</summary>
internal static class Stages
{
    public const string SkeletalTag = "skeletal";
    public const string Formation = "formation";
    public const string Idle = "idle";

    extension(Node stage)
    {
        /// <summary>Null for a container of parts.</summary>
        public Rig? Figure => stage.Tag == SkeletalTag ? stage.Require<Rig>() : null;

        public void ShowWhole()
        {
            stage.Active = true;
            stage.Figure?.Play(Idle, loop: true);
            foreach (var part in stage.Figure is null ? stage.Children : [])
            {
                part.Active = true;
                part.Get<Image>()?.Enabled = true;
            }
        }

        public void ShowEmpty()
        {
            stage.Active = true;
            foreach (var part in stage.Children)
            {
                part.Active = false;
            }
        }
    }
}

/// <summary>Tints the sparkles with which a part appears.</summary>
public sealed class ImageInfo(Color effectColor) : Component
{
    public Color EffectColor => effectColor;
}
