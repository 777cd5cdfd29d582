/*
 * Checks what the player can do to an account from the menus: delete it, revisit a finished
 * project, edit the profile, follow support links and use the cheats. A test prepares the player
 * in the callback given to MenuDriver or VillageDriver, then works through the real buttons and
 * popups. Results are read from UserData and the managers as well as from the screen. The deletion
 * tests also compare with a new game or restart, so that leftovers in saved data are noticed.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Renovation;
using Tidewick.Game.Ui;
using Tidewick.Services;
using Tidewick.Tests.Tutorial;
using Tidewick.Tools.Driving;
using static Tidewick.Game.Ui.eGamePopups;

namespace Tidewick.Tests.Ui;

public sealed class AccountTests
{
    private static UserData Player => UserData.Current;

    [Fact]
    public void DeletingTheProfileGivesACleanNewGame()
    {
        // Level, lives, name and rewards are all moved away from a new player's values, so that
        // the reset has something to undo.
        using var host = MenuDriver.Home(() =>
        {
            Player.SetPlayerName("Robin");
            (Player.CurrentMatchThreeLevel, Player.Lives.LivesCount) = (3, 2);
            RewardEntry.Grant(SamplePopups.Reward);
        });
        host.TapOn("SettingsButton");
        host.TapOn("strDeleteProfile");
        // Backing out must leave the profile as it was.
        host.TapOn("Cancel");
        Assert.Equal(3, Player.CurrentMatchThreeLevel);

        var oldHome = HomeScreen.Instance;
        host.TapOn("strDeleteProfile");
        host.TapOn("Confirm");
        host.TapOn("Action");
        // The old home screen is still there at first and would satisfy a plain null check at
        // once, hence the comparison with oldHome.
        host.RunUntil(() => HomeScreen.Instance is { } home && home != oldHome && !Scenes.IsLoaded("splashbase"));
        // Exactly one project scene may be loaded; a second would mean that the old village had
        // stayed behind.
        Assert.Single(Scenes.Loaded, scene => scene.Name == "project1");
        Assert.True(MusicBase.Instance is { MusicVolume: > 0 });
        Assert.Equal("Full", TopHudManager.Instance!.LivesPanel.Text);
        AssertNewPlayer();

        // The second check shows that the reset was saved and not just made in memory.
        host.Restart();
        AssertNewPlayer();

        static void AssertNewPlayer()
        {
            Assert.StartsWith("Player", Player.PlayerName);
            Assert.Equal((1, UserData.DEF_COINS, 5), (Player.CurrentMatchThreeLevel, Player.CoinsCount, Player.Lives.LivesCount));
            Assert.Equal(UserData.DEF_INGAME_BOOSTERS, Player.BoosterQuantity(BoostType.Shovel));
            Assert.False(InfiniteBoosterManager.Instance.IsActive(BoostType.Rainbow));
        }
    }

    [Fact]
    public void NothingOfAVeteranOutlivesTheDeletionAndTheTutorialPlaysAgain()
    {
        string[] fresh;
        // The new player's game is closed before the veteran's begins, as two cannot run in one
        // process. Its saved keys are the measure for the comparison below.
        using (var newcomer = GameDriver.Start())
        {
            newcomer.Run(3);
            fresh = Saved();
        }

        using var host = VillageDriver.At(project: 1, done: 1, supplies: 9, () =>
        {
            // A veteran who was never signed in: the game server's part of a deletion is tested with the sign-in.
            Outside.Accounts = new FaultyAccounts();
            (Player.CurrentMatchThreeLevel, LocalDataManager.Instance!.SkipFtue) = (40, false);
            TaskManager.Instance.IsProjectIntroSpeechCompleted = true;
            RewardEntry.Grant(SamplePopups.Reward);
        });
        // These lie in Preferences, outside the data container, so comparing the saved keys would
        // not reveal them.
        string[] history = ["SkillPoints", "Score1", "ConsecutiveLossCount", "CurrLevelStarts"];
        Array.ForEach(history, key => Preferences.SetInt(key, 3));
        host.PlayTask();
        Array.ForEach(["SettingsButton", "strDeleteProfile", "Confirm", "Action"], host.TapOn);
        host.RunUntil(() => Scenes.IsLoaded("splash"));
        host.RunToHome();
        // The same three seconds as the new player had, so that both games have had equal time to
        // save.
        host.Run(3);

        Assert.Equal(fresh, Saved());
        Assert.DoesNotContain(history, Preferences.Has);
        Assert.True(MusicBase.Instance!.Source is { IsPlaying: true, Volume: > 0 });
        Assert.True(NewPlayerTests.PlayTutorial(host));
        Assert.Equal(("project1", 1), (ProjectController.Instance!.ProjectName, ProjectController.Instance.TaskIndex));

        // Only the names of the entries are compared, not their values, and they are sorted so
        // that the order of saving does not matter.
        static string[] Saved() => [.. CustomDataManager.Instance.DataContainer.DataItemList.Select(item => item.DataKey).Order()];
    }

    [Fact]
    public void AFinishedProjectCanBeVisitedAndLeftForTheCurrentOne()
    {
        // Projects are counted from 0 here, so 1 means that project2 is the current one and
        // project1 is finished.
        using var host = VillageDriver.At(project: 1, done: 0, supplies: 9, () =>
            TaskManager.Instance.IsProjectIntroSpeechCompleted = true);
        host.TapOn("VillageTab");
        host.TapOn("strVisitArea");
        host.RunUntil(() => Scenes.Find("strBackToHarbour") is not null);
        Assert.Equal("project1", ProjectController.Instance!.ProjectName);
        // A visited village offers no level to play.
        Assert.Null(Scenes.Find("PlayButton"));

        host.TapOn("strBackToHarbour");
        host.TapOn("Close");
        // The task must count for project2, which shows that the visit did not change the current
        // project.
        host.PlayTask();
        Assert.Equal(("project2", 1), (ProjectController.Instance.ProjectName, ProjectController.Instance.TaskIndex));
    }

    [Fact]
    public void TheProfileAsksForANameFirstAndOffersToSaveWhatWasLeftUnsaved()
    {
        using var host = MenuDriver.Home(() => Player.SetProfilePicIndex(1));
        host.TapOn("ProfileButton");
        host.AwaitPopup(PLAYER_NAME);
        // This is four characters with the blanks but two without, and it is not enough to
        // continue. Adding B makes it acceptable, and it is saved as "Jo B" without the leading
        // blank.
        host.Type(" Jo ");
        Assert.False(Scenes.Find("strContinue")!.Require<Button>().Interactable);
        host.Type("B");
        host.TapOn("strContinue");

        host.TapOn("EditProfile");
        host.AwaitPopup(EDIT_PROFILE_POPUP).Node.GetInChildren<TextField>()!.Text = "<b>Robin ";
        host.TapOn("profile_pic_19");
        // Leaving with unsaved changes asks first, so the saved name and picture are still the old
        // ones until Confirm.
        host.PressKey(Key.Escape);
        Assert.Equal(("Jo B", 1), (Player.PlayerName, Player.ProfilePicIndex));

        host.TapOn("Confirm");
        Assert.Equal(("<b>Robin", 19), (Player.PlayerName, Player.ProfilePicIndex));
        // The label must show eight characters. If the tag were read as markup, only the five of
        // Robin would count.
        Assert.Contains(MainUI.Instance!.CurrentScreen.Node.GetAllInChildren<Label>(), label => label.CharacterCount == "<b>Robin".Length);
    }

    [Theory]
    [InlineData("{}", false)]
    [InlineData("""{ "SupportAddress": "help@example.com", "StorePage": "https://example.com" }""", true)]
    public void ButtonsThatNeedAnAddressAreShownOnlyWithOne(string settings, bool shown)
    {
        List<string> opened = [];
        var folder = Directory.CreateTempSubdirectory("tidewick-");
        File.WriteAllText(Path.Combine(folder.FullName, Settings.FileName), settings);
        // Links are collected in a list instead of being opened. The inner block closes the game
        // before its data folder is deleted.
        using (var host = MenuDriver.Home(() => Outside.Links = new(opened.Add), new() { DataFolder = folder.FullName }))
        {
            host.TapOn("SettingsButton");
            Assert.Equal((shown, shown), (Scenes.Find("strSupport") is not null, Scenes.Find("strRateUs") is not null));
            // The cheats stay hidden here because the game is not started as a development build.
            Assert.Null(Scenes.Find("strCheats"));
            if (shown)
            {
                host.TapOn("strSupport");
                Assert.StartsWith("mailto:help@example.com?subject=Tidewick%20support&body=", opened.Single());
            }
        }

        folder.Delete(recursive: true);
    }

    [Fact]
    public void CheatsApplyOnClosingAndReloadTheGame()
    {
        using var host = MenuDriver.Home(options: new() { IsDevBuild = true });
        host.TapOn("SettingsButton");
        host.TapOn("strCheats");
        host.AwaitPopup(CHEAT_POPUP);
        // The same plus button appears in several rows, so the row's name is needed to pick one.
        host.Tap(Scenes.Find("strProfileLevel/strCheatPlus")!);
        host.Tap(Scenes.Find("strCheatCoins/strCheatPlus")!);
        host.Tap(Scenes.Find("strCheatProject/strCheatPlus")!);
        host.Run(0.5f);
        host.Tap(Scenes.Find("strCheatTask/strCheatPlus")!);
        // The taps are only collected while the popup is open; closing it applies them, and the
        // reloaded home screen then shows level 2.
        Assert.Equal(1, Player.CurrentMatchThreeLevel);

        host.PressKey(Key.Escape);
        host.RunUntil(() => Scenes.Find("PlayButton")?.GetInChildren<Label>()?.Text == "Level 2");
        Assert.Equal("2,000", TopHudManager.Instance!.PremiumCurrencyPanel.Text);
        Assert.Equal("project2", ProjectController.Instance!.ProjectName);
        Assert.Equal(1, CustomDataManager.Instance.GetInt(ProjectKeys.TaskIndex("project1")));
    }
}
