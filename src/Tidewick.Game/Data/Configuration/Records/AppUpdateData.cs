namespace Tidewick.Game.Data;

/// <summary>The newest version of the game on each platform.</summary>
public sealed class AppUpdateData
{
    public UpdateData? AndroidConfig { get; set; }
    public UpdateData? iOSConfig { get; set; }
}

/// <summary>Builds below <see cref="AppVersionCode"/> may update; those below <see cref="ForceAppVersionCode"/> must.</summary>
public sealed class UpdateData
{
    public int ForceAppVersionCode { get; set; }
    public string AppVersion { get; set; } = "";
    public int AppVersionCode { get; set; }
    public List<LangStringList> ReleaseNotes { get; set; } = [];
}

/// <summary>Release notes in one language.</summary>
public sealed class LangStringList
{
    public string Language { get; set; } = "";
    public string Notes { get; set; } = "";
}
