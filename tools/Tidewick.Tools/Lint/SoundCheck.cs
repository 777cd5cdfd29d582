/*
 * Loads the sound library, collecting the messages it gives about recipe files, then compares its
 * keys with those of the clips held by the two catalogue objects, in both directions.
 */
using Tidewick.Game.Core;

namespace Tidewick.Tools.Lint;

/// <summary>Every recipe file parses, and the catalogue and the recipes name the same sounds.</summary>
internal sealed class SoundCheck : ILintCheck
{
    public IEnumerable<Problem> Run()
    {
        List<Problem> problems = [];
        var library = SoundLibrary.FromContent((file, message) => problems.Add(new($"content/{file}", message)));
        var named = KeysIn(SoundBase.Instance).Concat(KeysIn(new MusicBase())).ToHashSet();
        return
        [
            .. problems,
            .. named.Except(library.Keys).Select(key => About(key, "is in the catalogue but has no recipe")),
            .. library.Keys.Except(named).Select(key => About(key, "has a recipe but is not in the catalogue")),
        ];
    }

    /// <summary>
    /// The part before the slash names the file: "material/break-wood" points to
    /// content/sounds/material.txt.
    /// </summary>
    private static Problem About(string key, string message) => new($"content/sounds/{key.Split('/')[0]}.txt", $"\"{key}\" {message}.");

    /// <summary>
    /// Reads the public fields by reflection. An array of clips counts as object[] and is opened, a
    /// single value is wrapped, and nulls and other types fall away.
    /// </summary>
    private static IEnumerable<string> KeysIn(object holder) =>
        holder.GetType().GetFields()
            .Select(field => field.GetValue(holder))
            .SelectMany(value => value as object[] ?? [value!])
            .OfType<AudioClip>()
            .Select(clip => clip.Key);
}
