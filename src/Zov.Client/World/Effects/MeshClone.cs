/*
 * Leaves fading snapshots of a pawn's skinned renderers behind while it is enabled. Enable gathers
 * the renderers, OnFrame bakes one image of each whenever more than interval seconds have passed,
 * and Disable only stops new images. Each image is destroyed by its own tween when its alpha
 * reaches 0.
 */
using Zov.Platform.Engine;
using Zov.Platform.Engine.Rendering;

namespace Zov.Client.World.Effects;

/// <summary>A dash's after-images: copies of the pawn's pose left behind at intervals, each fading out over a second.</summary>
public sealed class MeshClone : Behaviour
{
    public const float FadeSeconds = 1f;

    public float interval = 0.1f;
    public float lifeCycle = 2f;
    public Material? material;

    private double lastCombinedTime;
    private List<ShapeRenderer>? skinedMeshRenderers;
    private bool bEnabel;

    public bool IsMaking => bEnabel;

    public void Enable(Transform root)
    {
        bEnabel = true;
        // The search runs on the first call only; later calls reuse that list, whatever root they
        // pass.
        if (skinedMeshRenderers == null)
        {
            skinedMeshRenderers = [];
            foreach (var renderer in root.Node.GetComponentsInChildren<ShapeRenderer>(includeInactive: true))
            {
                if (renderer.IsSkinned)
                {
                    skinedMeshRenderers.Add(renderer);
                }
            }
        }
    }

    public void Disable() => bEnabel = false;

    protected override void OnFrame(float deltaTime)
    {
        var world = Node.World;
        if (!bEnabel || skinedMeshRenderers == null || world == null)
        {
            return;
        }
        var now = world.Time.TimeSinceStart;
        // The time of the last images survives Disable, so switching off and on quickly does not
        // shorten the interval.
        if (now - lastCombinedTime <= interval)
        {
            return;
        }
        lastCombinedTime = now;
        foreach (var renderer in skinedMeshRenderers)
        {
            // The list is kept between frames, so a renderer's node may have been destroyed since
            // it was gathered.
            if (renderer.Node.IsDestroyed)
            {
                continue;
            }
            var image = renderer.BakeSnapshot("AfterImage", material);
            // Under the world root the image stays where it was baked while the pawn moves on.
            image.SetParent(world.Root, keepWorldTransform: true);
            var mat = image.GetComponent<ShapeRenderer>()!.Material;
            // Each image fades on its own: stopping or destroying the cloner leaves running fades alone.
            world.Tweens.Float(() => mat.Alpha, a => mat.Alpha = a, 0f, FadeSeconds, mat, image).WhenDone(image.Destroy);
        }
    }
}
