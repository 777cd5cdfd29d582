namespace Tidewick.Game.Board;

/// <summary>The portals of the running level.</summary>
public sealed class PortalManager
{
    private static PortalManager? instance;

    private readonly Dictionary<(int Col, int Row), Portal> portalAt = [];

    public static PortalManager inst => instance ??= new PortalManager();

    public static void Initialize() => _ = inst;

    /// <summary>Replaces the portals by those of a text like "[(0,10)-(1,0)] [(2,10)-(3,0)-true]".</summary>
    public void LoadPortals(string? text)
    {
        portalAt.Clear();
        FeatureText.Read(text, Load, $"Invalid portal format: {text}. Expected for e.g.: [(0,10)-(1,0)-false] [(2,10)-(3,0)-false]");
    }

    /// <summary>The portal that starts or ends on the cell.</summary>
    public Portal? GetSquarePortal(int col, int row) => portalAt.GetValueOrDefault((col, row));

    /// <summary>The portal that starts on the cell.</summary>
    public Portal? GetSquareInPortal(int col, int row) =>
        GetSquarePortal(col, row) is { } portal && (portal.sqInCol, portal.sqInRow) == (col, row) ? portal : null;

    private void Load(string text)
    {
        foreach (string token in FeatureText.Tokens(text))
        {
            if (token.Split('-') is not [var from, var to, .. var flags])
            {
                throw new FormatException($"'{token}' is not a portal.");
            }

            var (entry, exit) = (FeatureText.Cell(from), FeatureText.Cell(to));
            if (entry == exit || portalAt.ContainsKey(entry) || portalAt.ContainsKey(exit))
            {
                throw new FormatException($"A cell of '{token}' is the end of a portal already.");
            }

            bool hidden = flags.Length > 0 && bool.TryParse(flags[0], out bool flag) && flag;
            portalAt[entry] = portalAt[exit] = new Portal(entry.Col, entry.Row, exit.Col, exit.Row, hidden);
        }
    }
}
