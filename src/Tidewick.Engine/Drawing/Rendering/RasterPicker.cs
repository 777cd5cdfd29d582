namespace Tidewick.Engine;

/// <summary>Chooses a sprite's bitmap during a frame, and notes the ones that must be made before the frame can be shown.</summary>
internal sealed class RasterPicker
{
    private readonly HashSet<(RasterSet Set, int Side)> lacking = [];

    /// <summary>Whether to wait for the right size rather than make do with another while it is made.</summary>
    public bool Exact { get; set; }

    public Raster? Pick(Sprite sprite, float scale)
    {
        RasterSet set = sprite.Rasters;
        if (sprite.IsMissing || set.Failure is not null || !float.IsFinite(scale))
        {
            return null;
        }

        int side = set.SideFor(scale);
        Raster? raster = set.Nearest(side);
        if (raster is null || (Exact && raster.Side != side))
        {
            lacking.Add((set, side));
            return null;
        }

        if (raster.Side != side)
        {
            set.Improve(raster, side, RasterBudget.Shared.Frame);
        }

        raster.LastUsed = RasterBudget.Shared.Frame;
        return raster;
    }

    /// <returns>Whether anything was lacking.</returns>
    public bool MakeLacking()
    {
        if (lacking.Count == 0)
        {
            return false;
        }

        Parallel.ForEach(lacking.ToArray(), job => job.Set.Make(job.Side));
        foreach (RasterSet set in lacking.Select(job => job.Set).Distinct().Where(set => set.Failure is not null))
        {
            Log.Error($"Sprite \"{set.Sprite.Key}\" cannot be drawn: {set.Failure!.Message}");
        }

        lacking.Clear();
        return true;
    }
}
