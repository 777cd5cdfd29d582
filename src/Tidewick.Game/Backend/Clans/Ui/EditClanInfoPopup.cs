/*
 * Edits a clan's description, join type and required level in one dialog and sends all three
 * together. Layout creates the description field and the rule controls, and InitData then copies
 * the clan's present values into them. Changes stay in those controls until Save hands them to
 * TeamManager; m_clanInfo is only read here.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>The leader changes the clan's description, who may join and the lowest level. Argument: the clan.</summary>
public sealed class EditClanInfoPopup : BasePopup
{
    private readonly ClanFacts facts = new();
    private readonly ClanRules rules = new();
    private TextField clanDescInputField = null!;
    private ClanInfo m_clanInfo = new();

    internal ClanRules Rules => rules;

    internal TextField Description => clanDescInputField;

    protected override void InitData()
    {
        // Layout must have run before this, because it is what assigns the description field.
        m_clanInfo = Argument<ClanInfo>(0);
        facts.ShowHead(m_clanInfo);
        clanDescInputField.Text = m_clanInfo.ClanDesc;
        rules.Set(m_clanInfo.ClanType, m_clanInfo.RequiredLevel);
    }

    protected override Node Layout() => Kit.Dialog("strEditClan", Dismiss,
        facts.Head(withDescription: false),
        Kit.Field("strClanDescHint", CreateClanPanel.DescriptionLength).Named("Description").Grab(out clanDescInputField),
        rules.Build(),
        Kit.Button(Tone.Go, "strSave", SaveBtnDelegate));

    public void ChangeClanTypeDelegate() => rules.ChangeType();

    public void IncreaseRequiredLevelDelegate() => rules.Increase();

    public void DecreaseRequiredLevelDelegate() => rules.Decrease();

    public void SaveBtnDelegate()
    {
        Kit.PlayClick();
        // The popup closes without waiting for the reply, so the callback uses no control of the
        // popup and reports only a failure.
        TeamManager.Instance.EditTeam(clanDescInputField.Text, rules.Type, rules.RequiredLevel, saved =>
        {
            if (!saved)
            {
                TextFeedbackManager.Instance?.Init("strClanEditFailed");
            }
        });
        Dismiss();
    }
}
