/*
 * Registers entries through the seams that features use, such as the registry, arrival steps,
 * tabs, links, settings rows and popup samples, and checks where they land. The first two tests
 * need no running game: they fill a Registry directly and compare it as text through Listed. The
 * tests of icons and settings register inside the callback given to MenuDriver.Home, whose effects
 * home already shows when the call returns. Their handlers append to local strings, so one
 * comparison proves both which handlers ran and in what order.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Ui;
using Tidewick.Services;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Ui;

/// <summary>A feature reaches the shared screens from its own folder: these tests play such a feature.</summary>
public sealed class FeatureSeamTests
{
    [Theory]
    [InlineData(new[] { 2, 1, 3 }, "1:b 2:a 3:c")]
    [InlineData(new[] { 1, 1, 0 }, "0:c 1:a 1:b")]
    [InlineData(new[] { 5, 5, 5 }, "5:a 5:b 5:c")]
    public void EntriesComeInTheOrderOfTheirKeysAndThenOfAdding(int[] keys, string expected)
    {
        // Keys 2, 1, 3 are stored as 2:a, 1:b, 3:c and must list as 1:b 2:a 3:c; equal keys, as in
        // 5, 5, 5, keep the order of adding.
        Registry<int, string> registry = new();
        foreach (var (index, key) in keys.Index())
        {
            registry.Add(key, $"{(char)('a' + index)}");
        }

        Assert.Equal(expected, Listed(registry));
    }

    [Fact]
    public void AScreensOwnEntriesGoBeforeTheFeaturesOfTheirKey()
    {
        Registry<int, string> registry = new();
        registry.Add(1, "a");
        registry.Add(3, "c");
        registry.Add(1, "b");

        // The own entries come out of key order on purpose: y must still move to key 1, ahead of
        // both a and b, and x ahead of c.
        Assert.Equal("1:y 1:a 1:b 3:x 3:c", Listed(registry.With([(3, "x"), (1, "y")])));
    }

    [Fact]
    public void AFeaturesIconArrivalStepsAndSocialTabsTakeTheirPlaces()
    {
        var (heard, shown) = ("", "");
        using var host = MenuDriver.Home(() =>
        {
            // The steps are added out of order, and their letters spell the expected one, so
            // "abcd" can only come from sorting by step.
            ArrivalSteps.Add(ArrivalStep.Announcement, () => heard += "d");
            ArrivalSteps.Add(ArrivalStep.QuestIntro, () => heard += "c");
            // No level was won here, so this text must be missing from what was heard.
            ArrivalSteps.Add(ArrivalStep.RateApp, () => heard += "only after a win");
            ArrivalSteps.Add(ArrivalStep.ScreenStart, () => heard += "a");
            ArrivalSteps.Add(ArrivalStep.StreakResult, () => heard += "b");
            SocialTabs.Add(SocialTabOrder.Clan, new("strClan", () => Widget.Layer("ClanPage"), () => shown += "clan "));
            SocialTabs.Add(SocialTabOrder.World, new("strWorld", () => Widget.Layer("WorldPage"), () => shown += "world "));
            HomeLinks.Add("tide", () => heard += "!");
            // The link is opened during setup, yet its "!" must follow the four arrival steps.
            DeepLinks.Activate("tidewick://open?tide");
        });

        var (slots, screen) = (HomeScreen.Instance!.Slots, HomeScreen.Instance.Node);
        var (league, tide) = (slots[HomeSlot.League]!, slots[HomeSlot.Tournament1]!);
        // Every place has its feature now: the pearl tournament's icon stands for them all.
        Assert.Same(screen.FindDeep("Tournament1Icon"), tide);
        // The tournament's icon must be the sibling directly after the league's.
        Assert.Equal((league.Parent, league.SiblingIndex + 1), (tide.Parent, tide.SiblingIndex));
        Assert.Equal("abcd!", heard);

        MainUI.Instance!.RedirectToScreen(eGameScreens.SOCIAL);
        host.TapOn("strWorld");
        host.TapOn("strClan");
        var social = MainUI.Instance.CurrentScreen.Node;
        Assert.Equal("world clan ", shown);
        // The page left behind is still found in the tree but is no longer live.
        Assert.Equal((false, true), (social.FindDeep("WorldPage")!.IsLive, social.FindDeep("ClanPage")!.IsLive));
    }

    [Fact]
    public void AFeaturesSettingsRowsTakeTheirPlacesAndItForgetsWithTheProfile()
    {
        var heard = "";
        using var host = MenuDriver.Home(() =>
        {
            SettingsRows.Add(SettingsPlace.Account, () => Kit.Button(Tone.Go, "strCloudSave", () => heard += "row "));
            SettingsRows.Add(SettingsPlace.Entries, () => Kit.Button(Tone.Go, "strTideAlerts", () => heard += "entry ", SettingsRows.EntryWidth));
            ProfileDeletion.Forget(() => heard += "forgot");
            // Stored so that the last assertion can see it go with the profile.
            Preferences.SetInt(BackendFeature.AuthenticationTypeKey, 1);
        });
        host.TapOn("SettingsButton");
        var (row, entry) = (new Sight()["strCloudSave"]!, new Sight()["strTideAlerts"]!);
        Assert.Same(new Sight()["strHelp"]!.Parent, entry.Parent);
        Assert.Equal(row.Parent, new Sight()["strDeleteProfile"]!.Parent);
        // A difference of 2 leaves exactly one sibling between the added row and the delete
        // button.
        Assert.Equal(row.SiblingIndex + 2, new Sight()["strDeleteProfile"]!.SiblingIndex);

        Array.ForEach(["strTideAlerts", "strCloudSave", "strDeleteProfile", "Confirm"], host.TapOn);
        Assert.Equal("entry row forgot", heard);
        Assert.False(Preferences.Has(BackendFeature.AuthenticationTypeKey));
    }

    [Fact]
    public void APopupsSampleIsKnownToThePicturesWithOrWithoutAGame()
    {
        // Read before any host exists, then again with one running, since both must give the same
        // arguments.
        Assert.Equal([true], SamplePopups.Arguments[eGamePopups.POWER_RUSH_EVENT]);
        using var host = MenuDriver.Home();
        Assert.Equal([true], SamplePopups.Arguments[eGamePopups.POWER_RUSH_EVENT]);
        Assert.Equal(host.Open(eGamePopups.POWER_RUSH_EVENT, [true]), PopupManager.Instance!.TopPopup());
    }

    private static string Listed(IEnumerable<(int Key, string Value)> entries) =>
        string.Join(' ', entries.Select(entry => $"{entry.Key}:{entry.Value}"));
}
