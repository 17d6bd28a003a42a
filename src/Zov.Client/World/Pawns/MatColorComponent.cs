/*
 * Blinks the colour of the first skinned renderer found under a model. The constructor gives that
 * renderer a material of its own and notes its colour; Blink tweens the material towards another
 * colour, and Resume stops the tween and puts the noted colour back. A model without a skinned
 * renderer leaves the material null, and both then do nothing.
 */
using Zov.Platform.Engine;
using Zov.Platform.Engine.Rendering;
using Zov.Platform.Engine.Tweens;

namespace Zov.Client.World.Pawns;

/// <summary>Blinks a role model's colour: five quick runs to the colour given, then back to the model's own.</summary>
public sealed class MatColorComponent
{
    private readonly Material? mat;
    private readonly Node model;
    private readonly Color originColor;
    private int blinkSerial;

    public MatColorComponent(Node model)
    {
        this.model = model;
        var renderer = FirstSkinned(model);
        if (renderer != null)
        {
            // The renderer's own instance, so that a blink does not colour every model sharing the material.
            renderer.Material = renderer.Material.Clone();
            mat = renderer.Material;
            originColor = mat.MainColor;
        }
    }

    public Material? Material => mat;

    public Color OriginColor => originColor;

    public void Blink(Color c)
    {
        var tweens = model.World?.Tweens;
        if (mat == null || tweens == null)
        {
            return;
        }
        var m = mat;
        tweens.Kill(m);
        // The end callback restores the colour only if no later Blink has raised this number
        // meanwhile.
        var serial = ++blinkSerial;
        // A blink that cuts into another starts from the half-blended colour on screen, but still
        // ends at originColor.
        var from = m.MainColor;
        tweens.Run(0.2f, () => m.MainColor = from, t => m.MainColor = Color.Lerp(from, c, t), m, model)
            .Repeat(5)
            .WhenDone(() =>
            {
                if (serial == blinkSerial)
                {
                    m.MainColor = originColor;
                }
            });
    }

    public void Resume()
    {
        if (mat != null)
        {
            model.World?.Tweens.Kill(mat);
            mat.MainColor = originColor;
        }
    }

    private static ShapeRenderer? FirstSkinned(Node model)
    {
        foreach (var renderer in model.GetComponentsInChildren<ShapeRenderer>(includeInactive: true))
        {
            if (renderer.IsSkinned)
            {
                return renderer;
            }
        }
        return null;
    }
}
