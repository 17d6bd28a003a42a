/*
 * Checks the templates registered for the game world against the configuration tables and against
 * the nodes and components looked up in a pawn. Each test builds its own ResourceManager over the
 * repository's assets and must call WorldTemplates.Register before it asks for a template. One
 * test gathers asset paths straight from the table JSON and only asks whether a template exists.
 * The others instantiate templates without a parent and inspect the resulting node trees.
 */
using System.Text.Json;
using Zov.Client.Content;
using Zov.Client.Core;
using Zov.Client.Core.Utilities;
using Zov.Client.Tests.Support;
using Zov.Client.World;
using Zov.Client.World.Pawns;
using Zov.Client.World.Widgets;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Animation;
using Zov.Platform.Engine.Physics;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Resources;

namespace Zov.Client.Tests.World;

public class WorldTemplatesTests
{
    private static string AssetRoot => RepositoryRoot.Assets;

    /// <summary>
    /// Streams the non-empty strings that pick takes from a table's rows, skipping a row when it
    /// gives null or an empty string. As an iterator it opens the file only once enumeration
    /// starts, and the JsonDocument stays undisposed until enumeration ends, so pick can still read
    /// the row it is given.
    /// </summary>
    private static IEnumerable<string> Paths(string table, Func<JsonElement, string?> pick)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetRoot, AssetUtility.GetConfigAsset(table))));
        foreach (var row in doc.RootElement.EnumerateArray())
        {
            if (pick(row) is { Length: > 0 } path)
            {
                yield return path;
            }
        }
    }

    /// <summary>
    /// A missing key and a value of another JSON kind both give null, so rows without the asset are
    /// skipped instead of throwing.
    /// </summary>
    private static string? Field(JsonElement row, string key) =>
        row.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    [Fact]
    public void EveryAssetTheTablesNameHasATemplate()
    {
        var resources = new ResourceManager(AssetRoot, new Logger());
        WorldTemplates.Register(resources);

        // Columns holding bare names go through AssetUtility inside the pick, while columns that
        // already hold paths are taken as they stand. The three appended paths come from code
        // rather than from a table row.
        var wanted = Paths("ModelCfg", r => Field(r, "ResName") is { } n ? AssetUtility.GetRoleModel(n) : null)
            .Concat(Paths("PropConfig", r => Field(r, "PrefabAssetPath")))
            .Concat(Paths("PropConfig", r => Field(r, "AssetName") is { } n ? AssetUtility.GetHandPropAsset(n) : null))
            .Concat(Paths("SkillConfig", r => Field(r, "EntityAsset")))
            .Concat(Paths("SkillConfig", r => Field(r, "StartEffect")))
            .Concat(Paths("BuffConfig", r => Field(r, "AttachEffect")))
            .Append(AssetUtility.GetEntityAsset("Role"))
            .Append(AssetUtility.GetEffectAsset(PawnEntity.HitEffectName))
            .Append(AssetUtility.GetEffectAsset(PreloadAsset.DeadEffectName))
            .ToList();

        Assert.NotEmpty(wanted);
        // The path doubles as the failure message, so a failing run names the asset that lacks a
        // template.
        Assert.All(wanted, path => Assert.True(resources.HasTemplate(path), path));
    }

    [Fact]
    public void RoleTemplateCarriesWhatThePawnLooksFor()
    {
        var resources = new ResourceManager(AssetRoot, new Logger());
        WorldTemplates.Register(resources);
        var role = resources.GetTemplate(AssetUtility.GetEntityAsset("Role"))!.Instantiate(null);

        Assert.NotNull(role.Find("RotaAble"));
        Assert.NotNull(role.GetComponent<BoxCollider>());
        // Inactive nodes are searched too, so the lookup does not depend on the widget being
        // switched on in the template.
        var top = role.GetComponentInChildren<UIPawnTop>(includeInactive: true)!;
        Assert.NotNull(top.pawnName);
        Assert.NotNull(top.hpSlider);
        Assert.NotNull(top.expression);
        Assert.NotNull(top.floatTextPrefab);

        var body = resources.GetTemplate(AssetUtility.GetRoleModel("Hero"))!.Instantiate(null);
        Assert.NotNull(body.FindDescendant("WeaponSocket"));
        Assert.NotNull(body.Find("TopPropTran"));
        Assert.True(body.GetComponent<Animator>()!.HasParameter("IsMove"));
    }

    [Fact]
    public void AHeadsBarNameAndExpressionStackWithoutCoveringEachOther()
    {
        var resources = new ResourceManager(AssetRoot, new Logger());
        WorldTemplates.Register(resources);
        var top = resources.GetTemplate(AssetUtility.GetEntityAsset("Role"))!.Instantiate(null).GetComponentInChildren<UIPawnTop>(includeInactive: true)!;

        // Each widget's span on the screen, in pixels above the head: bar, then name, then expression.
        var spans = new[]
        {
            (top.hpSlider!.ScreenOffset.Y, top.hpSlider.Size.Y, top.hpSlider.KeepClear),
            (top.pawnName!.ScreenOffset.Y, top.pawnName.FontSize, top.pawnName.KeepClear),
            (top.expression!.ScreenOffset.Y, top.expression.Size.Y, top.expression.KeepClear),
        };
        // ScreenOffset.Y is taken as a widget's centre, so half its height reaches either edge.
        // For example, a bar centred at 10 and 8 high ends at 14, so a name with font size 12 must
        // be centred above 20. The loop starts at 1 because the lowest widget has none beneath it.
        for (var i = 1; i < spans.Length; i++)
        {
            var belowTop = spans[i - 1].Item1 + spans[i - 1].Item2 / 2;
            var bottom = spans[i].Item1 - spans[i].Item2 / 2;
            Assert.True(bottom > belowTop, $"widget {i} starts at {bottom}, under the top {belowTop} of the one below it");
        }
        // The loop never tests the lower edge of the first widget, so it is checked here; exactly
        // zero is still allowed.
        Assert.True(spans[0].Item1 - spans[0].Item2 / 2 >= 0, "the bar stands above the head");
        Assert.All(spans, s => Assert.True(s.Item3, "a head widget keeps clear of other heads"));
    }
}
