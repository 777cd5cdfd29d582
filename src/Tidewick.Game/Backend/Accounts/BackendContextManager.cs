using Tidewick.Game.Core;
using Tidewick.Wire;

namespace Tidewick.Game.Backend;

/// <summary>Holds the sign-in and the cloud profile for the whole run, and can let go of every connection.</summary>
public sealed class BackendContextManager : BackendBase
{
    private static BackendContextManager? m_instance;

    public static BackendContextManager Instance => m_instance.Exists() ? m_instance! : Survivor.Create<BackendContextManager>();

    public AuthManager AuthManager { get; private set; } = null!;

    public CloudProfileDataManager CloudProfileDataManager { get; private set; } = null!;

    public GameServerClient? GameServerClient => gameServerClient;

    /// <summary>Stops acting for any account. The client and the last account stay as they were.</summary>
    public async Task ClearAllContext()
    {
        if (context is { } accounts)
        {
            await accounts.ClearAll();
        }

        context = null;
    }

    protected override void OnCreate()
    {
        if (m_instance.Exists() && m_instance != this)
        {
            Node.Destroy();
            return;
        }

        m_instance = this;
        AuthManager = Node.Add<AuthManager>();
        CloudProfileDataManager = Node.Add<CloudProfileDataManager>();
    }

    protected override void OnDestroy()
    {
        if (m_instance == this)
        {
            m_instance = null;
        }
    }
}
