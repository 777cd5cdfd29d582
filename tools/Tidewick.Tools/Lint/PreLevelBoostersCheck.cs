using Tidewick.Game.LevelFlow;
using Tidewick.Game.Run;

namespace Tidewick.Tools.Lint;

/// <summary>A level that lists no boosters plays well enough, so nothing else tells that its goals popup offers none.</summary>
internal sealed class PreLevelBoostersCheck : ILintCheck
{
    public IEnumerable<Problem> Run() =>
        from key in Content.List("Levels", "*.txt")
        where !new LevelPreview(Content.ReadText(key)).Boosts.Exists(LevelManager.IsPreBoostType)
        select new Problem($"content/{key}", "it offers no booster before the level: add an \"Available Boosts\" line");
}
