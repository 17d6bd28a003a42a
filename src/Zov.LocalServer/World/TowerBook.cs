using Zov.LocalServer.Content;

namespace Zov.LocalServer.World;

/// <summary>One tower's changing state: the camp it fights for and when it may shoot again.</summary>
public sealed class TowerState
{
    public TowerState(TowerSpot spot)
    {
        Spot = spot;
        Camp = spot.Camp;
    }

    public TowerSpot Spot { get; }

    public ECamp Camp { get; set; }

    public double NextShotAt { get; set; }

    /// <summary>The camp whose players hold the tower's foot now, and for how many seconds; none while nobody does.</summary>
    public ECamp? Holder { get; set; }

    public double HeldFor { get; set; }
}

/// <summary>The map's towers, shared by the tower data replies, the camp changes and the shooting.</summary>
public sealed class TowerBook
{
    public TowerBook(WorldContent content)
    {
        foreach (var spot in content.Towers)
        {
            Towers.Add(new TowerState(spot));
        }
    }

    public List<TowerState> Towers { get; } = [];

    /// <summary>Gives a tower to a camp and tells every player in the cell; false when it fights for that camp already.</summary>
    public static bool ChangeCamp(GameWorld world, TowerState tower, ECamp camp)
    {
        if (tower.Camp == camp)
        {
            return false;
        }

        tower.Camp = camp;
        tower.Holder = null;
        var notice = new MapTowerChangeCampNotify { TowerID = tower.Spot.Id, Camp = camp };
        foreach (var session in world.Sessions)
        {
            if (session.InCell)
            {
                session.Send(notice);
            }
        }

        return true;
    }

    public TowerState? Nearest(float x, float z)
    {
        TowerState? best = null;
        var bestDistance = float.MaxValue;
        foreach (var tower in Towers)
        {
            var dx = tower.Spot.X - x;
            var dz = tower.Spot.Z - z;
            var distance = (dx * dx) + (dz * dz);
            if (distance < bestDistance)
            {
                best = tower;
                bestDistance = distance;
            }
        }

        return best;
    }
}
