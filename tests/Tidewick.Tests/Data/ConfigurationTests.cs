/*
 * Checks how a game reads its configuration and its texts, and above all that what one game
 * changes does not reach the next. Texts enter through SetLangData, which sets the whole store,
 * and AppendLangData, which merges into it; Texts then looks them up by id. Configuration records
 * come from built-in files or a downloaded bundle, and are compared by writing them back to JSON.
 * Reachable collects the changeable objects below a record, so two reads can be shown to share
 * none. Restarting the host stands for the next game.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json.Serialization;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Events;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Renovation;
using Tidewick.Game.Tutorial;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Data;

public sealed class ConfigurationTests : IDisposable
{
    private readonly HeadlessHost host = GameDriver.Ready();

    private static LanguageManager Languages => LanguageManager.Instance;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The entry is the level divided by the range and held to the last index: 9 / 10 gives 0, 10 /
    /// 10 gives 1, and 999 / 10 gives 99, cut to 2. A range of 0 takes the first entry and must not
    /// divide.
    /// </summary>
    [Theory]
    [InlineData(10, 9, 0)]
    [InlineData(10, 10, 50)]
    [InlineData(10, 999, 100)]
    [InlineData(0, 999, 0)]
    public void ALevelTakesTheEntryOfItsRange(int range, int level, int entry)
    {
        var chance = new ExtraMoveProbability { LevelRange = range, ProbabiltyPerRange = [0, 50, 100] };
        var hits = Enumerable.Range(0, 1000).Count(_ => chance.IsProbabiltyTrue(level));
        // The chances of 0 and 100 must hold in each draw. For 50, a thousand draws should give
        // 500 hits, and 50 either way is about three standard deviations.
        var tolerance = entry == 50 ? 50 : 0;

        Assert.Equal(entry, new MaxCoinsForOOMAd { LevelRange = range, MaxCoinsPerRange = [0, 50, 100] }.MaxCoins(level));
        Assert.InRange(hits, entry * 10 - tolerance, entry * 10 + tolerance);
    }

    [Fact]
    public void TheFreeBoosterIsDrawnByWeightWithTheFirstEntryOneAhead()
    {
        List<BoostersCountData> weights = [new(BoostType.Hand), new(BoostType.Explosive, 5), new(BoostType.Rainbow, 5)];
        var config = new BoosterRewardConfig { BoosterProbabilities = weights };
        var draws = Enumerable.Range(0, 2000).Select(_ => config.GenerateReward()).CountBy(type => type).ToDictionary();

        Assert.Equal([BoostType.Explosive, BoostType.Rainbow], draws.Keys.Order());
        // The weights add up to 10, and the first entry that has a weight gets 6 of the 10 places
        // instead of 5. Of 2000 draws that is about 1200, which the range surrounds. Hand, given
        // no count, is not drawn.
        Assert.InRange(draws[BoostType.Explosive], 1130, 1270);
        // Without entries there is nothing to draw from, and the result falls back to ExtraMoves.
        Assert.Equal(BoostType.ExtraMoves, new BoosterRewardConfig().GenerateReward());
    }

    /// <summary>
    /// Klingon is no known language, and French is one without texts here, so both fall back to
    /// English.
    /// </summary>
    [Theory]
    [InlineData("German", SystemLanguage.German, "Hallo")]
    [InlineData("Klingon", SystemLanguage.English, "Hello")]
    [InlineData("French", SystemLanguage.English, "Hello")]
    public void TheStoredLanguageIsTakenIfThereAreTextsForIt(string stored, SystemLanguage chosen, string greeting)
    {
        Preferences.SetString(LanguageManager.LanguageKey, stored);
        // German has strHi twice and the first must win. An id without a text, such as strNone,
        // comes back as itself.
        Languages.SetLangData(Data(("English", "strHi", "Hello"), ("German", "strHi", "Hallo"), ("German", "strHi", "Doppelt")));

        Assert.Equal((chosen, greeting, "strNone"), (Languages.CurrentLanguage, Texts.Get("strHi"), Texts.Get("strNone")));
        // The fallback is also stored, so the setting no longer holds a language that could not be
        // used.
        Assert.Equal($"{chosen}", Preferences.GetString(LanguageManager.LanguageKey));
    }

    // The device here speaks American English: what a player reads follows the language chosen in the game all the same.
    [Theory]
    [InlineData(SystemLanguage.English, "2,450", "1d 02h", "1d 2h", "Ends in 12,000")]
    [InlineData(SystemLanguage.French, "2\u00a0450", "1j 02h", "1j 2h", "Ends in 12\u00a0000")]
    [InlineData(SystemLanguage.German, "2.450", "1T 02h", "1T 2h", "Ends in 12.000")]
    [InlineData(SystemLanguage.Spanish, "2.450", "1d 02h", "1d 2h", "Ends in 12.000")]
    [InlineData(SystemLanguage.Portuguese, "2.450", "1d 02h", "1d 2h", "Ends in 12.000")]
    public void NumbersAndTimesAreWrittenTheWayTheChosenLanguageWritesThem(SystemLanguage language, string coins, string clock, string lives, string filled)
    {
        // The culture belongs to the thread and not to the game, so it would outlive this test.
        // The finally block puts it back even when an assertion fails.
        var device = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            Languages.SetLangData(BuiltInTexts.Load());
            Languages.ChangeLanguage(language);

            // 93784 seconds is 1 day, 2 hours, 3 minutes and 4 seconds, of which two units are
            // shown. French divides thousands with U+00A0, written as an escape because it looks
            // like an ordinary space.
            Assert.Equal(
                (coins, clock, lives, filled),
                (Texts.Number(2450), Utility.FormatTime(93784), Util.ConvertSecondsToReadableTime(93784, bShortStrings: true), Texts.Fill("Ends in {0:N0}", 12000)));
        }
        finally
        {
            CultureInfo.CurrentCulture = device;
        }
    }

    [Fact]
    public void MergedTextsReachPlainLabelsButLeaveFormattedOnesAndBadBracesDoNotThrow()
    {
        Languages.SetLangData(Data(("English", "strCount", "{0} left")));
        var (plain, formatted) = (ShownLabel("strCount"), ShownLabel("strCount"));
        formatted.LoadFormattedString(3);
        // The new strCount lacks a closing brace. The plain label shows it as it is, and the
        // formatted one keeps its earlier text. Dutch is not among the held languages, so its text
        // is dropped and the list still has one language.
        Languages.AppendLangData(Data(("English", "strCount", "{0 left"), ("English", "strNew", "New"), ("Dutch", "strNew", "Nieuw")));

        Assert.Equal(("{0 left", "3 left"), (plain.TextObj.Text, formatted.TextObj.Text));
        // Formatting with the broken text gives that text back unfilled instead of throwing.
        Assert.Equal(("{0 left", "New"), (Texts.Format("strCount", 3), Texts.Get("strNew")));
        Assert.Single(Languages.LanguageData.languages);
    }

    [Fact]
    public void AnUnknownStoredCultureLeavesTheCurrentOne()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        Preferences.SetString("CurrentCultureName", "no such culture");
        // The stored culture name is read when a game starts, so the restart is what puts the
        // unknown name to use.
        host.Restart();

        Assert.Equal(culture, System.Globalization.CultureInfo.CurrentCulture);
        Assert.Equal("Try Again", Texts.Get("strTryAgain"));
    }

    /// <summary>Each added text replaces the first held text of its id, the last of the added winning; new ids follow in their order.</summary>
    [Fact]
    public void AddedTextsReplaceTheFirstOfTheirIdOrComeAfterInTheOrderAdded()
    {
        Languages.SetLangData(Data(("English", "a", "1"), ("English", "b", "2"), ("English", "a", "3"), ("German", "b", "zwei")));
        Languages.AppendLangData(Data(
            ("English", "c", "x"), ("English", "b", "y"), ("English", "c", "z"), ("English", "d", "w"), ("English", "b", "v"),
            ("German", "e", "neu")));

        // b is replaced twice and ends as v in its old place. c is added twice but held once,
        // before d, as it came first. The second a is left alone, because replacing touches just
        // the first of an id.
        Assert.Equal(
            [("a", "1"), ("b", "v"), ("a", "3"), ("c", "z"), ("d", "w")],
            Languages.LanguageData.Find(SystemLanguage.English)!.keys.Select(key => (key.text_id, key.text_val)));
        Assert.Equal([("b", "zwei"), ("e", "neu")], Languages.LanguageData.Find(SystemLanguage.German)!.keys.Select(key => (key.text_id, key.text_val)));
        Assert.Equal(("v", "z"), (Texts.Get("b"), Texts.Get("c")));
    }

    /// <summary>Every game's lists hold the built-in texts' own records: a game that replaces one leaves the next game's as shipped.</summary>
    [Fact]
    public void TextsAddedInOneGameLeaveTheBuiltInTextsAsShipped()
    {
        Languages.SetLangData(BuiltInTexts.Load());
        Languages.AppendLangData(Data(("English", "strTryAgain", "Once more")));
        Assert.Equal("Once more", Texts.Get("strTryAgain"));

        host.Restart();
        Assert.Equal("Try Again", Texts.Get("strTryAgain"));
        // The game's own lookup could be right by other means, so the built-in record is also
        // loaded and read directly.
        Assert.Equal("Try Again", BuiltInTexts.Load().Find(SystemLanguage.English)!.keys.Single(key => key.text_id == "strTryAgain").text_val);
    }

    /// <summary>
    /// Texts added to the shipped ones, twice over, come out as when every held text is read: the first of each id replaced, the
    /// last added of an id kept, new ids after the others, and a text added by the first feature replaced by the second.
    /// </summary>
    [Fact]
    public void TextsAddedToTheShippedOnesComeOutAsWhenEveryHeldTextIsRead()
    {
        Languages.SetLangData(BuiltInTexts.Load());
        // The expected list starts from the shipped texts and is merged by a plain search from the
        // front. It serves as a slow but simple model of what AppendLangData must give.
        var expected = BuiltInTexts.Load().Find(SystemLanguage.English)!.keys.Select(key => (key.text_id, key.text_val)).ToList();
        LanguagesData[] features =
        [
            Data(("English", "strTryAgain", "Once more"), ("English", "strAdded", "New"), ("English", "strAdded", "Newer")),
            Data(("English", "strAdded", "Newest"), ("English", "strTryAgain", "Again"), ("English", "strOther", "Other")),
        ];
        foreach (var feature in features)
        {
            Languages.AppendLangData(feature);
            foreach (var (id, text) in feature.languages[0].keys.Select(key => (key.text_id, key.text_val)))
            {
                // FindIndex gives the first match, or -1 when the id is new, and a new id goes to
                // the end.
                if (expected.FindIndex(key => key.text_id == id) is >= 0 and var at)
                {
                    expected[at] = (id, text);
                }
                else
                {
                    expected.Add((id, text));
                }
            }
        }

        Assert.Equal(expected, Languages.LanguageData.Find(SystemLanguage.English)!.keys.Select(key => (key.text_id, key.text_val)));
        Assert.Equal(("Again", "Newest", "Other"), (Texts.Get("strTryAgain"), Texts.Get("strAdded"), Texts.Get("strOther")));
        // When an id is held more than once, the lookup must give its first text, and DistinctBy
        // keeps that same one.
        Assert.Equal(
            expected.DistinctBy(text => text.text_id),
            expected.DistinctBy(text => text.text_id).Select(text => (text.text_id, Languages.GetTextFromID(text.text_id))));
    }

    /// <summary>
    /// The cases are passed by key, as the readers themselves are delegates. This is a property
    /// computed on access, so it may stand above the dictionary; a static field here would be
    /// initialised first and find the dictionary still null.
    /// </summary>
    public static TheoryData<string> LateRecords => [.. RecordsReadLate.Keys];

    /// <summary>What each record is read through in the game, and the file it comes from.</summary>
    private static readonly Dictionary<string, (Func<object> Read, eGameConfigurations File)> RecordsReadLate = new()
    {
        ["help"] = (() => LoadedGameConfigurations.Instance.HelpConfig, eGameConfigurations.HELP_CONFIG),
        ["store"] = (() => LoadedGameConfigurations.Instance.StoreIAPConfig, eGameConfigurations.STORE_IAP_CONFIG),
        ["league"] = (() => LoadedGameConfigurations.Instance.LeagueConfig, eGameConfigurations.LEAGUE_CONFIG),
        ["sale"] = (() => LoadedGameConfigurations.Instance.StreetSale1Config, eGameConfigurations.STREET_SALE1_CONFIG),
        ["offers"] = (() => OffersManager.Instance.OffersData!, eGameConfigurations.OFFERS_CONFIG),
        ["promotion"] = (() => CrossPromoManager.Instance.Data, eGameConfigurations.CROSSPROMO_CONFIG),
        ["pass"] = (() => BattlePassManager.Instance.ConfigData, eGameConfigurations.BATTLE_PASS_CONFIG),
    };

    /// <summary>
    /// A record that the game copies only when it first reads it is the file's record all the same, and stays the game's own: what
    /// the game changes in it lasts the game, and the next game reads it as the file has it.
    /// </summary>
    [Theory]
    [MemberData(nameof(LateRecords))]
    public void ARecordCopiedWhenFirstReadIsTheFilesAndTheGamesOwn(string which)
    {
        var (read, file) = RecordsReadLate[which];
        var record = read();
        // The record's type is known just at run time, so Read is called through reflection. It
        // goes back to the configuration manager and not to the game's kept record.
        string Fresh() => ConfigJson.Write(typeof(ConfigManager).GetMethod(nameof(ConfigManager.Read))!.MakeGenericMethod(record.GetType())
            .Invoke(ConfigManager.Instance, [file, null]));
        // Taken before the record is changed, as the later comparisons need the file's state.
        var asInFile = Fresh();

        Assert.Equal(asInFile, ConfigJson.Write(record));
        Assert.Same(record, read());
        // Finds some list below the record that can grow; arrays are also IList but have a fixed
        // size. First throws if the record has none, so a record added to the table must hold such
        // a list.
        var list = Reachable(record).OfType<System.Collections.IList>().First(items => !items.IsFixedSize);
        var item = list.GetType().GetGenericArguments()[0];
        // A string has no parameterless constructor, so it gets a literal; other item types must
        // have one.
        list.Add(item == typeof(string) ? "added" : Activator.CreateInstance(item));
        Assert.Same(record, read());
        Assert.NotEqual(asInFile, ConfigJson.Write(read()));

        host.Restart();
        // read looks up the Instance again, so after the restart it gives the new game's record
        // and not the changed one.
        Assert.Equal(asInFile, ConfigJson.Write(read()));
    }

    private static TextQuorvale ShownLabel(string id) =>
        Scenes.Survivors.Add(new Node().With(new Label(), new TextQuorvale(id))).Require<TextQuorvale>();

    /// <summary>
    /// Groups the texts by language in order of first appearance. The order within a language and
    /// repeated ids are kept, which the tests on duplicates rely on.
    /// </summary>
    private static LanguagesData Data(params (string Language, string Id, string Text)[] texts) => new()
    {
        languages =
        [
            .. texts.GroupBy(text => text.Language).Select(group => new LangTextData
            {
                language = group.Key,
                keys = [.. group.Select(text => new TranslationData { text_id = text.Id, text_val = text.Text })],
            }),
        ],
    };

    [Theory]
    [InlineData(eUserSegment.SEGMENT_D, "downloaded")]
    [InlineData(eUserSegment.SEGMENT_A, "project1")]
    public void EachSegmentReadsItsOwnProjects(eUserSegment segment, string first)
    {
        UserData.Current.UserSegment = segment;
        // The bundle holds a file for segment D alone. Segment A must therefore still read its
        // built-in projects, the first of which is project1.
        ConfigManager.Instance.SetConfigAssetBundle(LevelSession.BundleOf(("TASK_CONFIG_D", """{"Projects":[{"Name":"downloaded"}]}""")));

        Assert.Equal(first, ConfigManager.Instance.Read<TaskData>(eGameConfigurations.TASK_CONFIG).Projects[0].Name);
    }

    /// <summary>The built-in files are parsed once a process; a game that changes its records must not change the next game's.</summary>
    [Theory]
    [InlineData(eGameConfigurations.MISCELLANEOUS_CONFIG, typeof(MiscellaneousData))]
    [InlineData(eGameConfigurations.TASK_CONFIG, typeof(TaskData))]
    [InlineData(eGameConfigurations.REWARDS_BOX_CONFIG, typeof(RewardsData))]
    [InlineData(eGameConfigurations.APFTUE_SCRIPT_CONFIG, typeof(APFTUEScriptData))]
    [InlineData(eGameConfigurations.LEAGUE_CONFIG, typeof(LeagueConfig))]
    public void EachReadOfABuiltInFileIsWholeAndSharesNothingChangeable(eGameConfigurations file, Type record)
    {
        // The league file is the one read without regard to the case of its names.
        var (text, anyCase) = (ConfigManager.Instance.GetDefaultConfig(file), file == eGameConfigurations.LEAGUE_CONFIG);
        // GetMethod with a bare name throws if the method has overloads, so ConfigJson must have
        // one method each of these names. The null passed by ReadOnce takes the place of the out
        // argument.
        object Call(string method, params object?[] more) =>
            typeof(ConfigJson).GetMethod(method)!.MakeGenericMethod(record).Invoke(null, [text, anyCase, .. more])!;
        object ReadOnce() => Call(nameof(ConfigJson.ReadSalvagingOnce), [null]);
        // The third record is parsed directly and serves as the measure for the other two.
        var (first, second, parsed) = (ReadOnce(), ReadOnce(), Call(nameof(ConfigJson.Read)));

        Assert.Equal(ConfigJson.Write(parsed), ConfigJson.Write(first));
        Assert.Equal(ConfigJson.Write(first), ConfigJson.Write(second));
        Assert.Empty(Reachable(first).Intersect(Reachable(second), ReferenceEqualityComparer.Instance));
    }

    /// <summary>Each read of a built-in record that holds one list twice over has a list of its own, held twice over as well.</summary>
    [Fact]
    public void EachReadOfARecordHoldingAListTwiceHoldsItsOwnTwice()
    {
        const string text = """{"Counts":[1]}""";
        // Both reads use the same text, so the second would show the added 2 if the two records
        // shared a list.
        var first = ConfigJson.ReadSalvagingOnce<Twice>(text, false, out _);
        var second = ConfigJson.ReadSalvagingOnce<Twice>(text, false, out _);
        first.Counts.Add(2);

        Assert.Same(first.Counts, first.Again);
        Assert.Same(second.Counts, second.Again);
        Assert.Equal([1], second.Again);
    }

    /// <summary>Empty lists all hold one empty array, which is no thing held twice over: such a record is copied as one holding none.</summary>
    [Fact]
    public void EmptyListsAreNotTakenForAThingHeldTwice()
    {
        // The two lists are separate objects. What they have in common is the empty array inside
        // them, and the copier must not report that as sharing.
        var copy = RecordCopy.Of(new Holder { Boxed = new Tally[] { new() { Counts = [] }, new() { Counts = [] } } }, out var sharesAny);
        Assert.False(sharesAny);
        Assert.Equal([[], []], ((Tally[])copy.Boxed!).Select(tally => tally.Counts));
    }

    private sealed class Twice
    {
        private List<int> counts = [];

        /// <summary>
        /// Setting Counts stores the same list in Again, so a record read from JSON holds one list
        /// in two places. Again is left out of the JSON, so the text does not show it.
        /// </summary>
        public List<int> Counts { get => counts; set => counts = Again = value; }

        [JsonIgnore]
        public List<int> Again { get; private set; } = [];
    }

    /// <summary>
    /// A structure kept in a field where any object may be sits in a box of the original's own: the copy gets a box of its own,
    /// and the original's keeps what it held.
    /// </summary>
    [Fact]
    public void ACopyNeitherSharesNorFillsABoxOfTheOriginal()
    {
        var original = new Holder { Boxed = new Tally { Counts = [1] } };
        // Unboxing copies the structure but not its list, so the Add below still reaches the list
        // in the copy's box.
        var copy = RecordCopy.Of(original);
        ((Tally)copy.Boxed!).Counts.Add(10);

        Assert.Equal([1], ((Tally)original.Boxed).Counts);
        Assert.Equal([1, 10], ((Tally)copy.Boxed).Counts);
    }

    private struct Tally
    {
        public List<int> Counts;
    }

    private sealed class Holder
    {
        public object? Boxed;
    }

    /// <summary>Everything below a record that could be changed: objects and arrays with items, but not strings or comparers.</summary>
    private static HashSet<object> Reachable(object root)
    {
        // Compares by reference, so two equal but separate objects both count, and a cycle ends at
        // the first object met again. The stack avoids recursion on deep records.
        HashSet<object> seen = new(ReferenceEqualityComparer.Instance);
        Stack<object> left = new([root]);
        while (left.TryPop(out var value))
        {
            var type = value.GetType();
            // These may be shared between two records without harm to the test: strings,
            // primitives and enums do not change, and an empty array has no items to set.
            var isFixed = value is string or Array { Length: 0 } || type.IsPrimitive || type.IsEnum
                || type.Name.Contains("Comparer", StringComparison.Ordinal);
            // A structure read through reflection arrives in a new box, so its identity means
            // nothing. It is not added to the set, but its fields are still followed to the
            // objects they hold.
            if (isFixed || (!type.IsValueType && !seen.Add(value)))
            {
                continue;
            }

            // Arrays give their items and other objects their fields, private ones included, so a
            // list is followed into the array behind it. OfType then leaves out the nulls.
            var inside = value is Array array
                ? array.Cast<object?>()
                : type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Select(field => field.GetValue(value));
            foreach (var item in inside.OfType<object>())
            {
                left.Push(item);
            }
        }

        return seen;
    }
}
