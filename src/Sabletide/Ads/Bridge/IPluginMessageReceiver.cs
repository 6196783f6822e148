namespace Sabletide.Ads.Bridge;

/// <summary>A scene object that takes messages from a platform plug-in by method name.</summary>
public interface IPluginMessageReceiver
{
    void ReceiveMessage(string method, string argument);
}
