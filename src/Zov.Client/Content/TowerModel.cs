/*
 * Assembles a tower's figure under a node the caller supplies, stacking named primitives upwards
 * from that node's origin at fixed sizes and offsets. The banner has a public name and a material
 * of its own, because WorldPlacements finds it by that name and recolours it at run time.
 */
using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Rendering;
using static Zov.Client.Content.FigureParts;

namespace Zov.Client.Content;

/// <summary>A camp's tower: a stone base and shaft, a battlemented top and a roof and banner in the camp's colour.</summary>
internal static class TowerModel
{
    /// <summary>The part that shows the tower's camp.</summary>
    public const string BannerName = "Banner";

    public static void Build(Node node)
    {
        var stone = new Material(new Color(0.6f, 0.58f, 0.55f));
        var darker = new Material(new Color(0.46f, 0.45f, 0.43f));
        // The heights meet at the seams: the base spans 0 to 0.6 (centre 0.3, height 0.6) and the
        // shaft goes on from 0.6 to 3.2. Changing one height means moving the parts above it.
        Part(node, "Base", PrimitiveShape.Cylinder, new Vector3(1.6f, 0.6f, 1.6f), new Vector3(0, 0.3f, 0), darker);
        Part(node, "Shaft", PrimitiveShape.Cylinder, new Vector3(1.1f, 2.6f, 1.1f), new Vector3(0, 1.9f, 0), stone);
        Part(node, "Platform", PrimitiveShape.Cylinder, new Vector3(1.5f, 0.25f, 1.5f), new Vector3(0, 3.3f, 0), darker);
        for (var i = 0; i < 4; i++)
        {
            // Quarter turns on a circle of radius 0.6: i = 1 gives x near 0 and z = 0.6.
            var a = i * MathF.PI / 2;
            Part(node, "Merlon" + i, PrimitiveShape.Box, new Vector3(0.3f, 0.35f, 0.3f), new Vector3(MathF.Cos(a) * 0.6f, 3.6f, MathF.Sin(a) * 0.6f), stone);
        }
        Part(node, "Door", PrimitiveShape.Box, new Vector3(0.4f, 0.7f, 0.05f), new Vector3(0, 0.95f, 0.55f), new Material(new Color(0.3f, 0.2f, 0.1f)));
        Part(node, "Pole", PrimitiveShape.Cylinder, new Vector3(0.06f, 1.2f, 0.06f), new Vector3(0, 4.0f, 0), darker);
        // This material must stay unshared, or tinting the banner would recolour other parts too.
        Part(node, BannerName, PrimitiveShape.Box, new Vector3(0.6f, 0.35f, 0.04f), new Vector3(0.32f, 4.4f, 0), new Material(new Color(0.6f, 0.6f, 0.7f)));
    }
}
