namespace Inkfront.Engine;

/// <summary>The shape of an object for collisions and ray casts. A trigger reports overlaps and blocks nothing.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
