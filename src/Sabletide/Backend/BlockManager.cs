using Sabletide.Util;

namespace Sabletide.Backend;

/// <summary>
/// The backend account facade. Enabled only when cash rewards are on; while disabled it never
/// logs in and sends nothing.
/// </summary>
public sealed class BlockManager
{
    private static BlockManager? _instance;

    public static BlockManager Instance => _instance ??= new BlockManager();

    /// <summary>Cash rewards are on: the facade may talk to the backend.</summary>
    public bool isEnable;

    /// <summary>True once a login has succeeded.</summary>
    public bool IsLogin { get; internal set; }

    /// <summary>Enables or disables the facade.</summary>
    public static void Init(bool enable)
    {
        Instance.isEnable = enable;
        LogUtil.Log("BlockManager Init isEnable:" + enable);
    }

    /// <summary>Starts a login; nothing happens while the facade is disabled.</summary>
    public void Login()
    {
        if (!isEnable) return;
        LogUtil.Log("BlockManager login requested");
    }

    internal static void ResetForTests() => _instance = null;
}
