using Inkfront.Engine.Physics;

namespace Inkfront.Game.Combat;

/// <summary>The physics layers of the battlefield and the masks the fighters probe with.</summary>
public static class CombatLayers
{
    /// <summary>The field's floor: the fighters' ground probe lands on it.</summary>
    public const int Ground = 8;

    /// <summary>Fighters' bodies.</summary>
    public const int Fighter = 9;

    /// <summary>Rigid obstacles: they block walking and sight.</summary>
    public const int Obstacle = 10;

    /// <summary>The battlefield's borders.</summary>
    public const int Limit = 11;

    /// <summary>Thrones.</summary>
    public const int Throne = 12;

    /// <summary>Instant-kill obstacles' trigger volumes: seen by nothing, entered by fighters.</summary>
    public const int Trap = 13;

    /// <summary>The opponent throne's coins: they bounce on the ground and the thrones, never on fighters.</summary>
    public const int Coin = 15;

    public static LayerMask GroundMask => LayerMask.FromLayer(Ground);

    public static LayerMask ObstacleMask => LayerMask.FromLayer(Obstacle);

    public static LayerMask LimitMask => LayerMask.FromLayer(Limit);

    public static LayerMask TrapMask => LayerMask.FromLayer(Trap);

    /// <summary>Names the layers, keeps coins out of the fighters' way and lets them fly over the field's rim.</summary>
    public static void Register()
    {
        LayerMask.SetLayerName(Ground, "Ground");
        LayerMask.SetLayerName(Fighter, "Fighter");
        LayerMask.SetLayerName(Obstacle, "Obstacle");
        LayerMask.SetLayerName(Limit, "Limit");
        LayerMask.SetLayerName(Throne, "Throne");
        LayerMask.SetLayerName(Trap, "Trap");
        LayerMask.SetLayerName(Coin, "Coin");
        Physics.IgnoreLayerCollision(Coin, Fighter);
        Physics.IgnoreLayerCollision(Coin, Coin);
        Physics.IgnoreLayerCollision(Coin, Limit);
    }
}
