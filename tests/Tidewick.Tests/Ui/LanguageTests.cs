/*
 * Drives the game headless to check language choice, translated names and ordinals, font coverage
 * and the translation checker, and reads campaign names out of links. Tests that need a running
 * game start a host of their own and act through taps or LanguageManager.Instance; the others call
 * static helpers directly. The language switch runs on a temporary content folder, which
 * UseTwoLanguages fills and makes Content.Root before the host starts. Content.Root is shared by
 * the whole process, so Dispose puts it back after each test.
 */
using System.Text;
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;
using Tidewick.Tools.Lint;

namespace Tidewick.Tests.Ui;

public sealed class LanguageTests : IDisposable
{
    /// <summary>
    /// Read as the test object is built, before any test can point Content.Root elsewhere. xUnit
    /// builds a new object for each case, so each one saves and restores the root for itself.
    /// </summary>
    private readonly string realRoot = Content.Root;
    private readonly string fixture = Directory.CreateTempSubdirectory("tidewick-content-").FullName;

    public void Dispose()
    {
        // The root goes back before the folder is deleted, so that it never names a folder that is
        // gone. The recursive delete removes the symbolic links themselves and does not follow
        // them into the real content.
        Content.Root = realRoot;
        Directory.Delete(fixture, recursive: true);
    }

    [Fact]
    public void TheGameStartsAgainInTheLanguageChosenAndOnlyAnotherCanBeConfirmed()
    {
        // Has to come before the host starts, so that the game finds only the two languages of the
        // fixture.
        UseTwoLanguages();
        using var host = MenuDriver.Home();
        Assert.Equal(["English", "French"], LanguageManager.Instance.LanguageData.languages.Select(language => language.language));
        host.TapOn("SettingsButton");
        host.TapOn("strLanguage");
        // The language in use cannot be confirmed, so Confirm is missing until another is picked,
        // and goes again when the choice returns to English. A new Sight is taken after each tap
        // to see the screen as it then is.
        Assert.Null(new Sight()["Confirm"]);

        host.TapOn("French");
        Assert.NotNull(new Sight()["Confirm"]);
        host.TapOn("English");
        Assert.Null(new Sight()["Confirm"]);

        // The popup is still open from the taps above, so SwitchTo must not go through the
        // settings again.
        SwitchTo(host, "French", popupOpen: true);
        // "Port" comes from the fixture's own French file, while "Harbour" below comes from the
        // shipped English texts that the fixture links to.
        Assert.Equal((SystemLanguage.French, "Port"), (LanguageManager.Instance.CurrentLanguage, Texts.Get("strHomeTab")));
        Assert.Equal("French", Preferences.GetString(LanguageManager.LanguageKey));

        SwitchTo(host, "English");
        Assert.Equal("Harbour", Texts.Get("strHomeTab"));
    }

    /// <summary>
    /// The same code gives a different name in each language: CI is "Costa do Marfim" in Portuguese
    /// and "Côte d'Ivoire" in English. An empty code and the unknown code ZZ both give that
    /// language's word for unknown.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.French, "GB", "Royaume-Uni")]
    [InlineData(SystemLanguage.Portuguese, "CI", "Costa do Marfim")]
    [InlineData(SystemLanguage.English, "CI", "Côte d'Ivoire")]
    [InlineData(SystemLanguage.German, "", "Unbekannt")]
    [InlineData(SystemLanguage.Spanish, "ZZ", "Desconocido")]
    public void TheSocialScreenNamesThePlayersCountryInTheirLanguage(SystemLanguage language, string code, string name)
    {
        using var host = GameDriver.Ready();
        LanguageManager.Instance.ChangeLanguage(language);
        Assert.Equal(name, SocialScreen.CountryName(code));
    }

    /// <summary>
    /// English goes by the last digit, as in 21st, 22nd and 103rd, except that 11, 12, 13 and 111
    /// take "th". French sets only 1 apart, so 21 is "21e". The other three use one ending
    /// throughout. The strings stand in the order of the numbers in the assertion.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, new[] { "1st", "2nd", "3rd", "4th", "11th", "12th", "13th", "21st", "22nd", "103rd", "111th" })]
    [InlineData(SystemLanguage.French, new[] { "1er", "2e", "3e", "4e", "11e", "12e", "13e", "21e", "22e", "103e", "111e" })]
    [InlineData(SystemLanguage.German, new[] { "1.", "2.", "3.", "4.", "11.", "12.", "13.", "21.", "22.", "103.", "111." })]
    [InlineData(SystemLanguage.Spanish, new[] { "1.º", "2.º", "3.º", "4.º", "11.º", "12.º", "13.º", "21.º", "22.º", "103.º", "111.º" })]
    [InlineData(SystemLanguage.Portuguese, new[] { "1º", "2º", "3º", "4º", "11º", "12º", "13º", "21º", "22º", "103º", "111º" })]
    public void APlaceInALeagueIsWrittenAsThePlayersLanguageWritesIt(SystemLanguage language, string[] places)
    {
        using var host = GameDriver.Ready();
        LanguageManager.Instance.ChangeLanguage(language);
        Assert.Equal(places, new[] { 1, 2, 3, 4, 11, 12, 13, 21, 22, 103, 111 }.Select(LeagueRewardPopup.Ordinal));
    }

    [Fact]
    public void EveryLanguageOnOfferIsInViewWhenItsPopupOpens()
    {
        using var host = MenuDriver.Home();
        host.TapOn("SettingsButton");
        host.TapOn("strLanguage");
        host.Run(1);

        // Holds one entry for each language even where the lookup finds no row, so the count
        // checks the languages on offer, and a missing row fails in the last assertion instead. A
        // sixth language needs the 5 changed.
        var rows = LanguageManager.Instance.LanguageData.languages.Select(language => new Sight()[language.language]).ToList();
        Assert.Equal(5, rows.Count);
        // The node two levels above a row is taken as the visible area, widened by 1 to forgive
        // rounding. A row counts as in view only when both its corners lie inside.
        var view = ((UiNode)rows[0]!.Parent!.Parent!).ScreenRect.Inflated(1);
        Assert.All(rows, row => Assert.True(view.Contains(row!.ScreenRect.Min) && view.Contains(row.ScreenRect.Max), $"{row.Name} is cut"));
    }

    /// <summary>
    /// An empty value is still an answer, "", while a name without "=", a link without the name and
    /// a name given twice all give null.
    /// </summary>
    [Theory]
    [InlineData("https://tidewick.example/open?campaign_name=summer&source=ads", "summer")]
    [InlineData("https://tidewick.example/open?source=ads&campaign_name=", "")]
    [InlineData("https://tidewick.example/open?campaign_name", null)]
    [InlineData("https://tidewick.example/open?source=ads", null)]
    [InlineData("https://tidewick.example/open?", null)]
    [InlineData("https://tidewick.example/open", null)]
    [InlineData("https://tidewick.example/open?campaign_name=a&campaign_name=b", null)]
    public void TheCampaignOfALinkIsReadFromItsQuery(string url, string? campaign) =>
        Assert.Equal(campaign, FacebookAuthManager.CampaignOf(url));

    // Letters that the languages on offer need, whether or not a text holds them yet.
    private const string Accents = "àâæçéèêëîïôœùûüÿÀÂÆÇÉÈÊËÎÏÔŒÙÛÜäöüßÄÖÜáíñóúÁÍÑÓÚ¡¿ãõÃÕ«»„“”‘’…·€";

    [Fact]
    public void EveryLetterOfEveryLanguageHasAGlyphInBothWeights()
    {
        // Gathers the distinct letters of each built-in text with its markup stripped, then adds
        // Accents. Runes keep a surrogate pair together as one letter. White space is left out,
        // and that includes the no-break space, which is why it has its own assertion at the end.
        var letters = BuiltInTexts.ShortCodes.Values.SelectMany(BuiltInTexts.Files).SelectMany(BuiltInTexts.Read)
            .Select(text => Markup.Strip(text.text_val)).Append(Accents)
            .SelectMany(text => text.EnumerateRunes()).Where(letter => !Rune.IsControl(letter) && !Rune.IsWhiteSpace(letter)).ToHashSet();

        // The query lists each missing pair of weight and letter, so one failure names them all.
        Assert.Empty(
            from weight in Enum.GetValues<FontWeight>()
            from letter in letters
            where !Font.Of(weight).Draws(letter.Value)
            select $"{weight} {letter}");

        // French keeps "!", "?", ":" and "»" on the line of their word with a space that never breaks.
        Assert.All(Enum.GetValues<FontWeight>(), weight => Assert.True(Font.Of(weight).Draws('\u00a0')));
    }

    /// <summary>
    /// An empty fault means that the translation passes. Placeholders may change their order, as in
    /// "{1} sur {0}", but not their format: {0:N0} does not stand for {0}. Tags must be kept as
    /// well. A null French text stands for an id with no translation.
    /// </summary>
    [Theory]
    [InlineData("Level {0}", "Niveau {0}", "")]
    [InlineData("{0} of {1}", "{1} sur {0}", "")]
    [InlineData("Buy <sprite=icons/coin>{0}", "Acheter <sprite=icons/coin>{0}", "")]
    [InlineData("Score %n points", "Marque %n points", "")]
    [InlineData("Level {0}", "Niveau", "holds no placeholder where the English one holds {0}.")]
    [InlineData("Ends in {0}", "Fin dans {0:N0}", "holds {0:N0} where the English one holds {0}.")]
    [InlineData("<color=#d01a2a>{0}</color>!", "{0} !", "English one holds <color=#d01a2a> {0} </color>.")]
    [InlineData("Play", "Jouer {0}", "holds {0} where the English one holds no placeholder.")]
    [InlineData("Play", null, "no French text has the id \"strId\"")]
    public void ATranslationKeepsEveryPlaceholderAndTagOfItsEnglishText(string english, string? french, string fault)
    {
        Dictionary<string, string> translated = french is null ? [] : new() { ["strId"] = french };
        var faults = TranslationsCheck.Faults(new Dictionary<string, string> { ["strId"] = english }, translated, "French").ToList();

        if (fault.Length == 0)
        {
            Assert.Empty(faults);
        }
        else
        {
            // Assert.Single also demands that one mistake is reported once, however many
            // placeholders or tags are missing.
            Assert.Contains(fault, Assert.Single(faults));
        }
    }

    /// <summary>
    /// Looks the other way round from the test above: here the translation has an id that English
    /// lacks.
    /// </summary>
    [Fact]
    public void ATranslatedIdThatEnglishNoLongerHasIsLeftOver() =>
        Assert.Equal(
            ["the German id \"strGone\" has no English text any more."],
            TranslationsCheck.Faults(new Dictionary<string, string> { ["strKept"] = "Kept" }, new Dictionary<string, string> { ["strKept"] = "Behalten", ["strGone"] = "Weg" }, "German"));

    /// <summary>
    /// Picks and confirms a language, then waits for the game to start again. Unless popupOpen is
    /// set, it must be called with home showing and begins by opening the language popup.
    /// </summary>
    private static void SwitchTo(HeadlessHost host, string language, bool popupOpen = false)
    {
        // Kept before confirming, because the restart makes a new HomeScreen. Without it the wait
        // below could end at once on the old home, before the change has happened.
        var oldHome = HomeScreen.Instance;
        if (!popupOpen)
        {
            host.TapOn("SettingsButton");
            host.TapOn("strLanguage");
        }

        host.TapOn(language);
        host.TapOn("Confirm");
        host.RunUntil(() => HomeScreen.Instance is { } home && home != oldHome && !Scenes.IsLoaded("splashbase"));
        host.Run(3);
    }

    // The game's content, with French texts of the test's own, so that it does not hang on what the shipped translation says.
    private void UseTwoLanguages()
    {
        // All content but the texts is linked rather than copied, so the fixture is quick to make
        // and only the texts differ.
        foreach (var entry in Directory.EnumerateFileSystemEntries(realRoot).Where(entry => Path.GetFileName(entry) != "texts"))
        {
            Directory.CreateSymbolicLink(Path.Combine(fixture, Path.GetFileName(entry)), entry);
        }

        var texts = Directory.CreateDirectory(Path.Combine(fixture, "texts", "fr")).Parent!.FullName;
        Directory.CreateSymbolicLink(Path.Combine(texts, "en"), Path.Combine(realRoot, "texts", "en"));
        // French starts as a copy of the English files, so each id has a text. Only the ids in the
        // file written below read differently.
        foreach (var file in Directory.EnumerateFiles(Path.Combine(realRoot, "texts", "en")))
        {
            File.Copy(file, Path.Combine(texts, "fr", Path.GetFileName(file)));
        }

        // The first text of an id is the one taken, and this file is read first.
        File.WriteAllText(Path.Combine(texts, "fr", "0-harbour.json"), """{ "strHomeTab": "Port", "English": "Anglais", "French": "Français" }""");
        // Set last, once the folder is complete.
        Content.Root = fixture;
    }
}
