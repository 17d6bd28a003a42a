using Zov;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Animation;

namespace Zov.Client.World.Towers;

/// <summary>A tower placed in the game scene: shown in its camp's colours, it shoots at pawns when the server says so.</summary>
public sealed class TowerEntity : Behaviour
{
    public NodeTemplate? bulletPrefab;
    public Transform? shotPoint;
    public ECamp camp = ECamp.AllCamp;

    private Animator? ani;

    protected override void OnCreated()
    {
        ani = Node.GetComponentInChildren<Animator>(includeInactive: true);
    }

    public void PlayChangeCampAni() => ani?.SetInteger("Camp", (int)camp);

    /// <summary>Sets a different camp and plays its animation; the same camp does nothing.</summary>
    public bool UpdateCamp(ECamp newCamp)
    {
        if (camp == newCamp)
        {
            return false;
        }
        camp = newCamp;
        PlayChangeCampAni();
        return true;
    }

    /// <summary>The map table's record of the tower; the server owns the tower's state, so nothing is taken from it.</summary>
    public void InitData(ConfigData.Tower tower)
    {
    }

    /// <summary>Fires one shot at <paramref name="target"/>, arriving after <paramref name="flyTime"/> seconds.</summary>
    public void Attack(Node target, float flyTime)
    {
        if (bulletPrefab == null)
        {
            return;
        }
        var start = (shotPoint ?? Transform).Position;
        var bullet = bulletPrefab.Instantiate(Node.World?.Root);
        bullet.Transform.Position = start;
        bullet.Transform.Rotation = System.Numerics.Quaternion.Identity;
        var shot = bullet.GetComponent<TowerBullet>() ?? bullet.AddComponent<TowerBullet>();
        shot.Shot(target, flyTime, start);
    }
}

/// <summary>The tower's record of the map table, kept on the tower object for the scene's own use.</summary>
public sealed class TowerData : Component
{
    public string Camp = string.Empty;
    public int ReloadTime;
    public int AttackDistance;
    public int Damage;
}
