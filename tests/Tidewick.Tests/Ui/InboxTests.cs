/*
 * Checks that an inbox gift is paid once and that remote pictures are kept just when they can be
 * used. The gift test taps through the inbox and restarts the host to see what was saved. The
 * picture test swaps Outside.Pictures for Web, which counts downloads, and reads the result from a
 * rendered frame.
 */
using SkiaSharp;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;
using Tidewick.Services;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Ui;

public sealed class InboxTests
{
    [Fact]
    public void AGiftIsPaidOnceAndItsTopicCannotOverwriteASaveKey()
    {
        // The topic's ID equals the name of the player's coin count, so a mark saved under the
        // bare ID would spoil the coins read after the restart.
        const string Feed = """{ "TopicList": [{ "TopicID": "CoinsCount", "RewardList": [{ "RewardType": "Gems", "Quantity": 50 }] }] }""";
        using var host = MenuDriver.Home(() => NewsManager.Instance.TopicList.AddRange(ConfigJson.Read<NewsManager>(Feed).TopicList));
        host.TapOn("InboxIcon");
        host.TapOn("Head");

        // Leaving in the middle of the fade pays nothing, and the gift is offered again.
        host.TapOn("strCollect");
        host.TapOn("Close");
        host.TapOn("InboxIcon");
        host.TapOn("strCollect");
        host.Run(2);
        Assert.Null(Scenes.Find("strCollect"));

        host.Restart();
        Assert.Equal(UserData.DEF_COINS + 50, UserData.Current.CoinsCount);
        // Parsing the feed again gives new topic objects, so the collected state must come from
        // what was saved.
        Assert.True(ConfigJson.Read<NewsManager>(Feed).TopicList.Single().IsCollected);
    }

    [Theory]
    [InlineData("https://example.com/picture", true, 1)]
    [InlineData("https://example.com/error-page", false, 2)]
    [InlineData("file:///picture", false, 0)]
    public void OnlyWebPicturesThatDecodeAreKept(string url, bool shown, int downloads)
    {
        using var host = new HeadlessHost();
        var web = new Web();
        Outside.Pictures = web;
        // Loaded twice: a kept picture needs one download, an undecodable page is fetched again,
        // and a file address is not fetched at all.
        for (var i = 0; i < 2; i++)
        {
            var image = new Image();
            var loading = RemoteImages.LoadImage(image, url);
            host.RunUntil(() => loading.IsCompletedSuccessfully);
            Assert.Equal(shown, ColourShownBy(image) == SKColors.Red);
        }

        Assert.Equal(downloads, web.Downloads);
        Assert.Equal(shown, Directory.GetFiles(host.DataFolder).Length > 0);
    }

    private static SKColor ColourShownBy(Image image)
    {
        // The picture fills a layer, so the pixel at the centre of the frame shows its colour.
        var canvas = Scenes.Current.Add(new UiCanvas().With(Widget.Layer("picture", image)));
        using var frame = Renderer.Snapshot(0.1f);
        canvas.DestroyNow();
        return frame.GetPixel(frame.Width / 2, frame.Height / 2);
    }

    private sealed class Web : WebPictures
    {
        public int Downloads { get; private set; }

        protected override Task<byte[]> Download(Uri address)
        {
            // Counted before the answer is chosen, so failed pictures count too.
            Downloads++;
            using var picture = new SKBitmap(4, 3);
            picture.Erase(SKColors.Red);
            using var png = picture.Encode(SKEncodedImageFormat.Png, 100);
            return Task.FromResult(address.AbsolutePath == "/picture" ? png.ToArray() : "<html>"u8.ToArray());
        }
    }
}
