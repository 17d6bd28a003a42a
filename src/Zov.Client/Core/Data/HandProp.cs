namespace Zov.Client.Core.Data;

/// <summary>The prop in the player's hand; its type always comes from the prop's configuration.</summary>
public sealed class HandProp
{
    public int PropID { get; set; }

    public Zov.EPropType PropType { get; set; }

    public bool IsHandProp() => IsWeapon();

    public bool IsWeapon() => PropType is Zov.EPropType.Weapon or Zov.EPropType.WeaponRanged;
}
