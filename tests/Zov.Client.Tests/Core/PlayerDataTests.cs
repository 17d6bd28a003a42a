/*
 * Checks the player's rules about the prop in hand, the coin balance and its own identity without
 * starting a client. Player() builds a PlayerData on a bag whose services do nothing. xUnit makes
 * a new instance of the class per test, so BareRun is set up before a single case and disposed
 * after it.
 */
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Tests.Support;
using Zov.Client.World;
using Zov.Client.World.Bag;

namespace Zov.Client.Tests.Core;

public class PlayerDataTests : IDisposable
{
    private readonly BareRun bare = new();

    private sealed class NoServices : IBagServices
    {
        public string? ReadSetting(string key) => null;

        public void WriteSetting(string key, string value)
        {
        }

        public void Fire(object sender, int eventId, object? userData)
        {
        }

        public void ShowGetProp(uint propID, uint count)
        {
        }
    }

    private static PlayerData Player() => PlayerData.CreateForTest(new BagComponent(new NoServices()));

    [Theory]
    [InlineData(Zov.EPropType.Weapon, true)]
    [InlineData(Zov.EPropType.WeaponRanged, true)]
    [InlineData(Zov.EPropType.Food, false)]
    [InlineData(Zov.EPropType.NormalPropType, false)]
    public void OnlyWeaponsAreHandProps(Zov.EPropType type, bool weapon)
    {
        var hand = new HandProp { PropType = type };
        Assert.Equal((weapon, weapon), (hand.IsWeapon(), hand.IsHandProp()));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void HoldingNoPropIsThePlainTypeWithoutATableLookup(int propID)
    {
        var player = Player();
        // Starts as Weapon so that the NormalPropType seen afterwards must come from SetCurProp.
        player.HandProp.PropType = Zov.EPropType.Weapon;

        player.SetCurProp(propID);

        Assert.Equal((propID, Zov.EPropType.NormalPropType), (player.HandProp.PropID, player.HandProp.PropType));
    }

    /// <summary>
    /// With 0 coins against -1, an unsigned comparison would turn -1 into 4294967295 and refuse;
    /// with uint.MaxValue coins, a cast to int would give -1 and refuse too.
    /// </summary>
    [Theory]
    [InlineData(0u, -1, true)]
    [InlineData(10u, 10, true)]
    [InlineData(9u, 10, false)]
    [InlineData(uint.MaxValue, int.MaxValue, true)]
    public void CoinsAreComparedAsWideSignedNumbers(uint coins, int amount, bool enough)
    {
        var player = Player();
        player.Propertys.Coin = coins;
        Assert.Equal(enough, player.HasEnoughCoin(amount));
    }

    [Fact]
    public void AnUnmappedIdIsThePlayerWhileThePlayerHasNoId()
    {
        EntityIDMap.Init();
        var player = Player();
        Assert.True(player.IsPlayer(42));

        // Once the player has an id, 42, which was never mapped, stops counting as the player,
        // while the id mapped from 9000 does.
        player.EntityId = 9000;
        var id = EntityIDMap.GetNewID(9000);
        Assert.True(player.IsPlayer(id));
        Assert.False(player.IsPlayer(42));
    }

    public void Dispose() => bare.Dispose();
}
