using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;
using Sabletide.Util;

namespace Sabletide.Ads.Bridge;

/// <summary>
/// How a plug-in answers the game: a message (method name and one text argument) addressed to a
/// scene object by name, delivered on the frame loop at the start of a later frame. A message to
/// an object that does not exist then is dropped, as the engine drops it on a phone.
/// </summary>
public static class PluginMessages
{
    /// <summary>Queues the message; callable from any thread.</summary>
    public static void Send(string objectName, string method, string argument) =>
        Loom.QueueOnMainThread(() => Deliver(objectName, method, argument));

    /// <summary>Delivers the message now to the named root object's receiver; false when there is none.</summary>
    public static bool Deliver(string objectName, string method, string argument)
    {
        var scenes = GameHost.Current.Scenes;
        var receiver = Find(scenes.PersistentScene.RootNodes, objectName) ?? Find(scenes.ActiveScene.RootNodes, objectName);
        if (receiver == null)
        {
            LogUtil.LogWarning($"plug-in message {method} for '{objectName}' dropped: no such object");
            return false;
        }
        receiver.ReceiveMessage(method, argument);
        return true;
    }

    private static IPluginMessageReceiver? Find(IReadOnlyList<Node> roots, string name)
    {
        foreach (var node in roots)
        {
            if (node.IsDestroyed || node.Name != name) continue;
            if (node.GetComponent<IPluginMessageReceiver>() is { } receiver) return receiver;
        }
        return null;
    }
}
