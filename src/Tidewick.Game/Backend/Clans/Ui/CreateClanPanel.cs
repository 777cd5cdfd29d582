/*
 * Collects the details of a new clan and founds it for coins. Start sets the opening values once
 * Build has made the fields, and ClanRules holds the type and the required level.
 * CreateBtnDelegate checks the name, the coins and the waiting flag in that order, then sends the
 * request through TeamManager. Coins are taken and the form is cleared only when the reply reports
 * success, so a refusal leaves the player's entries in place.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>The form that founds a clan for coins: name, badge, description, type and required level.</summary>
public sealed class CreateClanPanel : Component
{
    internal const int NameLength = 20, DescriptionLength = 120, MinimumNameLength = 3;

    private readonly ClanRules rules = new();
    private TextField clanNameInputField = null!, clanDescInputField = null!;
    private Image clanBadge = null!;
    private Label createBtnTxt = null!;
    /// <summary>
    /// Gives the form a valid badge name before Start replaces it with a random one.
    /// </summary>
    private string chosenBadge = ClanIconsSO.BadgeName(1);
    /// <summary>
    /// True from sending a request until its reply, to keep a second press from founding and paying
    /// for another clan.
    /// </summary>
    private bool waiting;

    internal string Badge => chosenBadge;

    internal ClanRules Rules => rules;

    internal TextField NameField => clanNameInputField;

    internal TextField DescriptionField => clanDescInputField;

    private static ClanConfigs Config => LoadedGameConfigurations.Instance.MiscellaneousConfigs.ClanConfigsData;

    public static UiNode Build()
    {
        var panel = new CreateClanPanel();
        return Kit.Panel(ClanScreen.Width - 20,
            Widget.Row(30,
                Widget.Box(200, 200,
                    Widget.Image(ClanArt.EmptyBadge, 200, 200).Grab(out panel.clanBadge),
                    Kit.Icon("icons/pencil", 80).At(Anchor.BottomRight, 10, -10)).Named("Badge").Pressable(panel.BrowseClanBadgeBtnDelegate),
                Widget.Column(16,
                    Kit.Field("strClanNameHint", NameLength, 540).Named("Name").Grab(out panel.clanNameInputField),
                    Kit.Field("strClanDescHint", DescriptionLength, 540).Named("Description").Grab(out panel.clanDescInputField))),
            panel.rules.Build(),
            Kit.Button(Tone.Go, "", panel.CreateBtnDelegate, 620).Named("Create").Grab(out panel.createBtnTxt))
            .Pin(Anchor.Top, 0, -10).Named(nameof(CreateClanPanel)).With(panel);
    }

    /// <summary>Shows a badge of the game's own and remembers it as the choice; any other name changes nothing.</summary>
    public void SetClanBadge(string name)
    {
        // The name and the picture change together or not at all, so the form sends the badge it
        // shows.
        if (ClanIconsSO.IsKnown(name))
        {
            chosenBadge = name;
            clanBadge.Show(ClanArt.Badge(name));
        }
    }

    public void BrowseClanBadgeBtnDelegate()
    {
        PopupManager.Instance?.OpenPopup(eGamePopups.SELECT_CLAN_BADGE_POPUP, [new Action<string>(SetClanBadge)]);
        UiSound.PopupOpen();
    }

    public void ChangeClanTypeDelegate() => rules.ChangeType();

    public void IncreaseRequiredLevelDelegate() => rules.Increase();

    public void DecreaseRequiredLevelDelegate() => rules.Decrease();

    /// <summary>Founds the clan, or says what stands in the way: a short name, too few coins, or the service's refusal.</summary>
    public void CreateBtnDelegate()
    {
        // Trimmed before it is measured, so "  ab " counts as 2 letters and is refused. The
        // trimmed name is also the one sent.
        var name = clanNameInputField.Text.Trim();
        if (name.Length < MinimumNameLength)
        {
            TextFeedbackManager.Instance?.Init("strClanNameAtleastThreeChar");
            return;
        }

        // Read once, so the price checked here is the price deducted in the reply, even if the
        // configuration changes in between.
        var cost = Config.CreateCost;
        if (UserData.Current.CoinsCount < cost)
        {
            ShopEntry.Open("CREATE_CLAN");
            return;
        }

        if (waiting)
        {
            return;
        }

        // Copied before the request, because the fields can change while it runs and ResetForm
        // clears them before the analytics call below uses the type.
        var (badge, desc, type, level) = (chosenBadge, clanDescInputField.Text, rules.Type, rules.RequiredLevel);
        // Raised before the call, so that a reply delivered at once can lower it again.
        Waiting(true);
        TeamManager.Instance.CreateTeam(name, badge, desc, type, level, created =>
        {
            // Lowered first on both outcomes, so the player can press again after a refusal.
            Waiting(false);
            if (!created)
            {
                TextFeedbackManager.Instance?.Init("strClanCreateFailed");
                return;
            }

            UserData.Current.AddCoins(-cost, forceSync: true);
            // Passing true also selects the first tab, which is the chat once TeamManager holds
            // the new clan.
            ClanScreen.Instance?.EnableClanPanel(true);
            UiAnalytics.Log("event_spend_coins", ("coins_spent", cost), ("purpose", "create_team"));
            ResetForm();
            ClanAnalytics.TeamAction(name, badge, type, 1, "created");
        });
    }

    protected override void Start()
    {
        // Set writes to the labels made by ClanRules.Build, so it can't run before the form is
        // built.
        rules.Set(eClanType.Open, 0);
        SetClanBadge(ClanArt.RandomBadge());
        createBtnTxt.Text = Texts.Format("strCreateCustom", Config.CreateCost);
    }

    private void ResetForm()
    {
        clanNameInputField.Text = clanDescInputField.Text = "";
        // The chosen badge is left as it is; only the texts and the rules go back to their start
        // values.
        rules.Set(eClanType.Open, 0);
    }

    private void Waiting(bool on)
    {
        waiting = on;
        // The reply may come after the form is destroyed. The flag still changes then, but the
        // button is left alone.
        if (Node.Exists())
        {
            // The button is found as the parent of its label, so wrapping the label in another
            // node would break this lookup.
            createBtnTxt.Node.Parent?.Require<Button>().Interactable = !on;
        }
    }
}
