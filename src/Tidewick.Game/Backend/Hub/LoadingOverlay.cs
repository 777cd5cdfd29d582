namespace Tidewick.Game.Backend;

// PENDING(data) the look, once the UI has landed
internal sealed class LoadingOverlay
{
    public bool IsProcessing { get; set; }
    public static LoadingOverlay Create(Node parent) => new();
    public void ShowLoading(bool show) { }
    public void ShowStatus(string text) { }
    public void BeginProgress() { }
    public void ShowProgress(float value) { }
    public void EndProgress() { }
    public void OfferRetry(Action retry) { }
}
