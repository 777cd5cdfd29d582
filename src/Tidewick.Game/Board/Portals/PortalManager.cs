namespace Tidewick.Game.Board;

/// <summary>The portals of the running level.</summary>
public sealed class PortalManager
{
    private static PortalManager? instance;

    private readonly Dictionary<(int Col, int Row), Portal> sqCoordsToPortal = [];

    public static PortalManager inst => instance ??= new PortalManager();

    public static void Initialize() => _ = inst;

    /// <summary>Forgets the board that has gone; the next level starts with a fresh manager.</summary>
    internal static void LetGo() => instance = null;

    /// <summary>Replaces the portals by those of a text like "[(0,10)-(1,0)] [(2,10)-(3,0)-true]".</summary>
    public void LoadPortals(string? text)
    {
        sqCoordsToPortal.Clear();
        FeatureText.Read(text, Load, $"Invalid portal format: {text}. Expected for e.g.: [(0,10)-(1,0)-false] [(2,10)-(3,0)-false]");
    }

    /// <summary>The portal that starts or ends on the cell.</summary>
    public Portal? GetSquarePortal(int col, int row) => sqCoordsToPortal.GetValueOrDefault((col, row));

    /// <summary>The portal that starts on the cell.</summary>
    public Portal? GetSquareInPortal(int col, int row) =>
        GetSquarePortal(col, row) is { } portal && (portal.sqInCol, portal.sqInRow) == (col, row) ? portal : null;

    /// <summary>The sprite key of the whirlpool, when the cell is the entry of a portal.</summary>
    public string? GetPortalInTexture(int col, int row, out bool hidden) => Texture(col, row, PortalGraphicType.IN, out hidden);

    /// <summary>The sprite key of the whirlpool, when the cell is the exit of a portal.</summary>
    public string? GetPortalOutTexture(int col, int row, out bool hidden) => Texture(col, row, PortalGraphicType.Out, out hidden);

    private string? Texture(int col, int row, PortalGraphicType wanted, out bool hidden)
    {
        var end = GetSquareInPortal(col, row) is null ? PortalGraphicType.Out : PortalGraphicType.IN;
        var portal = end == wanted ? GetSquarePortal(col, row) : null;
        hidden = portal?.bHidden == true;
        return portal is null ? null : PortalLook.Art(end);
    }

    private void Load(string text)
    {
        foreach (string token in FeatureText.Tokens(text))
        {
            if (token.Split('-') is not [var from, var to, .. var flags])
            {
                throw new FormatException($"'{token}' is not a portal.");
            }

            var (entry, exit) = (FeatureText.Cell(from), FeatureText.Cell(to));
            if (entry == exit || sqCoordsToPortal.ContainsKey(entry) || sqCoordsToPortal.ContainsKey(exit))
            {
                throw new FormatException($"A cell of '{token}' is the end of a portal already.");
            }

            bool hidden = flags.Length > 0 && bool.TryParse(flags[0], out bool flag) && flag;
            sqCoordsToPortal[entry] = sqCoordsToPortal[exit] = new Portal(entry.Col, entry.Row, exit.Col, exit.Row, hidden);
        }
    }
}
