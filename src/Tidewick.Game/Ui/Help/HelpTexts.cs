using Tidewick.Game.Data;

namespace Tidewick.Game.Ui;

/// <summary>The help in the player's language, or else in English.</summary>
internal sealed class HelpTexts(HelpConfigData config)
{
    private readonly HelpContents? contents =
        config.Contents.Find(language => language.Langauge == LanguageManager.Instance.CurrentLanguage.ToString())
        ?? config.Contents.Find(language => language.Langauge == nameof(SystemLanguage.English));

    public IEnumerable<TopicInfo> Topics => contents is null ? [] : config.Topics;

    public string Title(string id) => Find(id)?.Text ?? "";

    /// <summary>The blocks of a page, passing over ids that have no text.</summary>
    public IEnumerable<HelpItemInfo> Page(SubtopicInfo subtopic) => subtopic.Items.Select(Find).OfType<HelpItemInfo>();

    private HelpItemInfo? Find(string id) => contents?.Keys.Find(item => item.TextId == id);
}
