/*
 * Builds the world most fixtures start from. Small makes new lists and dictionaries on each call,
 * so a test can clear or replace entries without changing another test's world. Such edits are
 * made before the content goes to LocalServer.Start, while Options serves tests that take the
 * world as it is.
 */
using System.Numerics;
using Zov.LocalServer.Content;

namespace Zov.LocalServer.Tests;

/// <summary>A small world with one of each thing, placed so that distances are easy to reason about.</summary>
internal static class TestContent
{
    /// <summary>
    /// Bag, offers and ground props take uint ids but Props has int keys, hence the casts below.
    /// </summary>
    public const uint Wood = 20;
    public const uint Fish = 44;
    public const int Sword = 10;
    public const uint Coin = 23;

    /// <summary>
    /// The two spawn points lie 2 units apart on x, within the sword's distance of 3.
    /// </summary>
    public static WorldContent Small() => new()
    {
        SpawnPoints = [new Vector3(0, 0, 0), new Vector3(2, 0, 0)],
        Models = [new RoleModel(1, true, 0), new RoleModel(2, true, 50), new RoleModel(3, false, 0), new RoleModel(4, true, 1000)],
        Props = new()
        {
            [Sword] = new PropInfo(EPropType.Weapon, Damage: 20, Distance: 3),
            [(int)Fish] = new PropInfo(EPropType.Food, Heal: 10),
            [(int)Wood] = new PropInfo(EPropType.Material),
            [(int)Coin] = new PropInfo(EPropType.Material),
        },
        SystemOffers = [new SystemOffer(1, Fish, 5, 40, "merchant"), new SystemOffer(2, Wood, 10, 500, "merchant")],
        Formulas = new() { [Sword] = new Formula(Sword, 10, 1, [(Wood, 2)]) },
        StartBag = new() { [Fish] = 2, [(uint)Sword] = 1 },
        Monsters = [new MonsterSpot(7, "Wolf", 5, 5, 2, 3, 50)],
        GroundProps = [new GroundProp(Wood, 1, 1), new GroundProp(Wood, 200, 200)],
        Towers = [new TowerSpot(3, 10, -3.5f, ECamp.HumanCamp)],
        Triggers = [new TriggerSpot("12:-4", 12, -4, 1)],
    };

    public static LocalServerOptions Options(bool manualClock = true) => new()
    {
        Content = Small(),
        ManualClock = manualClock,
        RecordTraffic = true,
    };
}
