using Tidewick.Game.Core;

namespace Tidewick.Game.Ui;

/// <summary>Which class serves which kind of popup. A template's key is the name of its kind.</summary>
public static class PopupTemplates
{
    private static readonly Registry<eGamePopups, Func<object?[]>> SampleArguments = new();

    /// <summary>The arguments typical of each kind that was registered with them, for the pictures and the tests.</summary>
    public static IEnumerable<(eGamePopups Kind, Func<object?[]> Arguments)> Samples => SampleArguments;

    /// <summary>The popup knows its kind before it is laid out, so one class can have a different look for each.</summary>
    public static void Register<T>(params eGamePopups[] kinds) where T : BasePopup, new()
    {
        foreach (var kind in kinds)
        {
            Templates.Register(kind.ToString(), () => new T { Popup = kind }.Build());
        }
    }

    /// <summary>As <see cref="Register{T}(eGamePopups[])"/>, with arguments that show the popup as a player would often see it.</summary>
    public static void Register<T>(eGamePopups kind, Func<object?[]> sample) where T : BasePopup, new()
    {
        Register<T>(kind);
        SampleArguments.Add(kind, sample);
    }

    public static bool Has(eGamePopups kind) => Templates.Has(kind.ToString());

    internal static BasePopup Instantiate(eGamePopups kind, Node parent) => Templates.Instantiate<BasePopup>(kind.ToString(), parent);
}
