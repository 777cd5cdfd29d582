/*
 * Searches clans by name and lists the matches. The button and the field's submit both lead to
 * SearchBtnDelegate, which checks the text, clears the old rows and asks TeamManager. The reply
 * fills the list only if its text is still the last one searched, so m_lastSearchText both stops
 * repeats and sorts out late replies. UpdatePanel resets it together with the field and rows.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>Finds clans by name. A name is looked for once until it changes or the field is cleared.</summary>
public sealed class SearchClanPanel : Component
{
    /// <summary>
    /// The field is given the maximum as its limit; the minimum is checked when a search starts.
    /// </summary>
    internal const int MinimumLength = 3, MaximumLength = 24;

    /// <summary>
    /// Empty means that no search is current.
    /// </summary>
    private string m_lastSearchText = "";
    private TextField clanNameInputField = null!;
    private UiNode searchIcon = null!, listContents = null!, waiting = null!;
    private Label statusTxt = null!;

    internal TextField Field => clanNameInputField;

    internal string Status => statusTxt.Text;

    internal IEnumerable<ClanListItemPanel> Rows =>
        listContents.Children.Where(row => !row.IsDestroyed).Select(row => row.Require<ClanListItemPanel>());

    public static UiNode Build()
    {
        var panel = new SearchClanPanel();
        var node = Widget.Box(ClanScreen.Width, ClanScreen.PageHeight,
            Widget.Row(16,
                Kit.Field("strClanSearchHint", MaximumLength, 620).Grab(out panel.clanNameInputField),
                Kit.IconButton("clans/search", panel.SearchBtnDelegate, Tone.Go, 120).Named("Search"),
                Kit.IconButton("icons/close", panel.ClearNameBtnDelegate, size: 120).Named("Clear")).Pin(Anchor.Top, 0, -4),
            Kit.Text("", Styles.Body(42)).Wide(880).Grab(out panel.statusTxt).Pin(Anchor.Top, 0, -150),
            Kit.Icon("clans/search", 320).Faded(0.5f).Named("SearchIcon").Keep(out panel.searchIcon).At(Anchor.Centre, 0, -40),
            Kit.Scroll(ClanScreen.Width, ClanScreen.PageHeight - 220).Pin(Anchor.Bottom).Grab(out ScrollView scroll),
            Widget.Image("shell/wheel", 180).With(new Spin(-120)).Named("Waiting").Keep(out panel.waiting).Inactive())
            .Named(nameof(SearchClanPanel)).With(panel);
        panel.listContents = scroll.Content;
        panel.clanNameInputField.Submitted += _ => panel.SearchBtnDelegate();
        return node;
    }

    /// <summary>Looks for the typed name, as typed.</summary>
    public void SearchBtnDelegate()
    {
        var text = clanNameInputField.Text;
        // Spaces count, as the text is not trimmed: "ab" is turned down, while "ab " with a space
        // goes through.
        if (text.Length < MinimumLength)
        {
            statusTxt.Text = Texts.Get("strSearchClanAtleastThreeChar");
            return;
        }

        if (text == m_lastSearchText)
        {
            return;
        }

        // Set before the request, because the callback compares against it and would drop its own
        // reply otherwise.
        m_lastSearchText = text;
        listContents.DestroyChildren();
        statusTxt.Text = "";
        waiting.Active = true;
        TeamManager.Instance.SearchTeam(text, clans =>
        {
            // Replies can arrive out of turn. If "reef" is followed by "reefs" before an answer,
            // the first reply finds "reefs" here and is dropped, and the waiting wheel keeps
            // turning for the second.
            if (!Node.Exists() || text != m_lastSearchText)
            {
                return;
            }

            waiting.Active = false;
            if (clans is null)
            {
                statusTxt.Text = Texts.Get("strSearchClanNoResult");
                return;
            }

            searchIcon.Active = false;
            statusTxt.Text = "";
            foreach (var clan in clans)
            {
                listContents.AddChild(ClanListItemPanel.Build(clan));
            }
        });
    }

    public void ClearNameBtnDelegate() => UpdatePanel();

    /// <summary>Empties the field and the results.</summary>
    public void UpdatePanel()
    {
        clanNameInputField.Text = "";
        // Allows the same name to be searched again and makes a reply still under way fail its
        // comparison. That reply returns before it reaches the wheel, so the wheel has to be
        // turned off here.
        m_lastSearchText = "";
        waiting.Active = false;
        listContents.DestroyChildren();
    }
}
