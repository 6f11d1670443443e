
namespace Inkfront.Game.Shop;

/// <summary>Stored state of a colour item.</summary>
public enum ColorItemState
{
    Locked = 0,
    Owned = 1,
    Selected = 2,
}
