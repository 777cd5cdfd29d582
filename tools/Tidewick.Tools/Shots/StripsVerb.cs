/*
 * Films the board scenes of BoardShots by stepping each one a fixed number of frames between
 * screenshots. The pictures of a scene go into a folder of its own, and a contact sheet joins them
 * into one image beside it.
 */
namespace Tidewick.Tools.Shots;

internal sealed class StripsVerb : IVerb
{
    public string Usage => "strips DIR [--only TEXT] [--frames COUNT] [--every FRAMES] [--width PIXELS]";

    public string Summary => "Films each kind of move on the board (or those whose name holds TEXT) as DIR/NAME.png.";

    public int Run(Arguments arguments)
    {
        // An empty text is contained in every name, so all scenes are filmed when the option is
        // absent.
        string only = arguments.Text("--only") ?? "";
        int frames = arguments.Number("--frames", 12);
        int every = arguments.Number("--every", 5);
        int width = arguments.Number("--width", 360);
        var folder = Directory.CreateDirectory(arguments.Positional("DIR"));
        arguments.End();

        foreach (var (name, begin, _) in BoardShots.Scenes.Where(scene => scene.Name.Contains(only)))
        {
            using var host = begin();
            string reel = folder.CreateSubdirectory(name).FullName;
            // With the defaults the names run from 005.png to 060.png, since a picture is taken
            // after each five frames and none at frame 0.
            List<string> pictures = [.. Enumerable.Range(1, frames).Select(frame => Path.Combine(reel, $"{frame * every:000}.png"))];
            foreach (string picture in pictures)
            {
                host.Step(every);
                host.Screenshot(picture, width);
            }

            ContactSheet.Write(pictures, reel + ".png");
        }

        return 0;
    }
}
