/*
 * Checks the praise words that are queued on Praise and shown one at a time as nodes under the
 * banner root. The nodes are kept and shown again, so the tests look at whether a second showing
 * starts afresh, lasts its own full time and lies in front. Words finds the nodes by name, live or
 * not.
 */
using Tidewick.Game.Run;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Run;

public sealed class PraiseTests
{
    private const float Shown = 0.85f;

    [Fact]
    public void A_word_shown_again_as_the_one_before_ends_plays_as_a_new_one_and_goes_only_when_its_own_time_is_up()
    {
        using var game = LevelSession.Start(Boards.ThreeReds);
        var banners = game.Level.Hud.Banners.Root;
        game.Level.Praise.QueueGratzWord(eGratzWord.Cascade);
        game.Level.Praise.QueueGratzWord(eGratzWord.Cascade);
        var words = Words(banners);
        game.Host.Step();
        var word = Assert.Single(words, word => word.IsLive);
        var (emitter, firstSeed) = (word.GetInChildren<ParticleEmitter>()!, word.GetInChildren<ParticleEmitter>()!.Seed);

        // The second showing begins in the frame in which the first one's time is up, which must not put it away.
        game.Host.Run(Shown * 1.5f);
        Assert.Same(word, Assert.Single(words, word => word.IsLive));
        // The same list before and after means that the second showing added no node and dropped
        // none.
        Assert.Equal(words, Words(banners));
        // A new seed shows that the emitter was started again rather than left running.
        Assert.NotEqual(firstSeed, emitter.Seed);
        Assert.True(emitter.IsPlaying);
        Assert.InRange(word.ChildList[0].LocalScale.X, 0.9f, 1.1f);

        game.Host.Run(Shown);
        Assert.False(word.IsLive);
        Assert.False(game.Level.Praise.IsGratzWordActive());
    }

    [Fact]
    public void A_word_made_ahead_shows_in_front_of_the_banners_placed_since_and_is_hidden_by_a_hush()
    {
        using var game = LevelSession.Start(Boards.ThreeReds);
        var banners = game.Level.Hud.Banners.Root;
        game.Level.Praise.QueueGratzWord(eGratzWord.ScoreX);
        game.Host.Step();
        var word = Assert.Single(Words(banners), word => word.IsLive);
        game.Host.Run(Shown);
        Assert.False(word.IsLive);

        game.Level.Hud.Banners.ShowNoMoreMatches();
        game.Level.Praise.QueueGratzWord(eGratzWord.ScoreX);
        game.Host.Step();
        // The banner placed since would otherwise come later in the child list, so the reused word
        // has to move to the end to lie in front.
        Assert.Same(word, banners.ChildList[^1]);
        Assert.True(word.IsLive);

        game.Level.Praise.Hush();
        Assert.False(word.IsLive);
        game.Level.Praise.QueueGratzWord(eGratzWord.PowerupBlast);
        game.Host.Run(Shown + 0.1f);
        // Another word is live now, and the hushed one must not come back with it.
        Assert.Single(Words(banners), word => word.IsLive);
        Assert.False(word.IsLive);
    }

    private static List<Node> Words(Node banners) => [.. banners.ChildList.Where(child => child.Name == "gratzWord")];
}
