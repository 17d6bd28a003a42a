/*
 * While enabled, puts its own node's camera in as the world's main camera, and on disabling hands
 * the place back to the camera it found there.
 */
using Zov.Platform.Engine;

namespace Zov.Client.Content;

/// <summary>Makes the camera on its node the world's main camera while the node is active.</summary>
internal sealed class MainCameraSwitch : Behaviour
{
    private Camera? previous;

    protected override void OnEnabled()
    {
        var world = Node.World;
        var camera = Node.GetComponent<Camera>();
        if (world == null || camera == null)
        {
            return;
        }
        previous = world.MainCamera;
        world.MainCamera = camera;
    }

    protected override void OnDisabled()
    {
        var world = Node.World;
        // If another camera has taken over meanwhile, it is left in place.
        if (world != null && ReferenceEquals(world.MainCamera, Node.GetComponent<Camera>()))
        {
            world.MainCamera = previous is { Node.IsDestroyed: false, Node.ActiveInHierarchy: true } ? previous : null;
        }
    }
}
