namespace Sabletide.Engine.Scenes;

/// <summary>
/// Something that lives only as long as its owner node: a tween, a timer, a subscription. The
/// node ends it when the node is destroyed, whether by itself or with its scene.
/// </summary>
public interface IOwned
{
    /// <summary>The owner is being destroyed: stop, and call back no more.</summary>
    void EndWithOwner();
}
