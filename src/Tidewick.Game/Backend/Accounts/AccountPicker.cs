using Tidewick.Services;

namespace Tidewick.Game.Backend;

/// <summary>
/// The account picker that stands in for an identity provider's own: it offers the accounts of this machine's user, or any
/// address typed in, and answers with the address picked, or null when the player backs out.
/// </summary>
public sealed partial class AccountPicker : SheetAboveAll
{
    private const int LongestAddress = 64;

    private readonly IdentityKind kind;
    private Action<string?>? answered;

    private AccountPicker(IdentityKind kind) => this.kind = kind;

    /// <summary>The account that the player is taken to have on this machine.</summary>
    public static string MachineAccount => $"{Sanitised(Environment.UserName)}@mail.example";

    public static void Show(IdentityKind kind, Action<string?> answered) => Open(new AccountPicker(kind)).answered = answered;

    private static string Sanitised(string name) =>
        new string([.. name.ToLowerInvariant().Where(char.IsAsciiLetterOrDigit)]) is { Length: > 0 } clean ? clean : "player";

    private void Pick(string? address)
    {
        var callback = answered;
        answered = null;
        Close();
        callback?.Invoke(address);
    }

    private void PickTyped()
    {
        var typed = other.Text.Trim();
        if (typed.Length is > 0 and <= LongestAddress && typed.Contains('@'))
        {
            Pick(typed.ToLowerInvariant());
        }
    }
}
