using System.Text.Json;
using Zov.Client.Content;
using Zov.Client.Core;
using Zov.Client.Tests.Support;
using Zov.Client.World;
using Zov.Platform.Engine;
using Zov.Platform.Framework;

namespace Zov.Client.Tests.World;

public class WorldTemplatesTests
{
    private static string AssetRoot => RepositoryRoot.Assets;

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

    private static string? Field(JsonElement row, string key) =>
        row.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    [Fact]
    public void EveryAssetTheTablesNameHasATemplate()
    {
        var resources = new ResourceManager(AssetRoot, new Logger());
        WorldTemplates.Register(resources);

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
}
